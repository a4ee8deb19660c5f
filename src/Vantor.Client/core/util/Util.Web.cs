using System.Text;

namespace Vantor;

// These two block the main thread until the answer comes, or until their time is up however the answer trickles.
public static partial class Util
{
    private const string PostContentType = "application/x-www-form-urlencoded;charset=utf-8";

    private static readonly TimeSpan PostTimeout = TimeSpan.FromMilliseconds(3000);

    /// <summary>Has a login checked, and hands the answer to the scripts. The request holds the password: never log it.</summary>
    /// <exception cref="IOException">The request failed.</exception>
    public static void VerifySid(string username, string password, string url)
    {
        string credentials = $"{username}:{password}";
        string digest = md5(credentials + Application.Identifier).ToUpperInvariant();
        CallMethod("LoginController", "loginCallback", Post(url, $"CORVANE,{credentials},{digest}"));
    }

    /// <param name="finishCallBack">Receives the answer and false, or the error's text and true.</param>
    public static void SendSauthJson(string ip, string sauth_json, Action<string, bool>? finishCallBack)
    {
        (string Text, bool Failed) outcome;
        try
        {
            outcome = (Post(ip, sauth_json), false);
        }
        catch (IOException error)
        {
            outcome = (error.ToString(), true);
        }

        finishCallBack?.Invoke(outcome.Text, outcome.Failed);
    }

    private static string Post(string url, string text)
    {
        using var request = WebRequest.Post(url, new WebBody(Encoding.UTF8.GetBytes(text), PostContentType));
        (request.SilenceLimit, request.TimeLimit) = (PostTimeout, PostTimeout);
        request.SendAndWait();
        return request.Error is { } error ? throw new IOException(error) : request.Text;
    }
}
