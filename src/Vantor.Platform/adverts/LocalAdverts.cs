using System.Collections.Concurrent;
using System.Text.Json;

namespace Vantor.Platforms;

/// <summary>An advert network whose one advert is the <see cref="AdvertScreen"/>.</summary>
public sealed class LocalAdverts : IRewardedAdverts, IDisposable
{
    private const float LoadSeconds = 0.5f;
    private const float RetrySeconds = 5;

    private readonly CallbackThread callbacks = new("Adverts");
    private readonly ConcurrentDictionary<string, bool> readiness = [];
    private readonly Dictionary<string, string> scenarios = [];
    private bool hasCredentials;

    public event Action<AdvertReport>? Reported;

    public void Initialize(string appId, string appKey) => hasCredentials = appId.Length > 0 && appKey.Length > 0;

    public void KeepLoaded(string placement)
    {
        if (readiness.TryAdd(placement, false))
            Load(placement, LoadSeconds);
    }

    public bool IsReady(string placement) => readiness.GetValueOrDefault(placement);

    public void EnterScenario(string placement, string scenario) => scenarios[placement] = scenario;

    public void Show(string placement, IReadOnlyDictionary<string, string> extras)
    {
        var outcome = LocalDevice.OutcomeOf("advertShowOutcome");
        int seconds = Settings.GetInt("advertSeconds", 5);
        if (!readiness.TryUpdate(placement, false, comparisonValue: true))
        {
            Report(new AdvertReport(AdvertStep.NotShown, placement, ErrorCode: "not_ready", ErrorMessage: "No advert is loaded."));
            return;
        }

        string details = JsonSerializer.Serialize(new { placement, scenario = scenarios.GetValueOrDefault(placement), extras });
        if (outcome == Outcome.Fail)
            Advance(AdvertStep.NotShown);
        else
            LocalDevice.Show<AdvertScreen>().Play(seconds, leavesEarly: outcome == Outcome.Cancel, Advance);

        void Advance(AdvertStep step)
        {
            Report(new AdvertReport(step, placement, details));
            if (step is AdvertStep.NotShown or AdvertStep.Closed)
                Load(placement, LoadSeconds);
        }
    }

    public void Dispose() => callbacks.Dispose();

    private void Load(string placement, float seconds) => LocalDevice.Later(() =>
    {
        (string Code, string Message)? problem =
            !hasCredentials || placement.Length == 0 ? ("bad_setup", "The application id, its key or the placement is missing.")
            : Application.Reachability == Reachability.None ? ("offline", "There is no network.")
            : LocalDevice.OutcomeOf("advertLoadOutcome") != Outcome.Succeed ? ("no_fill", "No advert is on offer.")
            : null;

        if (problem is var (code, message))
        {
            Report(new AdvertReport(AdvertStep.NotLoaded, placement, ErrorCode: code, ErrorMessage: message));
            Load(placement, RetrySeconds);
            return;
        }

        readiness[placement] = true;
        Report(new AdvertReport(AdvertStep.Loaded, placement));
    }, seconds);

    private void Report(AdvertReport report) => callbacks.Post(() => Reported?.Invoke(report));
}
