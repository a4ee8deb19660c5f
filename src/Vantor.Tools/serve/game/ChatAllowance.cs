namespace Vantor.Tools.Game;

/// <summary>How many lines a player may still say: a few at once, then a few a second, so that one player cannot fill the lobby.</summary>
internal sealed class ChatAllowance(DateTimeOffset now)
{
    public const int AtOnce = 5;
    public const double PerSecond = 3;

    private double lines = AtOnce;
    private DateTimeOffset since = now;

    /// <summary>Takes one line from each, when both have one: the stricter of two allowances decides.</summary>
    public static bool TryTake(ChatAllowance first, ChatAllowance second, DateTimeOffset now)
    {
        if (!first.HasLine(now) || !second.HasLine(now))
            return false;

        first.lines--;
        second.lines--;
        return true;
    }

    /// <summary>Whether it has grown back whole, and so is no different from a new one.</summary>
    public bool IsWhole(DateTimeOffset now)
    {
        Refill(now);
        return lines >= AtOnce;
    }

    private bool HasLine(DateTimeOffset now)
    {
        Refill(now);
        return lines >= 1;
    }

    private void Refill(DateTimeOffset now)
    {
        if (now > since)
            lines = Math.Min(AtOnce, lines + ((now - since).TotalSeconds * PerSecond));
        since = now;
    }
}
