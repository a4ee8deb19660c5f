namespace Vantor.Engine;

/// <summary>The drawing area. Its coordinates are pixels from the bottom-left corner.</summary>
public static class Screen
{
    public static int Width => EngineRun.Host.Shell.ScreenSize.Width;

    public static int Height => EngineRun.Host.Shell.ScreenSize.Height;

    public static Vector2 Size => new(Width, Height);

    public static bool KeepAwake
    {
        get => EngineRun.Host.Shell.KeepAwake;
        set => EngineRun.Host.Shell.KeepAwake = value;
    }
}
