using Silk.NET.OpenGL;

namespace Vantor.Desktop;

/// <summary>
/// The device's side of a render texture. With several samples per pixel, drawing goes to a framebuffer of its own, which is
/// resolved into the texture afterwards.
/// </summary>
internal sealed class GlTarget : GlTexture
{
    private readonly TargetLayout layout;
    private readonly List<uint> renderbuffers = [];
    private readonly bool isComplete;
    private bool isDisposed;

    public GlTarget(GL gl, TargetLayout layout)
        : base(gl)
    {
        this.layout = layout;

        // A target that is read before it was ever drawn into is made in the middle of someone else's draw.
        uint bound = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        gl.BindTexture(TextureTarget.Texture2D, Id);
        Allocate(layout.Width, layout.Height, layout.Format);
        Drawn = Resolved = NewFramebuffer();
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, Id, 0);
        ClearAll();

        if (layout.Samples > 1)
        {
            Drawn = NewFramebuffer();
            Attach(FramebufferAttachment.ColorAttachment0, StorageOf(layout.Format));
        }

        if (layout.HasDepth)
            Attach(FramebufferAttachment.DepthAttachment, InternalFormat.DepthComponent24);
        isComplete = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete;
        ClearAll();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, bound);
    }

    /// <summary>The framebuffer to draw into.</summary>
    public uint Drawn { get; }

    /// <summary>The framebuffer that holds the texture.</summary>
    public uint Resolved { get; }

    public static bool CanDrawInto(GL gl, TextureFormat format)
    {
        using var trial = new GlTarget(gl, new TargetLayout(1, 1, format));
        return trial.isComplete;
    }

    /// <summary>Makes the texture show what has been drawn. Changes the bound framebuffers, and heeds the scissor.</summary>
    public void Resolve()
    {
        MipmapsAreOld = true;
        if (Drawn == Resolved || isDisposed)
            return;

        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Drawn);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, Resolved);
        Gl.BlitFramebuffer(0, 0, layout.Width, layout.Height, 0, 0, layout.Width, layout.Height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    public override void Dispose()
    {
        isDisposed = true;
        Gl.DeleteFramebuffers([Drawn, Resolved]);
        renderbuffers.ForEach(Gl.DeleteRenderbuffer);
        base.Dispose();
    }

    private uint NewFramebuffer()
    {
        uint framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        return framebuffer;
    }

    private void Attach(FramebufferAttachment attachment, InternalFormat format)
    {
        uint buffer = Gl.GenRenderbuffer();
        renderbuffers.Add(buffer);
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        uint samples = layout.Samples > 1 ? (uint)layout.Samples : 0;
        Gl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer, samples, format, (uint)layout.Width, (uint)layout.Height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, buffer);
    }

    // Fresh storage holds whatever the driver's memory held before.
    private void ClearAll()
    {
        bool scissored = Gl.IsEnabled(EnableCap.ScissorTest), writesDepth = Gl.GetBoolean(GetPName.DepthWritemask);
        Gl.Disable(EnableCap.ScissorTest);
        Gl.DepthMask(true);
        Gl.ClearColor(0, 0, 0, 0);
        Gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        Gl.DepthMask(writesDepth);
        if (scissored)
            Gl.Enable(EnableCap.ScissorTest);
    }
}
