namespace Vantor;

// Cameras, their effects and the fog.
public static partial class LuaHelper
{
    public static void ChangeFov(VirtualCamera virtualCamera, float fov) => virtualCamera.FieldOfView = fov;

    /// <summary>Null for a camera without a body; a body of another kind is an error.</summary>
    public static FramingBody? GetVirtualCameraBody(VirtualCamera virtualCamera) => (FramingBody?)virtualCamera.Body;

    public static void SetCameraPostProcess(Camera camera, bool enabled) => camera.PostProcessing = enabled;

    public static void SetBlurOnlyEnable(bool enable)
    {
        var blur = PostBlurOnly.instance ?? throw new InvalidOperationException($"No camera has a {nameof(PostBlurOnly)}.");
        blur.Enabled = enable;
    }

    public static void SetFogActive(bool active) => Atmosphere.Current.Fog = active;

    public static void SetFog(float r, float g, float b, float a, FogMode mode, float start, float end)
    {
        var air = Atmosphere.Current;
        (air.Fog, air.FogColor, air.FogMode, air.FogStart, air.FogEnd) = (true, new Color(r, g, b, a), mode, start, end);
    }
}
