using System.Text.RegularExpressions;

namespace Vantor.Tools.Game;

/// <summary>The lobby's friendly regular, who answers every line so that a lone player has someone to chat with.</summary>
internal sealed partial class Resident
{
    public const int Id = 1;
    public const string Name = "Mira";

    private const string Guide = "<a href=https://example.com/vantor/guide>traveller's guide</a>";

    private static readonly string[] SmallTalk =
    [
        $"I like that [heart] Have you seen the {Guide}?",
        "It is a quiet day in the lobby. I am glad of the company.",
        "You have the makings of a hero [star][star][star]",
        "Tell me more [smile]",
    ];

    private int smallTalkMade;

    [GeneratedRegex(@"\b(hi|hello|hey)\b|你好", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Greeting { get; }

    [GeneratedRegex(@"\b(coins?|shop|buy)\b|金币|商店", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Money { get; }

    [GeneratedRegex(@"\bhelp\b|帮助|[?？]", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Question { get; }

    public string Answer(string playerName, string text)
    {
        if (Greeting.IsMatch(text))
            return $"Hello, {playerName} [smile] New here? The {Guide} is a good start.";
        if (Money.IsMatch(text))
            return "The shop sells [coin] by the bag, and watching an advert earns a few for free.";
        if (Question.IsMatch(text))
            return $"Good question [star] The {Guide} should have the answer.";

        return SmallTalk[smallTalkMade++ % SmallTalk.Length];
    }
}
