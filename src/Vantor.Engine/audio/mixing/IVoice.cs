namespace Vantor.Engine.Audio;

/// <summary>Something that sounds. The mixer asks it on the sink's thread, and lets go of it once it has ended.</summary>
internal interface IVoice
{
    bool HasEnded { get; }

    /// <summary>Adds its next pairs of left and right to what is there.</summary>
    void AddTo(Span<Vector2> frames);
}
