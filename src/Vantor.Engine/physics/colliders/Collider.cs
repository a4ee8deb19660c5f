namespace Vantor.Engine;

/// <summary>A shape that rays hit and bodies run into. It follows its object's position, rotation and scale.</summary>
public abstract class Collider : Component
{
    private int? shapedAtVersion;

    private protected Collider()
    {
    }

    /// <summary>In the object's own space, as all of a collider's measures are.</summary>
    [Stored]
    public Vector3 Center { get; set => Reshape(ref field, value); }

    /// <summary>A trigger is found by rays and overlap queries, but stops nothing and makes no contacts.</summary>
    [Stored]
    public bool IsTrigger { get; set; }

    /// <summary>A mask of the layers that it touches. Two colliders pass through each other unless both masks agree.</summary>
    [Stored]
    public int ContactMask { get; set; } = Layers.AllMask;

    internal Solid Solid
    {
        get
        {
            if (shapedAtVersion != Transform.WorldVersion)
            {
                var (halfSize, radius) = Measure(Vector3.Abs(Transform.WorldScale));
                field = new Solid(Transform.ToWorldPoint(Center), Transform.Rotation, halfSize, radius);
                shapedAtVersion = Transform.WorldVersion;
            }

            return field;
        }
    }

    internal bool CanTouch(Collider other) =>
        !IsTrigger && !other.IsTrigger
        && Layers.Includes(ContactMask, other.SceneObject.Layer) && Layers.Includes(other.ContactMask, SceneObject.Layer);

    protected override void OnEnabled() => Physics.Colliders.Add(this);

    protected override void OnDisabled() => Physics.Colliders.Remove(this);

    /// <summary>The core and the radius around it, in world units.</summary>
    private protected abstract (Vector3 HalfSize, float Radius) Measure(Vector3 scale);

    private protected void Reshape<T>(ref T measure, T value)
    {
        measure = value;
        shapedAtVersion = null;
    }
}
