/*
 * Checks logins and purchases end to end, with the sample's Lua scripts calling the verification
 * endpoints of the local servers. InitializeAsync starts the servers on the game's content folder,
 * and each test then starts the game against them or posts forms directly. Expect runs a script
 * and compares what was noted, while AwaitAttempts follows receipt checks through the log.
 * Restarts, replaced servers and changed settings show which purchases stay pending, which are
 * delivered and which are refused.
 */
using Vantor.Platforms;
using Vantor.Tests;

namespace Vantor.Tools.Tests;

/// <summary>The sample's login and shop, from its scripts through the local SDK and store to the real endpoints.</summary>
public sealed class VerificationTests : IAsyncLifetime
{
    private const string BuyCoins = "Services.Shop.buy('coins_small', note('buy'))";

    private readonly SampleServices game = new();
    /// <summary>
    /// The servers get this dictionary through a callback, so a test can still remove a key from it
    /// after they have started.
    /// </summary>
    private readonly Dictionary<string, string> serverSettings = SampleServices.SampleSettings;
    private LocalServers servers = null!;

    private string Server => servers.EntryRoot.TrimEnd('/');

    public async Task InitializeAsync() => servers = await LocalServers.StartAsync(game.Run.Folder["content"], 0, _ => { }, () => serverSettings);

    public async Task DisposeAsync()
    {
        // The servers go first because they serve a folder that belongs to the game.
        await servers.DisposeAsync();
        game.Dispose();
    }

    [Fact]
    public void ALoginIsVerifiedAndAGuestKeepsTheAccountOverARestart()
    {
        game.Start(Server);
        game.Expect("Services.Account.login('安娜', note('login'))", "login 安娜");
        Assert.Equal("安娜", AppConst.customerUserId);
        game.Expect("Services.Account.logout(note('logout'))", "logout");

        // A login without an account gets a generated name that the test cannot predict. The
        // callback therefore drops its arguments, and the name is read from AppConst for the
        // comparison after the restart.
        game.Expect("Services.Account.login(nil, function() note('in')() end)", "in");
        string guest = AppConst.customerUserId;
        game.Restart(Server);
        game.Expect("Services.Account.login(nil, note('login'))", $"login {guest}");
    }

    [Fact]
    public void ForgedBorrowedAndExpiredSessionsAreRefused()
    {
        string key = serverSettings[SessionClaim.KeySetting];
        var claim = new SessionClaim("Ann", DateTimeOffset.UtcNow.AddHours(1));
        string genuine = SignedToken.Issue(claim, key);
        // Joins the claim part of a token for Bob to the signature part of Ann's. Both halves are
        // well formed, but they do not belong together.
        string renamed = SignedToken.Issue(claim with { Account = "Bob" }, key).Split('.')[0] + "." + genuine.Split('.')[1];

        (string Session, string Account, string Answer)[] cases =
        [
            (genuine, "Ann", "200 Ann,ok"),
            (genuine, "Bob", "401 WrongAccount"),
            (renamed, "Bob", "401 InvalidSession"),
            (SignedToken.Issue(claim, "a guess"), "Ann", "401 InvalidSession"),
            (SignedToken.Issue(claim with { Expires = DateTimeOffset.UnixEpoch }, key), "Ann", "401 ExpiredSession"),
            ("", "", "401 InvalidSession"),
        ];
        // The wrong-account and expired cases carry the right signature, so they get reasons of
        // their own instead of InvalidSession. Assert.All reports all failing cases, not just the
        // first.
        Assert.All(cases, test => Assert.Equal(test.Answer, Post("login", ("sessionid", test.Session), ("accountid", test.Account))));
    }

    [Fact]
    public void OnlyAPaidReceiptWithTheStoresSignatureIsAccepted()
    {
        string key = serverSettings[ReceiptClaim.KeySetting];
        var claim = new ReceiptClaim("gems", "t1", DateTimeOffset.UtcNow, IsPaid: true);

        (string Receipt, string Answer)[] cases =
        [
            (SignedToken.Issue(claim, key), "200 gems,ok,t1"),
            (SignedToken.Issue(claim with { IsPaid = false }, key), "406 gems,pending"),
            (SignedToken.Issue(claim, "a guess"), "406 gems,InvalidReceipt"),
            (SignedToken.Issue(claim with { Product = "gems,ok" }, "a guess"), "406 ,InvalidReceipt"),
            (SignedToken.Issue(claim, key).Split('.')[0], "406 gems,InvalidReceipt"),
            ("e30.?", "406 ,InvalidReceipt"),
            ("*", "406 ,InvalidReceipt"),
        ];
        // A refused receipt may still have its product named, as "gems" is without a signature.
        // The forged "gems,ok" comes back empty: commas part the answer's fields, so echoing it
        // would look like an accepted receipt.
        Assert.All(cases, test => Assert.Equal(test.Answer, Post("receipt", ("receipt", test.Receipt))));
    }

