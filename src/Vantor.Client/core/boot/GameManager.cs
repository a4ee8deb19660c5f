using System.Text.Json;

namespace Vantor;

/// <summary>Initialises the other managers in their order, and tells the scripts about the application's life.</summary>
public partial class GameManager : Manager
{
    private const string SoundSettingsKey = "PLAYER_SETTINGS";

    public static GameManager? Instance => PerRun.Of<SingletonSlot<GameManager>>().Value;

    public string locale { get; private set; } = "cn";

    public Dictionary<int, string> gameLanguage { get; } = [];

    /// <summary>The real time at which the application came to the foreground; 0 while it is not there.</summary>
    public float enterForegroundTime { get; set; }

    /// <summary>How long the last completed stay in the foreground lasted, in seconds.</summary>
    public float foregroundDuration { get; set; }

    /// <summary>The player's choices, as <see cref="InitAudio"/> found them.</summary>
    public SoundSettings Sound { get; private set; } = new();

    public void Initlize() => OnInitialize();

    /// <summary>An error in one step ends the initialisation there.</summary>
    public void OnInitialize()
    {
        UnfinishedStart.Begin();
        facade.GetManager<ResManager>(ManagerName.Resource)!.Initialize();
        facade.GetManager<NetManager>(ManagerName.Net)!.Initlize();
        ServerTimestamp.CheckBaseServerTimestamp();
        Lua!.InitStart();
        InitAudio();
        OnApplicationLaunched();
        UnfinishedStart.End();
    }

    public void InitAudio()
    {
        Sound = SoundSettings.Parse(Preferences.GetString(SoundSettingsKey));
        if (facade.GetManager<AudioManager>(ManagerName.Audio) is null)
            throw new InvalidOperationException("There is no audio manager.");
    }

    public void OnApplicationLaunched()
    {
        enterForegroundTime = Time.Real;
        CallLua("OnApplicationLaunched");
    }

    /// <summary>Unloads unused assets: at once, or when the resource loader next has a pause.</summary>
    public void DoGC(bool nowait)
    {
        if (nowait)
            LoadedAssets.UnloadUnused();
        else
            ResLoad.UnloadUnusedAssets();
    }

    public void InitLanguage() { }

    public void SetLocale(string locale) => this.locale = locale;

    /// <summary>The scripts' text of that name, or "!!" and the name when they have none.</summary>
    public string GetStringByName(string? name) =>
        !string.IsNullOrEmpty(name) && Lua?.State?.Invoke<string>("GetStringByName", name) is { Length: > 0 } text
            ? text
            : $"!!{name}";

    public void emitEvent(string name, string? arg) => CallLua("OnEmitEvent", name, arg);

    public void CallLuaFunction(string funcName, string? str) => CallLua(funcName, str);

    protected override void OnCreate()
    {
        PerRun.Of<SingletonSlot<GameManager>>().Value = this;
        SceneObject.SurviveSceneLoads();
        Screen.KeepAwake = true;
        Application.TargetFrameRate = AppConst.GameFrameRate;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        CallLua("OnApplicationFocus", focused);
        if (focused)
            enterForegroundTime = Time.Real;
        else if (enterForegroundTime > 0)
            (foregroundDuration, enterForegroundTime) = (Time.Real - enterForegroundTime, 0);
    }

    protected override void OnApplicationPause(bool paused) => CallLua("OnApplicationPause", paused);

    protected override void OnApplicationQuit() => CallLua("OnApplicationQuit");

    private void CallLua(string name, params ReadOnlySpan<object?> arguments) => Lua?.State?.Call(name, arguments);

    public sealed record SoundSettings(bool sound = true, bool music = true)
    {
        /// <summary>A text that is empty or not such a record gives the defaults.</summary>
        public static SoundSettings Parse(string json)
        {
            try
            {
                return (json.Length > 0 ? JsonSerializer.Deserialize<SoundSettings>(json) : null) ?? new();
            }
            catch (JsonException)
            {
                return new();
            }
        }
    }
}
