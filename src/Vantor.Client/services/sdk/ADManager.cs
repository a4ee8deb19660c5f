/*
 * Connects the scripts to the platform's rewarded adverts. Init reads the ids, starts the service,
 * subscribes to its reports and asks it to keep one placement loaded; ShowRewardedAd then shows
 * that advert. Reports come back through Dispatch, which picks a handler by step, and the handlers
 * raise adEvent with a name from EventName. The reward type of the latest showing is shared
 * between the caller's thread and the service's.
 */
using Vantor.Lua;
using Vantor.Platforms;

namespace TarnSDKLibrary;

/// <summary>
/// Keeps one rewarded advert loaded and shows it. Interstitials and banners have entry points, but are never shown.
/// </summary>
[LuaBind]
public class ADManager : SceneSingleton<ADManager>
{
    public const string AD_TYPE_REWARDED = "rewarded";
    public const string AD_TYPE_INTERSTITIAL = "interstitial";
    public const string AD_TYPE_BANNER = "banner";

    [Stored] public string rewardedAdUnitIdGoogle = "", rewardedAdUnitIdApple = "";
    [Stored] public string bannerAdUnitIdGoogle = "", bannerAdUnitIdApple = "";
    [Stored] public string interstitialAdUnitIdGoogle = "", interstitialAdUnitIdApple = "";

    // These two are only kept for the scripts.
    [Stored] public bool isAdRemoved;
    [Stored] public float adLoadingMinDuration = 3;

    private string toponAppId = "", toponAppKey = "", toponScenarioId = "";
    /// <summary>
    /// Written by ShowRewardedAd and read on the advert service's thread when events are raised;
    /// volatile makes the new value visible there.
    /// </summary>
    private volatile string rewardType = "";
    /// <summary>
    /// Null until Init has run, and RewardedAdIsReady answers false until then.
    /// </summary>
    private IRewardedAdverts? adverts;

    public SDKEvent adEvent { get; } = new();

    public bool isGoogle { get; private set; }

    /// <summary>
    /// OnCreate fills this from the stored ids, and Init replaces it with the id from the
    /// application's metadata.
    /// </summary>
    public string rewardedAdUnitId { get; private set; } = "";

    public string bannerAdUnitId { get; private set; } = "";

    public string interstitialAdUnitId { get; private set; } = "";

    public void Init()
    {
        toponAppId = MoskManager.ReadApplicationMetadata("TOPON_APP_ID");
        toponAppKey = MoskManager.ReadApplicationMetadata("TOPON_APP_KEY");
        // Kept in a field because it is needed again at each showing, both to enter the scenario
        // and as the "Scenario" entry.
        toponScenarioId = MoskManager.ReadApplicationMetadata("TOPON_SCENE_ID");
        rewardedAdUnitId = MoskManager.ReadApplicationMetadata("TOPON_AD_SPACE_ID");

        adverts = RewardedAdverts.Service;
        adverts.Initialize(toponAppId, toponAppKey);

        // Listening twice after a second Init would hand out every reward twice.
        adverts.Reported -= Dispatch;
        // Subscribed before KeepLoaded, so that the report of the first load cannot arrive
        // unheard.
        adverts.Reported += Dispatch;
        adverts.KeepLoaded(rewardedAdUnitId);
        adEvent.Raise(EventName.AD_INITED, AD_TYPE_REWARDED);
    }

    public bool RewardedAdIsReady() => adverts?.IsReady(rewardedAdUnitId) ?? false;

    /// <param name="rewardType">Comes back in every event of this showing.</param>
    /// <returns>False if no advert is loaded.</returns>
    public bool ShowRewardedAd(string rewardType)
    {
        Log.Info("[AD Manager] ShowRewardedAd " + rewardType);
        // The null check covers a call before Init. A false result raises no event, so the caller
        // has to act on the return value.
        if (adverts is null || !RewardedAdIsReady())
            return false;

        // Set before Show, because the first report may arrive on the other thread at once and
        // must already carry this type. There is one field for all showings, so a later showing
        // replaces the value for any report still to come.
        this.rewardType = rewardType;
        adverts.EnterScenario(rewardedAdUnitId, toponScenarioId);
        adverts.Show(rewardedAdUnitId, new Dictionary<string, string> { ["Scenario"] = toponScenarioId });
        return true;
    }

