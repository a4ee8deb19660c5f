namespace Vantor.Testing;

/// <summary>A draw as the device saw it. The mesh and the material are live objects; everything else is from that moment.</summary>
public sealed record RecordedDraw(DrawCall Call, RenderTexture? Target, PixelRect? Scissor)
{
    private readonly ShaderValues?[] values =
        [Call.Overrides is null ? null : new(Call.Overrides), new(Call.Material.Values), new(Gpu.Globals)];

    public Material Material => Call.Material;

    public int Pass => Call.Pass;

    public Texture MainTexture { get; } = Call.TextureOf(ShaderProperty.MainTexture);

    /// <summary>The corners of the drawn triangles, three for each.</summary>
    public Vertex[] Corners { get; } =
        [.. Call.Mesh.Indices.Slice(Call.Indices.Start, Call.Indices.Count).ToArray().Select(index => Call.Mesh.Vertices[index])];

    public Vector4 Vector(string name) =>
        values.Select(set => set?.FindVector(ShaderProperty.Id(name))).FirstOrDefault(value => value is not null)
        ?? Material.Shader.DefaultOf(ShaderProperty.Id(name));

    public Texture? Texture(string name) =>
        values.Select(set => set?.FindTexture(ShaderProperty.Id(name))).FirstOrDefault(value => value is not null);

    public bool HasKeyword(string keyword) => values.Any(set => set?.HasKeyword(keyword) == true);
}

/// <summary>A graphics device that draws nothing and remembers what it was asked.</summary>
public sealed class RecordingDevice : IGraphicsDevice
{
    private RenderTexture? target;
    private PixelRect? scissor;
    private bool presented;

    public GraphicsInfo Info { get; } = new("Recording device", "Vantor", "1.0", 4096, 4);

    /// <summary>The draws of the frame in progress, or of the last one while nothing has been drawn since.</summary>
    public List<RecordedDraw> Draws { get; } = [];

    public List<(RenderTexture? Target, Color? Color, bool Depth)> Clears { get; } = [];

    public List<(RenderTexture? Source, RenderTexture Destination)> Copies { get; } = [];

    /// <summary>Switch it off to measure allocations: draws are then only counted.</summary>
    public bool IsRecording { get; set; } = true;

    /// <summary>All draws since the device was made.</summary>
    public long DrawCount { get; private set; }

    public HashSet<TextureFormat> Unsupported { get; } = [];

    /// <summary>What reading back finds at x, y.</summary>
    public Func<int, int, PackedColor> PixelAt { get; set; } = (_, _) => new PackedColor(0, 0, 0);

    public bool Supports(TextureFormat format) => !Unsupported.Contains(format);

    public void SetTarget(RenderTexture? target) => (this.target, scissor) = (target, null);

    public void SetScissor(PixelRect? area) => scissor = area;

    public void Clear(Color? color, bool depth)
    {
        ForgetPresentedFrame();
        if (IsRecording)
            Clears.Add((target, color, depth));
    }

    public bool Draw(in DrawCall call)
    {
        ForgetPresentedFrame();
        DrawCount++;
        if (IsRecording)
            Draws.Add(new RecordedDraw(call, target, scissor));
        return true;
    }

    public void ReadPixels(PixelRect area, Span<PackedColor> pixels)
    {
        for (int i = 0; i < area.Width * area.Height; i++)
            pixels[i] = PixelAt(area.X + i % area.Width, area.Y + i / area.Width);
    }

    public void CopyTo(RenderTexture destination)
    {
        ForgetPresentedFrame();
        if (IsRecording)
            Copies.Add((target, destination));
    }

    public void Present()
    {
        ForgetPresentedFrame();
        presented = true;
    }

    private void ForgetPresentedFrame()
    {
        if (!presented)
            return;

        Draws.Clear();
        Clears.Clear();
        Copies.Clear();
        presented = false;
    }
}
