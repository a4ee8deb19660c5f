namespace Vantor.Engine;

/// <summary>
/// A text from outside, such as a server's answer or an address it named, made fit for one log line: a hostile one could
/// otherwise flood the terminal and the log files, or steer the terminal with control characters.
/// </summary>
public static class LoggedText
{
    /// <summary>Longer texts are cut to this many characters.</summary>
    public const int Length = 200;

    public static string Of(string? text)
    {
        string whole = text ?? "";
        bool isCut = whole.Length > Length;
        int kept = isCut && char.IsHighSurrogate(whole[Length - 1]) ? Length - 1 : Math.Min(whole.Length, Length);
        return string.Create(kept + (isCut ? 1 : 0), (whole, isCut), static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++)
                span[i] = char.IsControl(source.whole[i]) ? '?' : source.whole[i];
            if (source.isCut)
                span[^1] = '…';
        });
    }
}
