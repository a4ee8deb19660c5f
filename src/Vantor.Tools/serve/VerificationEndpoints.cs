using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Vantor.Platforms;

namespace Vantor.Tools;

/// <summary>Checks the sessions of the local SDK and the receipts of the local store against the keys that signed them.</summary>
internal static class VerificationEndpoints
{
    /// <summary>A client sends five short fields; a form far beyond that is none of theirs.</summary>
    private static readonly FormOptions Bounds = new()
    {
        ValueCountLimit = 64,
        KeyLengthLimit = 256,
        ValueLengthLimit = MostBytes,
        MultipartBodyLengthLimit = MostBytes,
        MultipartHeadersLengthLimit = 4096,
        MultipartBoundaryLengthLimit = 128,
    };

    private const int MostBytes = 64 * 1024;

    private delegate (int Status, string Body) Check(IFormCollection form, string key);

    /// <summary>The settings that hold the keys which sessions and receipts are signed with.</summary>
    public static readonly string[] KeySettings = [SessionClaim.KeySetting, ReceiptClaim.KeySetting];

    /// <param name="settings">The client's as they are now, for the two keys.</param>
    public static void MapVerification(
        this IEndpointRouteBuilder routes, Func<IReadOnlyDictionary<string, string>> settings, Action<string> report)
    {
        Map(ContentEndpoints.LoginPath, SessionClaim.KeySetting, CheckLogin);
        Map(ContentEndpoints.ReceiptPath, ReceiptClaim.KeySetting, CheckReceipt);

        void Map(string path, string keySetting, Check check) => routes.MapPost(path, async (HttpRequest request) =>
        {
            // Without its key the server must not decide: a rejection would make the client give up a paid purchase.
            string key = settings().GetValueOrDefault(keySetting, "");
            var (form, problem) = key is "" || !request.HasFormContentType ? (null, null) : await ReadFormAsync(request);
            var (status, body) =
                key is "" ? (StatusCodes.Status503ServiceUnavailable, $"no {keySetting}")
                : !request.HasFormContentType ? (StatusCodes.Status400BadRequest, "not a form")
                : form is null ? (StatusCodes.Status400BadRequest, "bad form")
                : check(form, key);

            report($"Answered {path} with {status} {body}{(problem is null ? "" : $": {problem}")}");
            return Results.Text(body, statusCode: status);
        });
    }

    /// <returns>No form, and why, if the body is too big or is no form.</returns>
    private static async Task<(IFormCollection? Form, string? Problem)> ReadFormAsync(HttpRequest request)
    {
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = MostBytes;
        try
        {
            return (await request.ReadFormAsync(Bounds), null);
        }
        catch (Exception error) when (error is InvalidDataException or BadHttpRequestException or IOException)
        {
            // The reason goes into one line of the server's output.
            return (null, string.Concat(error.Message.Select(c => char.IsControl(c) ? ' ' : c)));
        }
    }

    private static (int, string) CheckLogin(IFormCollection form, string key) =>
        SignedToken.Verify<SessionClaim>(form["sessionid"].ToString(), key) switch
        {
            null => (StatusCodes.Status401Unauthorized, "InvalidSession"),
            var session when session.Account != form["accountid"] => (StatusCodes.Status401Unauthorized, "WrongAccount"),
            var session when session.Expires < DateTimeOffset.UtcNow => (StatusCodes.Status401Unauthorized, "ExpiredSession"),
            var session => (StatusCodes.Status200OK, $"{session.Account},ok"),
        };

    /// <summary>
    /// A receipt may come again after an interruption, so the answer names the transaction for the game to deliver once.
    /// </summary>
    private static (int, string) CheckReceipt(IFormCollection form, string key)
    {
        string receipt = form["receipt"].ToString();
        return SignedToken.Verify<ReceiptClaim>(receipt, key) switch
        {
            null => (StatusCodes.Status406NotAcceptable, $"{ClaimedProduct(receipt)},InvalidReceipt"),
            { IsPaid: false } claim => (StatusCodes.Status406NotAcceptable, $"{claim.Product},pending"),
            var claim => (StatusCodes.Status200OK, $"{claim.Product},ok,{claim.Transaction}"),
        };
    }

    /// <summary>Tells the client which purchase was refused. A forger chose this text, so it may not add fields or lines.</summary>
    private static string ClaimedProduct(string receipt) =>
        SignedToken.ReadUnverified<ReceiptClaim>(receipt)?.Product is { } id && !id.Any(c => c == ',' || char.IsControl(c))
            ? id
            : "";
}
