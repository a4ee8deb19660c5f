namespace Vantor.Engine;

/// <summary>
/// Draws one camera. It draws straight into its target where it can; image effects, renderer features, multisampling and a
/// render scale need an image in between.
/// </summary>
internal static class CameraRenderer
{
    private static readonly int CameraPosition = ShaderProperty.Id("_CameraPosition");
    private static readonly int CameraForward = ShaderProperty.Id("_CameraForward");
    private static readonly int ClipToDirection = ShaderProperty.Id("_ClipToDirection");

    public static void Render(Camera camera)
    {
        using var lease = ListPool<Component>.Rent(out var effects);
        Prepare(camera, effects);
        if (!camera.IsRunning)
            return;

        if (ImageLayoutFor(camera, effects.Count > 0 || PassQueue.HasFeatures) is not { } layout)
        {
            DrawScene(camera, camera.Target, passes: null);
            return;
        }

        var image = TemporaryTargets.Rent(layout);
        try
        {
            if (DrawsOverOthers(camera))
            {
                Gpu.Target = camera.Target;
                Gpu.CopyTargetTo(image);
                Gpu.Target = image;
                Gpu.Clear(null);
            }

            var passes = PerRun.Of<PassQueue>();
            passes.Collect(camera, image);
            DrawScene(camera, image, passes);
            if (passes.Frame.DeliversImage)
                ApplyEffects(effects, image, camera);
        }
        finally
        {
            TemporaryTargets.Return(image);
        }
    }

    /// <summary>Warns the camera's neighbours, and keeps those that then turn out to be image effects.</summary>
    private static void Prepare(Camera camera, List<Component> effects)
    {
        camera.SceneObject.GetComponents(effects);
        foreach (var component in effects)
        {
            if (component.IsRunning)
                component.NotifyBeforeRender();
        }

        effects.RemoveAll(static component => !component.IsRunning || !component.IsImageEffect);
        if (!camera.PostProcessing)
            effects.Clear();
    }

    private static bool DrawsOverOthers(Camera camera) => camera.Clear is CameraClear.Depth or CameraClear.Nothing;

    private static TargetLayout? ImageLayoutFor(Camera camera, bool hasEffects)
    {
        // Quality applies to the picture of the world, not to a texture with its own layout or to what is laid over that picture.
        var pipeline = Quality.Pipeline;
        bool followsQuality = camera.Target is null && !DrawsOverOthers(camera);
        float scale = followsQuality ? pipeline.RenderScale * Quality.BufferScale : 1;
        int samples = followsQuality ? Math.Min(pipeline.Samples, Gpu.Info.MaxSamples) : 1;
        if (!hasEffects && scale == 1 && samples == 1 && camera.Target is null or { Layout.HasDepth: true })
            return null;

        // Only an effect can make use of colours above 1; the packed format has no alpha for a texture to keep.
        var wide = camera.Target is null ? TextureFormat.PackedFloat : TextureFormat.HalfFloat;
        bool isHdr = hasEffects && camera.AllowHdr && pipeline.SupportsHdr && Gpu.Supports(wide);
        var size = Vector2.Round(camera.PixelSize * scale);
        return new TargetLayout((int)size.X, (int)size.Y, isHdr ? wide : TextureFormat.Rgba8, HasDepth: true, samples);
    }

    private static void DrawScene(Camera camera, RenderTexture? target, PassQueue? passes)
    {
        var atmosphere = Atmosphere.Current;
        var view = new CameraView(camera);
        Gpu.Target = target;
        if (camera.Clear != CameraClear.Nothing)
            Gpu.Clear(camera.Clear == CameraClear.Depth ? null : camera.Background);

        Gpu.SetViewProjection(view.ViewProjection);
        Gpu.Globals.SetVector(CameraPosition, new Vector4(view.Position, 1));
        Gpu.Globals.SetVector(CameraForward, new Vector4(view.Forward, 0));
        atmosphere.SetGlobals();

        var queue = PerRun.Of<RenderQueue>();
        queue.Fill(view);
        queue.DrawOpaque();
        if (camera.Clear == CameraClear.Sky && atmosphere.Skybox is { } skybox)
            DrawSky(camera, skybox);
        passes?.RunUpTo(PassEvent.AfterOpaque);
        queue.DrawTransparent();
        camera.RaiseSceneDrawn();
        passes?.RunUpTo(PassEvent.AfterTransparent);
    }

    // After the opaque objects, so that only the pixels that show it pay for it.
    private static void DrawSky(Camera camera, Material skybox)
    {
        var spread = camera.Orthographic ? Vector2.Zero : camera.HalfViewAt(1);
        var turn = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        Gpu.Globals.SetMatrix(ClipToDirection, Matrix4x4.CreateScale(new Vector3(spread, 1)) * turn);
        Gpu.Draw(new DrawCall(Gpu.FullScreen, skybox));
    }

    private static void ApplyEffects(List<Component> effects, RenderTexture image, Camera camera)
    {
        if (effects.Count == 0)
            Gpu.Blit(image, camera.Target);

        var source = image;
        for (int i = 0; i < effects.Count; i++)
        {
            var next = i < effects.Count - 1 ? TemporaryTargets.Rent(image.Width, image.Height, image.Format) : null;
            Apply(effects[i], source, next ?? camera.Target);
            if (source != image)
                TemporaryTargets.Return(source);
            source = next ?? image;
        }
    }

    // An effect that throws, has lost its material or has a broken shader must not leave the player with a black screen.
    private static void Apply(Component effect, RenderTexture source, RenderTexture? destination)
    {
        int before = Gpu.DrawsInto(destination);
        if (effect.IsRunning)
            effect.ApplyImageEffect(source, destination);
        if (Gpu.DrawsInto(destination) == before && destination is not { IsAlive: false })
            Gpu.Blit(source, destination);
    }
}