    [Fact]
    public void APurchaseIsDeliveredOnceAndAForgedOneNever()
    {
        OpenShop();
        game.Expect(BuyCoins, "delivered coins_small bought", "buy true");
        // Buying again must work, which shows that the first purchase was finished and no longer
        // blocks the product.
        game.Expect(BuyCoins, "delivered coins_small bought", "buy true");

        // Changes the key on the game's side alone. The server keeps its own, so the store's next
        // receipt no longer matches. That verdict is final, and the purchase must not stay
        // pending.
        game.Run.Settings[ReceiptClaim.KeySetting] = "a guess";
        game.Expect(BuyCoins, "buy false InvalidReceipt");
        Assert.False(game.HasPendingPurchase);
    }

    [Theory]
    [InlineData("killed before the game heard of it")]
    [InlineData("server failing")]
    [InlineData("server gone")]
    public void AnInterruptedPurchaseIsDeliveredAfterTheRestartAndOnlyThenConfirmed(string interruption)
    {
        using var broken = new LoopbackHttpServer(_ => 500);
        // The address stays usable after disposal, but nothing listens there, so requests fail
        // without any status.
        if (interruption == "server gone")
            broken.Dispose();

        OpenShop();
        game.UseServer(broken.Url);
        // Run is used instead of Expect because no result may be noted while the server cannot
        // decide.
        game.Lua.Run(BuyCoins);
        // Stops stepping once the store's ledger is on disk: the purchase is recorded, and the
        // restart below comes before the game has noted a result.
        if (interruption.StartsWith("killed", StringComparison.Ordinal))
            game.Run.StepUntil(() => File.Exists(game.Run.Folder["data/" + LocalStore.LedgerFileName]));
        else
            AwaitAttempts(3);
        game.Expect("");

        // The server is still down at first.
        game.Restart(broken.Url);
        game.Expect("openShop()", "open 5");
        AwaitAttempts(2);
        Assert.True(game.HasPendingPurchase);

        // The running game gets the working address without a restart, so its own retries must
        // deliver the purchase. It is noted as "restored" because the buy call that began it ended
        // with the earlier run.
        game.UseServer(Server);
        game.Expect("", "delivered coins_small restored");
        Assert.False(game.HasPendingPurchase);

        game.Restart(Server);
        game.Expect("openShop()", "open 5");
        // Gives a leftover purchase time to be verified again. No such event may appear, as the
        // purchase was confirmed before this restart.
        game.Run.StepFor(1);
        Assert.DoesNotContain(game.Heard, heard => heard.StartsWith("purchase_verify", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeferredPaymentOutlastsRestartsUntilItClears()
    {
        game.Run.Settings["storePurchaseOutcome"] = "defer";
        OpenShop();
        game.Expect(BuyCoins, "buy false pending");
        // The first payment is still open, so the store rejects this one as a duplicate, yet the
        // player is again told "pending" and not that it failed.
        game.Expect(BuyCoins, "buy false pending");
        Assert.Contains("[IAPManager] OnPurchaseFailed: coins_small, DuplicateTransaction", game.LogLines);

        game.Restart(Server);
        game.Expect("openShop()", "open 5");
        game.AwaitEvent("purchase_pending|coins_small");
        Assert.True(game.HasPendingPurchase);

        game.Run.Settings["storePurchaseOutcome"] = "succeed";
        game.Restart(Server);
        game.Expect("openShop()", "open 5", "delivered coins_small restored");
    }

    [Fact]
    public void AServerWithoutItsKeyDecidesNothing()
    {
        // Without the key the server can neither accept nor refuse a receipt. The purchase must
        // stay pending and be tried again, unlike a forged one, which is refused and dropped.
        serverSettings.Remove(ReceiptClaim.KeySetting);
        OpenShop();
        game.Lua.Run(BuyCoins);
        AwaitAttempts(2);
        Assert.True(game.HasPendingPurchase);
    }

    [Fact]
    public void ASubscriptionRunsFromItsPurchaseAndIsRemembered()
    {
        OpenShop();
        Assert.Equal(0, game.Lua.Eval<int>("return Services.Shop.secondsLeft('monthly_pass')"));
        game.Expect("Services.Shop.buy('monthly_pass', note('buy'))", "delivered monthly_pass bought", "buy true");

        game.Restart(Server);
        game.Expect("openShop()", "open 5");
        // Seconds divided by 86,400 are days. The tolerance of 0.1 day, or 2.4 hours, covers the
        // time that has passed since the purchase.
        Assert.Equal(30, game.Lua.Eval<double>("return Services.Shop.secondsLeft('monthly_pass')") / 86_400, tolerance: 0.1);
    }

    private void OpenShop()
    {
        game.Start(Server);
        game.Expect("openShop()", "open 5");
    }

    /// <summary>
    /// Counts from the attempts already logged: with 3 in the log and 2 more wanted, it steps the
    /// game until there are 5.
    /// </summary>
    private void AwaitAttempts(int more)
    {
        int Attempts() => game.LogLines.Count(line => line.StartsWith("Verify Receipt", StringComparison.Ordinal));
        int wanted = Attempts() + more;
        game.Run.StepUntil(() => Attempts() >= wanted);
    }

    /// <summary>
    /// Bypasses the game's scripts and waits for the reply, giving status and body in one string
    /// such as "200 Ann,ok".
    /// </summary>
    private string Post(string subject, params (string, string)[] fields)
    {
        using var request = WebRequest.Post($"{Server}/verify/{subject}", WebBody.Form(fields));
        request.SendAndWait();
        return $"{request.StatusCode} {request.Text}";
    }
}
