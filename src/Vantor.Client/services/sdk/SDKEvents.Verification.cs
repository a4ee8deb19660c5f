using System.Collections;
using TarnSDKLibrary;

namespace Vantor;

// Neither a login nor a receipt is believed until the game's server has seen it.
public partial class SDKEvents
{
    private const int Accepted = 200;
    private const int Rejected = 406;

    /// <summary>A verification answer is a line or two; one that is longer is a fault of the server, and is not taken in.</summary>
    private const int AnswerLimit = 64 * 1024;

    /// <summary>Why a login answer without "=" fails. It holds nothing of the answer, which may be a bare session id.</summary>
    private const string NamesNoAccount = "The login answer names no account.";

    private static readonly Wait RetryPause = Wait.RealSeconds(1);

    /// <param name="s">The session id, "=" and the account id.</param>
    public void onMoskLoginSucceed(string s)
    {
        // The session never reaches a log line in the clear. It is masked in the lines of its own check alone: masked in all, a
        // session as short as "e" would garble every later line.
        if (s.Split('=') is [var sessionId, var accountId, ..])
            StartTask(InvokeVerifyLogin(sessionId, accountId));
        else
            onMoskLoginFailed(NamesNoAccount);
    }

    public void VerifyPurchase(string productId, string receipt)
    {
        secrets.Add(receipt);
        StartTask(InvokeVerifyReceipt(receipt, Expect<IAPManager>().IsInitiating(productId)));
    }

    private IEnumerator InvokeVerifyLogin(string sessionId, string accountId)
    {
        var mask = secrets.With(sessionId);
        using var request = WebRequest.Post(AppConst.loginUrl, WebBody.Form(("sessionid", sessionId), ("accountid", accountId)));
        request.BodyLimit = AnswerLimit;
        yield return request.Send();

        var (verdict, text) = !LogAnswer("Login", request, mask) ? (Const.RESULT_FAILED, "request.isNetworkError)")
            : request.StatusCode == Accepted ? (Const.RESULT_SUCCEED, AnswerOf(request).Split(',')[0])
            : (Const.RESULT_FAILED, $"{request.StatusCode} {request.Text}");
        Enqueue(MoskSource, LoginEvent, verdict, text, mask);
    }

    /// <summary>Never gives up: the player has paid, and only the server can say what follows from that.</summary>
    private IEnumerator InvokeVerifyReceipt(string receipt, bool isInitiating)
    {
        var form = WebBody.Form(
            ("receipt", receipt),
            ("is_initiating", isInitiating.ToString()),
            ("uid", AppConst.customerUserId),
            ("check_discount", "true"),
            ("version", "2"));

        while (true)
        {
            using (var request = WebRequest.Post(AppConst.iapUrl, form))
            {
                request.BodyLimit = AnswerLimit;
                yield return request.Send();
                if (LogAnswer("Receipt", request, secrets) && DecisionOf(request) is var (productId, isSuccess, text))
                {
                    Expect<IAPManager>().CompletePurchase(productId, isSuccess, text);
                    yield break;
                }
            }

            yield return RetryPause;
        }
    }

    private static (string ProductId, bool IsSuccess, string Text)? DecisionOf(WebRequest answer) =>
        (answer.StatusCode, AnswerOf(answer).Split(',')) switch
        {
            (Accepted, [var productId, "ok", .. var extra]) => (productId, true, string.Join(',', extra)),
            (Rejected, [var productId, var reason]) => (productId, false, reason),
            _ => null,
        };

    /// <summary>The body without the white space around it, which servers often end with a newline.</summary>
    private static string AnswerOf(WebRequest answer) => answer.Text.Trim();

    /// <summary>False if no answer came, or one too long to take.</summary>
    private static bool LogAnswer(string subject, WebRequest request, SecretMask mask)
    {
        Log.Info(request.IsNetworkError
            ? $"Verify {subject} Post Failed: {mask.Show(request.Error ?? "")}"
            : $"Verify {subject} Response: {request.StatusCode} {mask.Show(request.Text)}");
        return !request.IsNetworkError;
    }
}
