using System.Collections;
using TarnSDKLibrary;

namespace Vantor;

// Neither a login nor a receipt is believed until the game's server has seen it.
public partial class SDKEvents
{
    private const int Accepted = 200;
    private const int Rejected = 406;

    private static readonly Wait RetryPause = Wait.RealSeconds(1);

    /// <param name="s">The session id, "=" and the account id.</param>
    public void onMoskLoginSucceed(string s)
    {
        // Only a real session is a secret: masking whatever came, such as a lone "e", would garble every later line.
        if (s.Split('=') is [{ Length: > 0 } sessionId, { Length: > 0 } accountId, ..])
        {
            secrets.Add(sessionId);
            StartTask(InvokeVerifyLogin(sessionId, accountId));
        }
        else
        {
            onMoskLoginFailed(s);
        }
    }

    public void VerifyPurchase(string productId, string receipt)
    {
        secrets.Add(receipt);
        StartTask(InvokeVerifyReceipt(receipt, Expect<IAPManager>().IsInitiating(productId)));
    }

    private IEnumerator InvokeVerifyLogin(string sessionId, string accountId)
    {
        using var request = WebRequest.Post(AppConst.loginUrl, WebBody.Form(("sessionid", sessionId), ("accountid", accountId)));
        yield return request.Send();

        if (!LogAnswer("Login", request))
            onMoskLoginFailed("request.isNetworkError)");
        else if (request.StatusCode == Accepted)
            onMoskEvent(LoginEvent, Const.RESULT_SUCCEED, AnswerOf(request).Split(',')[0]);
        else
            onMoskLoginFailed($"{request.StatusCode} {request.Text}");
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
                yield return request.Send();
                if (LogAnswer("Receipt", request) && DecisionOf(request) is var (productId, isSuccess, text))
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

    /// <summary>False if no answer came.</summary>
    private bool LogAnswer(string subject, WebRequest request)
    {
        LogMasked(request.IsNetworkError
            ? $"Verify {subject} Post Failed: {request.Error}"
            : $"Verify {subject} Response: {request.StatusCode} {request.Text}");
        return !request.IsNetworkError;
    }
}