    /// <summary>
    /// The readiness travels as text, "True" or "False" with a capital, since that is how .NET
    /// writes a bool; listeners must compare with those words.
    /// </summary>
    public void OnRewardedAdReadyChanged() =>
        adEvent.Raise(EventName.AD_READY_CHANGED, AD_TYPE_REWARDED, RewardedAdIsReady().ToString());

    public bool InterstitialAdIsReady() => false;

    /// <summary>
    /// Logs and answers false without raising an event, in line with InterstitialAdIsReady.
    /// </summary>
    public bool ShowInterstitialAd(string rewardType)
    {
        Log.Info("[AD Manager] ShowInterstitialAd " + rewardType);
        return false;
    }

    public void HideBannerAd() { }

    public void ShowDebugger() { }

    public void ShowCMP() { }

    protected override void OnCreate()
    {
        // Every platform other than Android takes the Apple ids.
        isGoogle = Application.Platform == PlatformKind.Android;
        (rewardedAdUnitId, bannerAdUnitId, interstitialAdUnitId) = isGoogle
            ? (rewardedAdUnitIdGoogle, bannerAdUnitIdGoogle, interstitialAdUnitIdGoogle)
            : (rewardedAdUnitIdApple, bannerAdUnitIdApple, interstitialAdUnitIdApple);
    }

    /// <summary>Runs on the advert service's thread, so the handlers only log and raise.</summary>
    private void Dispatch(AdvertReport report)
    {
        // A step that is not listed gives a null handler, and the report is dropped without a log
        // entry.
        Action<AdvertReport>? handler = report.Step switch
        {
            AdvertStep.Loaded => onAdLoad,
            AdvertStep.NotLoaded => onAdLoadFail,
            AdvertStep.Started => onAdVideoStartEvent,
            AdvertStep.Finished => onAdVideoEndEvent,
            AdvertStep.NotShown => onAdVideoPlayFail,
            AdvertStep.Clicked => onAdClick,
            AdvertStep.Earned => onReward,
            AdvertStep.Closed => onAdVideoClosedEvent,
            _ => null,
        };
        handler?.Invoke(report);
    }

    private void onAdLoad(AdvertReport report)
    {
        Log.Info("[TOPON] callback onAdLoad :" + report.Placement);
        // A finished load reaches the scripts as AD_READY_CHANGED, with the readiness asked afresh
        // from the service.
        OnRewardedAdReadyChanged();
    }

    /// <summary>
    /// A failed load is only logged; the scripts get no event for it.
    /// </summary>
    private void onAdLoadFail(AdvertReport report) =>
        Log.Info($"[TOPON] callback onAdLoadFail :{report.Placement}--erg.code:{report.ErrorCode}--msg:{report.ErrorMessage}");

    private void onAdVideoStartEvent(AdvertReport report)
    {
        Log.Info("[TOPON] onAdVideoStartEvent------->" + report.Details);
        RaiseForShowing(EventName.AD_OPENING);
    }

    private void onAdVideoEndEvent(AdvertReport report) => Log.Info("[TOPON] onAdVideoEndEvent------->" + report.Details);

    private void onAdVideoPlayFail(AdvertReport report)
    {
        // The failure is raised before the readiness, so listeners can finish this showing before
        // they learn whether another advert is loaded.
        RaiseForShowing(EventName.AD_FAILED_TO_SHOW);
        OnRewardedAdReadyChanged();
    }

    private void onAdClick(AdvertReport report) => Log.Info("[TOPON] callback onAdClick :" + report.Placement);

    private void onReward(AdvertReport report)
    {
        Log.Info("[TOPON] onReward------->" + report.Details);
        // Raised at the Earned step, apart from closing, so a reward does not depend on AD_CLOSED.
        RaiseForShowing(EventName.AD_REWARDED);
    }

    private void onAdVideoClosedEvent(AdvertReport report)
    {
        Log.Info("[TOPON] onAdVideoClosedEvent------->" + report.Details);
        // Closing comes first and the readiness second, the same order as after a failed showing.
        RaiseForShowing(EventName.AD_CLOSED);
        OnRewardedAdReadyChanged();
    }

    /// <summary>
    /// Adds the remembered reward type as the last argument, which lets a listener match the event
    /// to the ShowRewardedAd call: a showing started with "coins" reports "coins".
    /// </summary>
    private void RaiseForShowing(string eventName) => adEvent.Raise(eventName, AD_TYPE_REWARDED, rewardType);
}
