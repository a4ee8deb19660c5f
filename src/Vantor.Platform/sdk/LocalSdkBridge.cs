using System.Text;
using System.Text.Json.Nodes;

namespace Vantor.Platforms;

/// <summary>
/// A publisher's SDK that stays on this machine. It signs its sessions, so that a server can tell them from forgeries.
/// </summary>
public sealed class LocalSdkBridge : ISdkBridge, IDisposable
{
    public const string UploadFileName = "sdk/uploads.txt";

    private const string GuestFileName = "sdk/guest.json";

    private static readonly TimeSpan SessionLife = TimeSpan.FromHours(1);

    private readonly AppendOnlyFile uploads = new(Path.Combine(Application.PersistentPath, UploadFileName));
    private bool isInitialized;
    private string? account;

    public string? Call(string method, string? argument = null)
    {
        if (method == "MoskReadApplicationMetadata")
            return LocalJson.Setting<Dictionary<string, string>>("manifest").GetValueOrDefault(argument ?? "", "");

        Action<string> perform = method switch
        {
            "MoskInit" => Initialize,
            "MoskLaunch" => _ => Record("launch", ""),
            "MoskLogin" => LogIn,
            "MoskLogout" => _ => LogOut(),
            "MoskPay" => Pay,
            "MoskUploadData" => data => Record("data", data),
            _ => throw new MissingMethodException(nameof(LocalSdkBridge), method),
        };
        perform(argument ?? "");
        return null;
    }

    public void Dispose() => uploads.Dispose();

    private void Initialize(string json)
    {
        if (string.IsNullOrEmpty(Member(json, "gameKey")) || Settings.Get(SessionClaim.KeySetting) is "")
        {
            Answer("onMoskInitFailed", "a key is missing");
            return;
        }

        isInitialized = LocalDevice.OutcomeOf("sdkInitOutcome") == Outcome.Succeed;
        Answer(isInitialized ? "onMoskInitSucceed" : "onMoskInitFailed", isInitialized ? "ready" : "refused");
    }

    private void LogIn(string json)
    {
        string wanted = Member(json, "account") ?? GuestAccount();
        string? problem = LocalDevice.OutcomeOf("sdkLoginOutcome") switch
        {
            _ when !isInitialized => "not initialised",
            _ when wanted is "" || wanted.AsSpan().ContainsAny('=', ',') => "bad account",
            Outcome.Succeed => null,
            Outcome.Cancel => "cancelled",
            _ => "refused",
        };
        if (problem is not null)
        {
            Answer("onMoskLoginFailed", problem);
            return;
        }

        account = wanted;
        var session = new SessionClaim(account, DateTimeOffset.UtcNow + SessionLife);
        Answer("onMoskLoginSucceed", $"{SignedToken.Issue(session, Settings.Get(SessionClaim.KeySetting))}={account}");
    }

    private void LogOut()
    {
        Answer("onMoskLogoutSucceed", account ?? "");
        account = null;
    }

    private void Pay(string order)
    {
        var (callback, text) = LocalDevice.OutcomeOf("sdkPayOutcome") switch
        {
            _ when account is null => ("onMoskPayFailed", "not logged in"),
            Outcome.Succeed => ("onMoskPaySucceed", order),
            Outcome.Cancel => ("onMoskPayCancelled", order),
            _ => ("onMoskPayFailed", "refused"),
        };
        Answer(callback, text);
    }

    private void Record(string kind, string data) =>
        uploads.Append(Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O}\t{account}\t{kind}\t{data.ReplaceLineEndings(" ")}\n"));

    private static string? Member(string json, string name) =>
        json.Length > 0 && JsonNode.Parse(json) is JsonObject members ? members[name]?.ToString() : null;

    /// <summary>Made up once for each installation.</summary>
    private static string GuestAccount()
    {
        var guest = LocalJson.Read<Guest>(GuestFileName);
        LocalJson.Write(GuestFileName, guest);
        return guest.Account;
    }

    private static void Answer(string callback, string text) => LocalDevice.Later(() =>
    {
        string receiver = Settings.Get("sdkCallbackObject", "SDKEvents");
        if (Scenes.Find(receiver)?.CallByName(callback, text) != true)
            Log.Error($"The SDK's answer {callback} found no receiver on an object named \"{receiver}\".");
    });

    private sealed class Guest
    {
        public string Account { get; init; } = $"Guest{Random.Shared.Next(10_000, 100_000)}";
    }
}
