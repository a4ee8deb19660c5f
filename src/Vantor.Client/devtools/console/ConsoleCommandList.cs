using Vantor.Platforms;

namespace Vantor;

/// <summary>The game's commands in the debug console.</summary>
public static class ConsoleCommandList
{
    [ConsoleCommand("这里是调用GetSet方法")]
    public static float Gravity
    {
        get => Physics.Gravity2D.Y;
        set => Physics.Gravity2D = new Vector2(0, value);
    }

    public static void Initilize()
    {
        DebugConsole.Register(typeof(ConsoleCommandList));
        DebugConsole.SaveFileProviders.Add(
            static () => [new SaveFile("SaveFile.txt", [.. "Your Save File Contents"u8], SaveFileKind.Text)]);
        DebugConsole.GameInfoProviders.Add(static () => [("Current level", "Level Name"), ("Score", "42")]);
    }

    /// <summary>Exports the log and mails it to the address in the setting "developerMail".</summary>
    [ConsoleCommand("保存日志报表")]
    public static void Save()
    {
        Log.Info("Save");
        string path = FormattableString.Invariant($"{Application.TemporaryPath}/log_{DateTime.Now:yyyy-MM-dd HH.mm.ss}.htm");
        DebugConsole.Export(path);
        Mail.Send(Settings.Get("developerMail"), path, new MailAttachment(path, "application/octet-stream"));
    }

    [ConsoleCommand("这里是无参调用")]
    public static void DoFunc() => Log.Info("DoFunc");

    [ConsoleCommand("这个是带指定参数的方法调用.", Completions = nameof(LevelAutocomplete))]
    public static void LoadLevel(string levelName) => Log.Info($"现在传入的参数名称：'{levelName}'!");

    [ConsoleCommand("这个是带自定义参数传递.")]
    public static void DynamicParamsMethod1(int number, params string[] args) =>
        Log.Info(FormattableString.Invariant($"Dynamic params method called with args: {number}  then {string.Join(',', args)}"));

    public static string[] LevelAutocomplete() =>
        ["Map", "Main Menu", "Level1", "Level2", "Level3", "Intro Movie", "Game Over Screen"];
}
