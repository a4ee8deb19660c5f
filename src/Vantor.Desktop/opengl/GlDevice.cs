/*
 * Carries out the engine's drawing calls with OpenGL. SetTarget chooses a render texture or the
 * window, and clearing, drawing, reading and copying then act on that choice. The device's copies
 * of shaders, meshes and textures are made on first use and kept in the DeviceCopy of the engine's
 * object. The target, scissor and render state are remembered in fields, so that reading can put
 * the first two back and an unchanged state costs no calls. Code that changes this GL state
 * elsewhere must restore it, or the fields no longer match.
 */
using Silk.NET.OpenGL;
using Texture = Vantor.Engine.Texture;

namespace Vantor.Desktop;

/// <summary>Draws with OpenGL 3.3 into a window, on the thread that opened it.</summary>
internal sealed class GlDevice : IGraphicsDevice
{
    private readonly Window window;
    private readonly GL gl;
    private readonly Dictionary<TextureFormat, bool> supported;
    private GlTarget? target;
    private PixelRect targetArea;
    private PixelRect? scissor;
    /// <summary>
    /// Null until the first Apply, so that the first state is sent in full.
    /// </summary>
    private RenderState? state;

    public GlDevice(Window window)
    {
        this.window = window;
        gl = GL.GetApi(Window.FindGlFunction);
        // Clockwise triangles face the front, and equal depth passes the test, so a surface can be
        // drawn again over itself.
        gl.FrontFace(FrontFaceDirection.CW);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Disable(EnableCap.Dither);

        Info = GlDescription.Read(gl);
        supported = Enum.GetValues<TextureFormat>().ToDictionary(format => format, format => GlTarget.CanDrawInto(gl, format));
        SetTarget(null);
    }

    public GraphicsInfo Info { get; }

    public bool Supports(TextureFormat format) => supported.GetValueOrDefault(format);

    public void SetTarget(RenderTexture? texture)
    {
        // The scissor goes first, because the blit that resolves the old target heeds it and would
        // copy only the part inside.
        SetScissor(null);
        target?.Resolve();
        target = texture is null ? null : TargetOf(texture);
        BindTarget();
        targetArea = texture?.Area ?? new PixelRect(0, 0, window.ScreenSize.Width, window.ScreenSize.Height);
        gl.Viewport(0, 0, (uint)targetArea.Width, (uint)targetArea.Height);
    }

    public void SetScissor(PixelRect? area)
    {
        scissor = area;
        Switch(EnableCap.ScissorTest, area is not null);
        // GL rejects negative sizes, so a width of -5 becomes 0, which lets no pixel through.
        if (area is { } inside)
            gl.Scissor(inside.X, inside.Y, (uint)Math.Max(inside.Width, 0), (uint)Math.Max(inside.Height, 0));
    }

    public void Clear(Color? color, bool depth)
    {
        // The depth buffer is cleared only while writing to it is on.
        Apply(new RenderState(Blending.Off, DepthUse.Write, Culling.Back));
        // A null color becomes zeros here, but its buffer bit is left out below, so the colors
        // stay as they are.
        var (red, green, blue, alpha) = color ?? default;
        gl.ClearColor(red, green, blue, alpha);
        gl.Clear((color is null ? 0 : ClearBufferMask.ColorBufferBit) | (depth ? ClearBufferMask.DepthBufferBit : 0));
    }

    public bool Draw(in DrawCall call)
    {
        var shader = call.Material.Shader;
        if (((GlShader)(shader.DeviceCopy ??= new GlShader(gl))).ProgramFor(shader, call.Pass, call.Variant) is not { } program)
            return false;

        program.Use(call);
        // Unit and index must match, because the program has set each sampler to its position in
        // this list.
        for (int unit = 0; unit < program.Samplers.Count; unit++)
            Bind(unit, call.TextureOf(program.Samplers[unit]));
        Apply(call.State);
        ((GlMesh)(call.Mesh.DeviceCopy ??= new GlMesh(gl))).Draw(call.Mesh, call.Indices);
        return true;
    }

    public void ReadPixels(PixelRect area, Span<PackedColor> pixels)
    {
        BeginReading();
        gl.ReadPixels(area.X, area.Y, (uint)area.Width, (uint)area.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        EndReading();

        if (target is not null)
            return;

        // The window is opaque, whatever blending has left in its alpha channel.
        foreach (ref var pixel in pixels[..(area.Width * area.Height)])
            pixel.A = byte.MaxValue;
    }

    public void CopyTo(RenderTexture destination)
    {
        // Fetched before reading begins, because a target that is created here rebinds the
        // framebuffers for both reading and drawing.
        var copy = TargetOf(destination);
        BeginReading();
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, copy.Drawn);
        gl.BlitFramebuffer(0, 0, targetArea.Width, targetArea.Height, 0, 0, destination.Width, destination.Height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        // With several samples the blit went to the multisampled framebuffer, so the texture
        // itself still has to be filled.
        copy.Resolve();
        EndReading();
    }

    public void Present() => window.Present();

    /// <summary>
    /// The samples are capped at what the device allows: a layout with 8 gets 4 where the limit is
    /// 4.
    /// </summary>
    private GlTarget TargetOf(RenderTexture texture) => (GlTarget)(texture.DeviceCopy ??=
        new GlTarget(gl, texture.Layout with { Samples = Math.Min(texture.Layout.Samples, Info.MaxSamples) }));

    private void BindTarget() => gl.BindFramebuffer(FramebufferTarget.Framebuffer, target?.Drawn ?? 0);

    /// <summary>
    /// Switches the scissor test off directly, so that the field keeps the area for EndReading to
    /// restore. Resolving comes before the binding because it changes the bound framebuffers
    /// itself.
    /// </summary>
    private void BeginReading()
    {
        gl.Disable(EnableCap.ScissorTest);
        target?.Resolve();
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, target?.Resolved ?? 0);
    }

    private void EndReading()
    {
        BindTarget();
        SetScissor(scissor);
    }

    private void Bind(int unit, Texture texture)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        GlTexture copy = texture is RenderTexture rendered
            ? TargetOf(rendered)
            : (GlTexture)(texture.DeviceCopy ??= new GlTexture(gl));
        copy.Bind(texture);
    }

    private void Apply(RenderState wanted)
    {
        if (wanted == state)
            return;

        state = wanted;
        // A depth use other than Off and Write tests against the buffer without changing it.
        Switch(EnableCap.DepthTest, wanted.Depth != DepthUse.Off);
        gl.DepthMask(wanted.Depth == DepthUse.Write);
        Switch(EnableCap.CullFace, wanted.Cull != Culling.Off);
        gl.CullFace(wanted.Cull == Culling.Front ? TriangleFace.Front : TriangleFace.Back);

        Switch(EnableCap.Blend, wanted.Blend != Blending.Off);
        // The last case also takes Off, whose factors have no effect while blending is disabled.
        // In it, a source alpha of 0.25 mixes a quarter of the new color with three quarters of
        // the old.
        var (source, destination) = wanted.Blend switch
        {
            Blending.Premultiplied => (BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha),
            Blending.Additive => (BlendingFactor.SrcAlpha, BlendingFactor.One),
            Blending.Multiply => (BlendingFactor.DstColor, BlendingFactor.Zero),
            _ => (BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha),
        };

        // Alpha accumulates as coverage, so that a render texture can itself be blended over something else.
        gl.BlendFuncSeparate(source, destination, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
    }

    private void Switch(EnableCap feature, bool on)
    {
        if (on)
            gl.Enable(feature);
        else
            gl.Disable(feature);
    }
}
