namespace Vantor.Platforms;

/// <summary>Adverts that the player watches for a reward: where a real SDK plugs in.</summary>
public interface IRewardedAdverts
{
    /// <summary>Raised in order, on a thread of the service's own.</summary>
    event Action<AdvertReport>? Reported;

    void Initialize(string appId, string appKey);

    /// <summary>Loads an advert for the placement now, and another whenever one was shown or failed to load.</summary>
    void KeepLoaded(string placement);

    /// <summary>Any thread may ask.</summary>
    bool IsReady(string placement);

    /// <summary>Names the part of the game in which the placement's next adverts are offered.</summary>
    void EnterScenario(string placement, string scenario);

    void Show(string placement, IReadOnlyDictionary<string, string> extras);
}

public static class RewardedAdverts
{
    public static IRewardedAdverts Service => PerRun.Of<LocalAdverts>();
}

public enum AdvertStep
{
    Loaded,
    NotLoaded,
    Started,
    Finished,
    NotShown,
    Clicked,
    Earned,
    Closed,
}

/// <param name="Details">A JSON object that describes the showing.</param>
public sealed record AdvertReport(
    AdvertStep Step, string Placement, string Details = "{}", string ErrorCode = "", string ErrorMessage = "");
