namespace Vantor;

/// <summary>Keeps a self-updating texture, such as the ripples of rain, going.</summary>
public class CustomRTRainUpdate : Component
{
    [Stored] public SelfUpdatingTexture RainCustomRT = null!;

    /// <summary>Steps in each frame.</summary>
    [Stored] public int UpdateCount = 4;

    protected override void OnCreate() => RainCustomRT.Initialize();

    protected override void OnFrame() => RainCustomRT.Update(UpdateCount);
}
