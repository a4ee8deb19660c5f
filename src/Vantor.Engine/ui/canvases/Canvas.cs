namespace Vantor.Engine.UI;

public enum CanvasMode
{
    /// <summary>Over everything else, after the image effects. World coordinates are screen pixels.</summary>
    Overlay,

    /// <summary>On a plane that fills a camera's view, and part of that camera's image.</summary>
    Camera,
}

/// <summary>
/// Draws the graphics on and below its object, parents before children. A root canvas covers the screen and drives its own
/// rectangle. A canvas inside another is a layer of it, with its own order and batches, and free of the masks above it.
/// </summary>
public sealed class Canvas : UiComponent
{
    [Stored]
    public CanvasMode Mode { get; set; }

    /// <summary>Without one, a canvas in camera mode is drawn as an overlay.</summary>
    [Stored]
    public Camera? Camera { get; set; }

    /// <summary>How far in front of the camera the canvas stands.</summary>
    [Stored]
    public float PlaneDistance { get; set; } = 10;

    /// <summary>Higher ones are drawn later. An inner canvas counts from the order of the one around it.</summary>
    [Stored("order")]
    public int SortingOrder { get; set; }

    /// <summary>A sprite with this many pixels to its unit is drawn with one of its pixels to a unit of the canvas.</summary>
    [Stored]
    public float ReferencePixelsPerUnit
    {
        get => Outer?.ReferencePixelsPerUnit ?? field;
        set;
    } = 100;

    /// <summary>Screen pixels for each unit.</summary>
    public float ScaleFactor
    {
        get => Outer?.ScaleFactor ?? field;
        private set;
    } = 1;

    public Canvas Root => Outer?.Root ?? this;

    /// <summary>The camera that shows the canvas; null for an overlay.</summary>
    public Camera? ViewingCamera => Root is { Mode: CanvasMode.Camera, Camera: { IsAlive: true } camera } ? camera : null;

    public bool IsOverlay => ViewingCamera is null;

    internal CanvasBatcher Batcher { get; } = new();

    /// <summary>Sorts canvases from the bottom one to the top one.</summary>
    internal (bool IsOverlay, int Order, int Nesting) Rank =>
        Outer?.Rank is var (isOverlay, order, nesting)
            ? (isOverlay, order + SortingOrder, nesting + 1)
            : (IsOverlay, SortingOrder, 0);

    /// <summary>Whether it runs, as all canvases around it do.</summary>
    internal bool IsShown => IsRunning && (Outer?.IsShown ?? true);

    /// <summary>The pixels that a root canvas covers.</summary>
    internal Rect ScreenArea { get; private set; }

    /// <summary>For a root canvas: from the pixels of its target to the world.</summary>
    internal Matrix4x4 PixelsToWorld => IsOverlay
        ? Matrix4x4.Identity
        : Matrix4x4.CreateTranslation(new Vector3(-ScreenArea.Center, 0)) * Matrix4x4.CreateScale(1 / ScaleFactor)
            * Transform.LocalToWorld;

    private Canvas? Outer => Transform.Parent is { } parent ? Of(parent) : null;

    /// <summary>The nearest canvas on an object or above it.</summary>
    public static Canvas? Of(Transform transform) => transform.SceneObject.GetComponentInParents<Canvas>();

    /// <summary>Makes a root canvas cover the screen or its camera's view.</summary>
    internal void Fit()
    {
        if (Outer is not null)
            return;

        var camera = ViewingCamera;
        var pixels = Vector2.Max(camera?.PixelSize ?? Screen.Size, Vector2.One);
        ScreenArea = new Rect(Vector2.Zero, pixels);
        ScaleFactor = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(pixels) : 1;
        RectTransform.Pivot = new Vector2(0.5f);
        RectTransform.Size = pixels / ScaleFactor;

        if (camera is null)
            Pose(new Vector3(pixels / 2, 0), Quaternion.Identity, ScaleFactor);
        else
            FaceCamera(camera);
    }

    protected override void OnEnabled()
    {
        UiSystem.Current.Add(this);
        Fit();
    }

    protected override void OnDisabled() => UiSystem.Current.Remove(this);

    protected override void OnDestroyed() => Batcher.Release();

    private void FaceCamera(Camera camera)
    {
        float viewHeight = 2 * camera.HalfViewAt(PlaneDistance).Y;
        var eye = camera.Transform;
        Pose(eye.Position + eye.Forward * PlaneDistance, eye.Rotation, viewHeight / RectTransform.Size.Y);
    }

    private void Pose(Vector3 position, Quaternion rotation, float scale)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = new Vector3(scale) / (Transform.Parent?.WorldScale ?? Vector3.One);
    }
}
