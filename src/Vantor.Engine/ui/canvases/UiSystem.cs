namespace Vantor.Engine.UI;

/// <summary>The running canvases, and the UI's share of each frame.</summary>
internal sealed class UiSystem
{
    private const int MostMeshRounds = 4;

    // Deep enough for anything that is tilted out of the screen's plane.
    private const float OverlayDepth = 100_000;

    private readonly List<Canvas> running = [], shown = [];

    public UiSystem()
    {
        FrameLoop.On(FrameStage.Input, HandleInput);
        FrameLoop.On(FrameStage.UiLayout, Prepare);
        FrameLoop.On(FrameStage.OverlayUi, DrawOverlays);
        Camera.SceneDrawn += DrawFor;
    }

    public static UiSystem Current => PerRun.Of<UiSystem>();

    public bool HasDirtyMeshes { get; set; }

    public void Add(Canvas canvas) => running.Add(canvas);

    public void Remove(Canvas canvas) => running.Remove(canvas);

    /// <summary>
    /// Appends the canvases that show, from the bottom one to the top one. Of equals, the one enabled last is on top.
    /// </summary>
    public void ListShown(List<Canvas> results)
    {
        foreach (var canvas in running)
        {
            if (!canvas.IsShown)
                continue;

            int place = results.Count;
            while (place > 0 && results[place - 1].Rank.CompareTo(canvas.Rank) > 0)
                place--;
            results.Insert(place, canvas);
        }
    }

    public void FitCanvases()
    {
        for (int i = 0; i < running.Count; i++)
            running[i].Fit();
    }

    private void HandleInput()
    {
        FitCanvases();
        PerRun.Of<PointerInput>().Process();
    }

    private void Prepare()
    {
        Layout.Flush();
        shown.Clear();
        ListShown(shown);

        // Building one mesh can outdate another, as when a label makes the glyph atlas grow.
        int round = 0;
        do
        {
            HasDirtyMeshes = false;
            foreach (var canvas in shown)
                canvas.Batcher.RefreshMeshes(canvas);
        }
        while (HasDirtyMeshes && ++round < MostMeshRounds);

        foreach (var canvas in shown)
            canvas.Batcher.RefreshBatches(canvas.Root);
    }

    private void DrawOverlays()
    {
        if (!shown.Exists(static canvas => canvas.IsOverlay))
            return;

        Gpu.Target = null;
        Gpu.Clear(null, depth: true);
        Gpu.SetViewProjection(Projection.Orthographic(new Rect(Vector2.Zero, Screen.Size), -OverlayDepth, OverlayDepth));
        DrawFor(null);
    }

    /// <param name="camera">Null for the overlays.</param>
    private void DrawFor(Camera? camera)
    {
        foreach (var canvas in shown)
        {
            if (canvas.IsRunning && canvas.ViewingCamera == camera)
                canvas.Batcher.Draw(canvas.Root);
        }
    }
}
