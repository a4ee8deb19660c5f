namespace Vantor.Engine;

/// <summary>What a camera draws over.</summary>
public enum CameraClear
{
    /// <summary>The scene's skybox, or the background colour where there is none.</summary>
    Sky,
    Color,

    /// <summary>What earlier cameras drew, all of which counts as far away.</summary>
    Depth,
    Nothing,
}

/// <summary>Draws the scene as seen along its transform's z axis. Screen points are pixels of its target.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>
    /// Raised for each camera after its transparent objects and before its image effects, with its target and matrices set.
    /// Whatever is no <see cref="Renderer"/>, such as a canvas, draws itself here.
    /// </summary>
    public static event Action<Camera>? SceneDrawn
    {
        add => PerRun.Of<State>().SceneDrawn += value;
        remove => PerRun.Of<State>().SceneDrawn -= value;
    }

    /// <summary>The first running camera tagged "MainCamera".</summary>
    public static Camera? Main => Running.Find(static camera => camera.SceneObject.Tag == MainTag);

    [Stored]
    public bool Orthographic { get; set; }

    /// <summary>From bottom to top, in degrees.</summary>
    [Stored]
    public float FieldOfView
    {
        get;
        set => field = float.IsNaN(value) ? field : Math.Clamp(value, 0.01f, 179);
    } = 60;

    /// <summary>Half the height that an orthographic camera sees.</summary>
    [Stored]
    public float OrthographicSize { get; set; } = 5;

    [Stored]
    public float Near { get; set; } = 0.3f;

    [Stored]
    public float Far { get; set; } = 1000;

    /// <summary>A camera of greater depth draws later.</summary>
    [Stored]
    public float Depth { get; set; }

    /// <summary>One bit for each layer that the camera sees.</summary>
    [Stored]
    public int CullingMask { get; set; } = Layers.AllMask;

    [Stored]
    public CameraClear Clear { get; set; }

    [Stored]
    public Color Background { get; set; } = Color.Black;

    /// <summary>Null is the screen.</summary>
    [Stored]
    public RenderTexture? Target
    {
        get => field is { IsAlive: true } ? field : null;
        set;
    }

    /// <summary>Whether image effects get colours above 1, where the pipeline and the device allow that too.</summary>
    [Stored]
    public bool AllowHdr { get; set; } = true;

    /// <summary>Whether the image effects on the camera's object run. The pipeline's renderer features run regardless.</summary>
    [Stored]
    public bool PostProcessing { get; set; } = true;

    public Vector2 PixelSize => Target?.Size ?? Screen.Size;

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>From the world to the camera's own space. Its scale plays no part.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            const float least = 0.001f;
            float near = Orthographic ? Near : MathF.Max(Near, least), far = MathF.Max(Far, MathF.BitIncrement(near + least));
            return Orthographic
                ? Projection.Orthographic(new Rect(-HalfViewAt(0), 2 * HalfViewAt(0)), near, far)
                : Projection.Perspective(FieldOfView, Aspect, near, far);
        }
    }

    internal static List<Camera> Running => PerRun.Of<State>().Running;

    /// <summary>Half the width and half the height of what the camera sees at a distance.</summary>
    public Vector2 HalfViewAt(float distance) =>
        new Vector2(Aspect, 1)
        * (Orthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));

    /// <summary>The pixel that shows a point; z is how far the point lies in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var local = Vector3.Transform(world, View);
        var half = HalfViewAt(local.Z);
        var fromCenter = half.Y == 0 ? Vector2.Zero : local.AsVector2() / half;
        return new Vector3((fromCenter + Vector2.One) / 2 * PixelSize, local.Z);
    }

    /// <summary>The opposite of <see cref="WorldToScreen"/>.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var fromCenter = screen.AsVector2() / PixelSize * 2 - Vector2.One;
        return Transform.Position
            + Vector3.Transform(new Vector3(fromCenter * HalfViewAt(screen.Z), screen.Z), Transform.Rotation);
    }

    /// <summary>The ray through a pixel, starting on the near plane.</summary>
    public Ray ScreenRay(Vector2 screen)
    {
        var sideways = Orthographic ? Vector2.Zero : (screen / PixelSize * 2 - Vector2.One) * HalfViewAt(1);
        var direction = Vector3.Transform(Vector3.Normalize(new Vector3(sideways, 1)), Transform.Rotation);
        return new Ray(ScreenToWorld(new Vector3(screen, Near)), direction);
    }

    public bool Sees(SceneObject candidate) => Layers.Includes(CullingMask, candidate.Layer);

    internal void RaiseSceneDrawn() => PerRun.Of<State>().SceneDrawn?.Invoke(this);

    protected override void OnEnabled() => Running.Add(this);

    protected override void OnDisabled() => Running.Remove(this);

    private sealed class State
    {
        public readonly List<Camera> Running = [];
        public Action<Camera>? SceneDrawn;
    }
}
