namespace Vantor.Tools.Game;

/// <summary>How many lines a player may still say: a few at once, then a few a second, so that one player cannot fill the lobby.</summary>
internal sealed class ChatAllowance(DateTimeOffset now)
{
    public const int AtOnce = 5;
    public const double PerSecond = 3;

    private double lines = AtOnce;
    private DateTimeOffset since = now;

    /// <summary>Takes one line, when there is one.</summary>
    public bool TryTake(DateTimeOffset now)
    {
        Refill(now);
        if (lines < 1)
            return false;

        lines--;
        return true;
    }

    /// <summary>Whether it has grown back whole, and so is no different from a new one.</summary>
    public bool IsWhole(DateTimeOffset now)
    {
        Refill(now);
        return lines >= AtOnce;
    }

    private void Refill(DateTimeOffset now)
    {
        if (now > since)
            lines = Math.Min(AtOnce, lines + ((now - since).TotalSeconds * PerSecond));
        since = now;
    }
}
