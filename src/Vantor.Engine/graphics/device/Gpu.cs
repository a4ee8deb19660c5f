namespace Vantor.Engine;

/// <summary>
/// The front through which everything is drawn. Main thread only. In a run without a device, drawing does nothing.
/// </summary>
public static class Gpu
{
    private static State Current => PerRun.Of<State>();

    public static bool HasDevice => Current.Device is not null;

    public static GraphicsInfo Info => Current.Device?.Info ?? GraphicsInfo.None;

    /// <summary>Values and keywords that every shader sees, unless its material has its own.</summary>
    public static ShaderValues Globals => Current.Globals;

    /// <summary>One triangle that covers clip space. It overhangs, so that no seam runs through the image.</summary>
    public static Mesh FullScreen => Current.FullScreen;

    /// <summary>Where drawing goes; null is the screen. Setting it also lifts the scissor.</summary>
    public static RenderTexture? Target
    {
        get => Current.Target;
        set
        {
            ObjectDisposedException.ThrowIf(value is { IsAlive: false }, value!);
            var state = Current;
            state.Target = value;
            state.Device?.SetTarget(value);
        }
    }

    public static bool Supports(TextureFormat format) => Current.Device?.Supports(format) ?? false;

    /// <summary>Keeps drawing and clearing inside an area of the target; null lifts that.</summary>
    public static void SetScissor(PixelRect? area) => Current.Device?.SetScissor(area);

    /// <summary>Sets the matrix from the world to clip space, as <see cref="Projection"/> makes them.</summary>
    public static void SetViewProjection(in Matrix4x4 matrix) => Globals.SetMatrix(ShaderProperty.ViewProjection, matrix);

    public static void Clear(Color? color, bool depth = true) => Current.Device?.Clear(color, depth);

    public static void Draw(in DrawCall call)
    {
        if (!call.Mesh.IsAlive || !call.Material.IsAlive || !call.Material.Shader.IsAlive || call.Indices.Count == 0)
            return;

        if ((uint)call.Pass >= call.Material.Shader.Passes.Count)
            throw new ArgumentException($"The shader \"{call.Material.Shader.Name}\" has no pass {call.Pass}.", nameof(call));
        if (!call.Indices.LiesWithin(call.Mesh.Indices.Length))
            throw new ArgumentException($"The mesh \"{call.Mesh.Name}\" has no {call.Indices}.", nameof(call));

        var state = Current;
        if (state.Device?.Draw(call) == true)
            DrawsInto(state.Target)++;
    }

    /// <summary>
    /// Stretches a texture over a whole target, through one pass of a material or unchanged. The pass sees the texture as
    /// "_MainTex". The destination stays the <see cref="Target"/>.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        var state = Current;
        Target = destination;
        Draw(new DrawCall(state.FullScreen, material ?? state.Copy) { MainTexture = source, Pass = pass });
    }

    /// <summary>
    /// Reads an area of the <see cref="Target"/>, bottom row first. The screen is whole at the end of the frame.
    /// </summary>
    public static void ReadPixels(PixelRect area, Span<PackedColor> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, checked(area.Width * area.Height), nameof(pixels));
        if (!area.IsEmpty)
            Current.Device?.ReadPixels(area, pixels);
    }

    /// <inheritdoc cref="IGraphicsDevice.CopyTo"/>
    public static void CopyTargetTo(RenderTexture destination) => Current.Device?.CopyTo(destination);

    /// <summary>
    /// The screen as it stands, in <paramref name="reused"/> while that has the screen's size, else in a new image.
    /// </summary>
    public static ImageTexture ReadScreen(ImageTexture? reused = null)
    {
        var image = reused is { IsAlive: true } && reused.Size == Screen.Size
            ? reused
            : new ImageTexture(Screen.Width, Screen.Height, hasAlpha: false);
        Target = null;
        image.ReadFromTarget();
        return image;
    }

    /// <summary>Counts the draws that have reached a target.</summary>
    internal static ref int DrawsInto(RenderTexture? target) => ref target is null ? ref Current.ScreenDraws : ref target.Draws;

    internal static void Attach(IGraphicsDevice? device) => Current.Device = device;

    internal static void Present() => Current.Device?.Present();

    private sealed class State
    {
        public readonly ShaderValues Globals = new();
        public IGraphicsDevice? Device;
        public RenderTexture? Target;
        public int ScreenDraws;

        public Material Copy => field ??= new Material(Shader.Engine("Copy"));

        public Mesh FullScreen => field ??= new Mesh(
            [new(new(-1, -1, 0), new(0, 0)), new(new(-1, 3, 0), new(0, 2)), new(new(3, -1, 0), new(2, 0))], [0, 1, 2]);
    }
}
