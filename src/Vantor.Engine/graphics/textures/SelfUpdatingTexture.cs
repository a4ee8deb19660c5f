namespace Vantor.Engine;

/// <summary>
/// A render texture that draws itself anew through a material, which sees the previous picture as "_MainTex". What is asked
/// for happens before the frame's cameras draw.
/// </summary>
public sealed class SelfUpdatingTexture(TargetLayout layout, Material material) : RenderTexture(layout)
{
    private bool mustInitialize = true;
    private int updatesDue;

    public Color InitialColor { get; init; }

    /// <summary>Fills the texture with its initial colour.</summary>
    public void Initialize()
    {
        (mustInitialize, updatesDue) = (true, 0);
        PerRun.Of<Requested>().Add(this);
    }

    public void Update(int times = 1)
    {
        updatesDue += Math.Max(times, 0);
        PerRun.Of<Requested>().Add(this);
    }

    internal static void RunRequested()
    {
        var requested = PerRun.Of<Requested>();
        foreach (var texture in requested)
        {
            if (texture.IsAlive)
                texture.Run();
        }

        requested.Clear();
    }

    private void Run()
    {
        if (mustInitialize)
        {
            Gpu.Target = this;
            Gpu.Clear(InitialColor);
            mustInitialize = false;
        }

        // A draw cannot read its own target, so the picture goes back and forth.
        var spare = TemporaryTargets.Rent(Width, Height, Format);
        (spare.Filter, spare.Wrap) = (Filter, Wrap);
        var (from, to) = ((RenderTexture)this, spare);
        for (; updatesDue > 0; updatesDue--, (from, to) = (to, from))
            Gpu.Blit(from, to, material);
        if (from == spare)
            Gpu.Blit(spare, this);
        TemporaryTargets.Return(spare);
    }

    private sealed class Requested : HashSet<SelfUpdatingTexture>;
}
