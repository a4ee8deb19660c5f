namespace Vantor;

/// <summary>A colour and a flag for a game's own renderer features to share. The framework does not read them.</summary>
public static class RenderFeatureSettings
{
    public static ref Color forColor => ref PerRun.Of<State>().Color;

    public static ref bool invokeChange => ref PerRun.Of<State>().Changed;

    private sealed class State
    {
        public Color Color = Color.Black;
        public bool Changed;
    }
}
