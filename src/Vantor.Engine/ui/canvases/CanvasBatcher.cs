/*
 * Works in three steps that UiSystem calls in order: RefreshMeshes lists the canvas's graphics and
 * updates their meshes, RefreshBatches compares that list with the looks kept from last time and
 * regroups on any difference, and Draw issues a call for each batch. Batches are index ranges of
 * one shared mesh, so Draw needs only the root's matrix to bring them into the world. Batch
 * objects move between the batches list and the spare stack instead of being made anew.
 */
using System.Runtime.InteropServices;

namespace Vantor.Engine.UI;

/// <summary>
/// Joins a canvas's graphics into one mesh, in the pixels of its target, and draws that in as few calls as their order allows.
/// While nothing about them changes, the mesh is left alone.
/// </summary>
internal sealed class CanvasBatcher
{
    /// <summary>How many batches a graphic may slip beneath to join its like.</summary>
    private const int LongestLookBack = 16;

    private static readonly int AlphaTexture = ShaderProperty.Id("_AlphaTex");

    private readonly List<CanvasItem> items = [];
    private readonly List<Appearance> batched = [];
    private readonly List<Batch> batches = [];
    private readonly Stack<Batch> spare = [];
    private Mesh? mesh;
    private ShaderValues? alphaValues;

    /// <summary>
    /// UiSystem may call this for several rounds in a frame. The items of the last round are what
    /// RefreshBatches reads.
    /// </summary>
    public void RefreshMeshes(Canvas canvas)
    {
        CanvasWalk.Collect(canvas, items);
        var (scale, pixelsPerUnit) = (canvas.ScaleFactor, canvas.ReferencePixelsPerUnit);
        foreach (var item in items)
            item.Graphic.RefreshMesh(scale, pixelsPerUnit);
    }

    public void RefreshBatches(Canvas root)
    {
        if (!TakeChanges())
            return;

        foreach (var batch in batches)
        {
            // Resetting drops the references to graphics and textures, so a spare batch keeps none
            // alive.
            batch.Reset();
            spare.Push(batch);
        }

        batches.Clear();
        Matrix4x4.Invert(root.PixelsToWorld, out var worldToPixels);
        foreach (ref readonly var appearance in CollectionsMarshal.AsSpan(batched))
            Add(appearance, worldToPixels, root.ScreenArea);

        (mesh ??= new Mesh { Name = "Canvas" }).Clear();
        foreach (var batch in batches)
            batch.WriteTo(mesh);
    }

    public void Draw(Canvas root)
    {
        var pixelsToWorld = root.PixelsToWorld;

        // A camera may draw at another resolution than the one it shows.
        var resolution = Gpu.Target?.Size / root.ScreenArea.Size ?? Vector2.One;
        Rect? clip = null;
        foreach (var batch in batches)
        {
            var key = batch.Key;
            if (key.Clip != clip)
                Gpu.SetScissor(ScissorFor(clip = key.Clip, resolution));

            Gpu.Draw(new DrawCall(mesh!, key.Material)
            {
                Indices = batch.Indices,
                Model = pixelsToWorld,
                MainTexture = key.Texture,
                Overrides = key.AlphaTexture is { } alpha ? ValuesFor(alpha) : null,
            });
        }

        if (clip is not null)
            Gpu.SetScissor(null);
    }

    public void Release() => mesh?.DestroyNow();

    /// <summary>
    /// With a target half the size of the screen area, a clip at (100, 40) sized (200, 60) becomes
    /// (50, 20) sized (100, 30).
    /// </summary>
    private static PixelRect? ScissorFor(Rect? clip, Vector2 resolution) =>
        clip is { } cut ? PixelRect.Round(new Rect(cut.Min * resolution, cut.Size * resolution)) : null;

    private ShaderValues ValuesFor(Texture alphaTexture)
    {
        alphaValues ??= new ShaderValues();
        alphaValues.SetKeyword("ALPHA_TEXTURE", true);
        alphaValues.SetTexture(AlphaTexture, alphaTexture);
        return alphaValues;
    }

    /// <returns>Whether anything looks different from when the batches were made.</returns>
    private bool TakeChanges()
    {
        // The counts are compared because the loop sees only slots that remain: dropping the last
        // of five graphics leaves four that all match.
        bool changed = batched.Count != items.Count;
        CollectionsMarshal.SetCount(batched, items.Count);

        var before = CollectionsMarshal.AsSpan(batched);
        for (int i = 0; i < before.Length; i++)
        {
            var now = Appearance.Of(items[i]);
            // There is no early exit on the first difference, since regrouping reads each entry of
            // batched.
            if (!now.Matches(before[i]))
                (before[i], changed) = (now, true);
        }

        return changed;
    }

    private void Add(in Appearance appearance, in Matrix4x4 worldToPixels, Rect screen)
    {
        var (graphic, clip) = (appearance.Graphic, appearance.Clip);
        // Skipped graphics still stand in batched, so a tint rising from zero alpha counts as a
        // change.
        if (graphic.Mesh.Count == 0 || appearance.Tint.A * graphic.Color.A <= 0)
            return;

        var toPixels = graphic.Transform.LocalToWorld * worldToPixels;
        var bounds = graphic.MeshBounds.Transformed(toPixels).Intersect(clip);
        if (bounds is not { Width: > 0, Height: > 0 })
            return;

        // A clip equal to the whole screen becomes null, so unmasked graphics can share a key and
        // need no scissor. Others snap to pixel corners: an edge at 10.5 goes to 11, one at 10.25
        // to 10.
        Rect? cut = clip == screen ? null : Rect.Between(Batch.Snap(clip.Min), Batch.Snap(clip.Max));
        var key = new BatchKey(appearance.Material, appearance.Texture, graphic.AlphaTexture, cut);
        BatchFor(key, bounds).Add(new PlacedGraphic(graphic, toPixels, bounds, appearance.Tint));
    }

    /// <summary>An earlier batch will do as long as nothing drawn after it touches the area.</summary>
    private Batch BatchFor(BatchKey key, Rect area)
    {
        // With 20 batches this looks at indices 19 down to 4. The key is tested before the overlap
        // because members of one batch keep their order in the mesh, so a graphic may cover others
        // of its own batch.
        for (int i = batches.Count - 1; i >= Math.Max(0, batches.Count - LongestLookBack); i--)
        {
            if (batches[i].Key == key)
                return batches[i];
            if (batches[i].Overlaps(area))
                break;
        }

        var batch = spare.Count > 0 ? spare.Pop() : new Batch();
        batch.Reset(key);
        batches.Add(batch);
        return batch;
    }

    /// <summary>Everything that decides how a graphic is drawn.</summary>
    private readonly record struct Appearance(
        Graphic Graphic, int MeshVersion, int WorldVersion, Material Material, Texture Texture, Color Tint, Rect Clip)
    {
        public static Appearance Of(in CanvasItem item)
        {
            var graphic = item.Graphic;
            // A tint alpha of 0.5 under groups that come to 0.5 gives 0.25. Folding it in here
            // makes a group's fade count as a change.
            var tint = graphic.Tint with { A = graphic.Tint.A * item.Alpha };
            return new(
                graphic, graphic.MeshVersion, graphic.Transform.WorldVersion, graphic.Material, graphic.MainTexture, tint, item.Clip);
        }

        // Compares references directly, which the generated equality does not.
        public bool Matches(in Appearance other) =>
            Graphic == other.Graphic && MeshVersion == other.MeshVersion && WorldVersion == other.WorldVersion
            && Material == other.Material && Texture == other.Texture && Tint == other.Tint && Clip == other.Clip;
    }
}
