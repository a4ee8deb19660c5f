using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// One camera's draws: the opaque from near to far, which makes hidden pixels cheap, the others from far to near.
/// </summary>
internal sealed class RenderQueue
{
    private const int FieldBits = 24, FieldMask = (1 << FieldBits) - 1;

    private readonly List<DrawCall> calls = [];

    // Sorting order, distance and index in one number, which sorts quickly and never ties.
    private readonly List<long> opaque = [], transparent = [];
    private Vector3 eye;

    public void Fill(in CameraView view)
    {
        Clear();
        eye = view.Position;
        foreach (var renderer in Renderer.Running)
        {
            if (view.Camera.Sees(renderer.SceneObject))
                renderer.Submit(this, view);
        }
    }

    public void Add(in DrawCall call, Vector3 center, short sortingOrder)
    {
        // The bits of floats that are not negative are in the floats' order.
        long distance = (BitConverter.SingleToInt32Bits(Vector3.DistanceSquared(eye, center)) & int.MaxValue) >> 7;
        if (call.Material.IsTransparent)
            transparent.Add(Key(sortingOrder, FieldMask - distance));
        else
            opaque.Add(Key(0, distance));
        calls.Add(call);
    }

    public void DrawOpaque() => Draw(opaque);

    /// <summary>Also lets go of the draws, so that their assets can be unloaded.</summary>
    public void DrawTransparent()
    {
        Draw(transparent);
        Clear();
    }

    private long Key(long order, long place) => (order << (2 * FieldBits)) + (place << FieldBits) + calls.Count;

    private void Draw(List<long> keys)
    {
        keys.Sort();
        foreach (long key in keys)
            Gpu.Draw(CollectionsMarshal.AsSpan(calls)[(int)(key & FieldMask)]);
    }

    private void Clear()
    {
        calls.Clear();
        opaque.Clear();
        transparent.Clear();
    }
}
