namespace Vantor;

/// <summary>The names under which the facade holds its managers.</summary>
public static class ManagerName
{
    public const string Lua = "LuaManager";
    public const string Game = "GameManager";

    /// <summary>Not the frame timer, which the boot registers as "Timer".</summary>
    public const string Timer = "TimeManager";
    public const string Resource = "ResourceManager";
    public const string Net = "NetManager";
    public const string Log = "LogManager";
    public const string Scheduler = "SchedulerManager";
    public const string Environment = "EnvironmentManager";
    public const string Updater = "UpdaterManager";
    public const string AnimationEvent = "AnimationEventManager";
    public const string Audio = "AudioManager";
}
