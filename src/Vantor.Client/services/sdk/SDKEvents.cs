using System.Collections.Concurrent;
using TarnSDKLibrary;

namespace Vantor;

/// <summary>
/// The one road from the platform services to the scripts: it logs their events, on whatever thread they come, and hands them to
/// the Lua global <c>OnSDKEvent</c> once a frame. It must be created after the Lua manager; see <see cref="ActivateWithScripts"/>.
/// </summary>
public partial class SDKEvents : Component
{
    private const string InitEvent = "mosk_init";
    private const string LoginEvent = "mosk_login";
    private const string LogoutEvent = "mosk_logout";
    private const string PayEvent = "mosk_pay";

    private const string MoskSource = "MoskEvent";

    private readonly ConcurrentQueue<EventParams> eventQueue = new();
    private readonly SecretMask secrets = new();
    private LuaManager? luaManager;

    public void OnRootEvent(string eventName, string p1, string p2) => Enqueue("RootEvent", eventName, p1, p2);

    public void OnAdEvent(string eventName, string p1, string p2) => Enqueue("ADEvent", eventName, p1, p2);

    public void OnIAPEvent(string eventName, string p1, string p2)
    {
        if (eventName == EventName.PURCHASE_VERIFY)
            VerifyPurchase(p1, p2);
        Enqueue("IAPEvent", eventName, p1, p2);
    }

    public void onMoskEvent(string eventName, string p1, string p2) => Enqueue(MoskSource, eventName, p1, p2);

    // The platform SDK calls these, and onMoskLoginSucceed, by name.
    public void onMoskInitSucceed(string s) => onMoskEvent(InitEvent, Const.RESULT_SUCCEED, s);

    public void onMoskInitFailed(string s) => onMoskEvent(InitEvent, Const.RESULT_FAILED, s);

    public void onMoskLoginFailed(string s) => onMoskEvent(LoginEvent, Const.RESULT_FAILED, s);

    public void onMoskLogoutSucceed(string s) => onMoskEvent(LogoutEvent, Const.RESULT_SUCCEED, s);

    public void onMoskPaySucceed(string s) => onMoskEvent(PayEvent, Const.RESULT_SUCCEED, s);

    public void onMoskPayFailed(string s) => onMoskEvent(PayEvent, Const.RESULT_FAILED, s);

    public void onMoskPayCancelled(string s) => onMoskEvent(PayEvent, Const.RESULT_CANCELED, s);

    public void InitSDKsAfterCMP()
    {
        var sdk = Expect<MoskManager>();
        secrets.Add(sdk.gameKey);
        sdk.Init();
        sdk.Launch();
    }

    protected override void OnCreate()
    {
        luaManager = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua);
        if (luaManager is null)
            Log.Error("SDKEvents was created before the Lua manager, so no event can reach the scripts.", this);
        Expect<RootManager>().rootEvent.Add(OnRootEvent);
    }

    protected override void OnFirstFrame()
    {
        var adverts = Expect<ADManager>();
        adverts.adEvent.Add(OnAdEvent);
        adverts.Init();
        Expect<IAPManager>().iapEvent.Add(OnIAPEvent);
    }

    protected override void OnFrame()
    {
        // Only what was queued before this drain: a handler that raises an event as it handles one would otherwise never let
        // the frame end.
        for (int waiting = eventQueue.Count; waiting > 0 && luaManager?.State is { } state; waiting--)
        {
            if (!eventQueue.TryDequeue(out var next))
                return;

            if (next.eventName == EventName.AD_INITED)
            {
                InitSDKsAfterCMP();
                return;
            }

            using var handler = state.GetFunction("OnSDKEvent");
            handler?.Call(next.eventName, next.p1, next.p2);
        }
    }

    private static T Expect<T>() where T : TarnSDKLibrary.SceneSingleton<T> =>
        TarnSDKLibrary.SceneSingleton<T>.Instance
        ?? throw new InvalidOperationException($"SDKEvents needs a {typeof(T).Name} in the scene.");

    /// <param name="textMask">What the log line hides of <paramref name="p2"/>, where a server's text may quote a secret of its exchange.</param>
    private void Enqueue(string source, string eventName, string p1, string p2, SecretMask? textMask = null)
    {
        Log.Info($"{source} {eventName}, {secrets.Show(p1)}, {(textMask ?? secrets).Show(p2)}");
        eventQueue.Enqueue(new EventParams(eventName, p1, p2));
    }

    public readonly record struct EventParams(string eventName, string p1, string p2);
}
