namespace Vantor.Engine.UI;

/// <summary>What a scaler does when the screen's shape is not the reference's.</summary>
public enum ScreenMatch
{
    /// <summary>Matches the width, the height or something between, as <see cref="CanvasScaler.Match"/> says.</summary>
    WidthOrHeight,

    /// <summary>The whole reference area shows, and the canvas is larger along one axis.</summary>
    Contain,

    /// <summary>The reference area covers the screen, and the canvas is smaller along one axis.</summary>
    Cover,
}

/// <summary>Scales a root canvas with the screen, so that it can be laid out for one resolution.</summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : UiComponent
{
    [Stored("reference")]
    public Vector2 ReferenceResolution
    {
        get;
        set => Change(ref field, Vector2.Max(value, Vector2.One));
    } = new(1334, 750);

    [Stored("mode")]
    public ScreenMatch MatchMode
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>0 matches the width and 1 the height.</summary>
    [Stored]
    public float Match
    {
        get;
        set => Change(ref field, Math.Clamp(value, 0, 1));
    }

    internal float ScaleFor(Vector2 screen)
    {
        var ratio = screen / ReferenceResolution;
        return MatchMode switch
        {
            ScreenMatch.Contain => MathF.Min(ratio.X, ratio.Y),
            ScreenMatch.Cover => MathF.Max(ratio.X, ratio.Y),

            // A geometric mean, so that twice the width and half the height cancel out.
            _ => MathF.Pow(ratio.X, 1 - Match) * MathF.Pow(ratio.Y, Match),
        };
    }

    protected override void OnEnabled() => Refit();

    private void Change<T>(ref T current, T value)
    {
        if (Replace(ref current, value) && IsRunning)
            Refit();
    }

    private void Refit() => GetComponent<Canvas>()?.Fit();
}
