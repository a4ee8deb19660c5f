namespace Vantor.Engine.Animation;

/// <summary>An asset that can be played: a clip or a timeline.</summary>
public abstract class TimedAsset : Asset
{
    /// <summary>In seconds.</summary>
    public abstract float Length { get; }

    [Stored("loop")]
    public bool Loops { get; set; }
}
