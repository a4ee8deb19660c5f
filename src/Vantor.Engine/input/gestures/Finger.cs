using Vantor.Engine.UI;

namespace Vantor.Engine;

/// <summary>
/// One touch, or one press of the left mouse button, from going down to coming up. Positions are screen pixels.
/// </summary>
public sealed class Finger
{
    public const int MouseId = -1;

    private const float LongestTap = 0.35f, WidestTap = 16;

    private readonly float startedAt = Time.UnscaledNow;
    private bool mayBeTap = true;

    internal Finger(int id, Vector2 position)
    {
        (Id, StartPosition, ScreenPosition) = (id, position, position);
        StartedOverUi = UiEvents.TopHit(position) is not null;
    }

    /// <summary>The touch's number, or <see cref="MouseId"/>.</summary>
    public int Id { get; }

    public Vector2 ScreenPosition { get; private set; }

    public Vector2 StartPosition { get; }

    /// <summary>How far it has moved in this frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Lets the world ignore a press that was meant for a button.</summary>
    public bool StartedOverUi { get; }

    public bool IsDown { get; private set; } = true;

    /// <summary>Whether it came up again soon, without having strayed.</summary>
    public bool IsTap => !IsDown && mayBeTap;

    /// <summary>The time counts only while the finger is seen to be down, so one slow frame does not spoil a tap.</summary>
    internal void Follow(Vector2 position, bool isDown)
    {
        (Delta, ScreenPosition, IsDown) = (position - ScreenPosition, position, isDown);
        mayBeTap &= Vector2.Distance(position, StartPosition) <= WidestTap && !(isDown && Time.UnscaledNow - startedAt > LongestTap);
    }
}
