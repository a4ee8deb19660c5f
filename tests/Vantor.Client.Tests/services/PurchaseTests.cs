/*
 * Follows purchases in the sample shop from Lua through IAPManager and the local store to a
 * loopback server that judges the receipt. A purchase raises purchase_verify, its receipt is
 * posted, and the reply decides between success, failure and pending; an undecided reply leads to
 * another post. Tests call Open first when they need a shop with products and an empty event list,
 * then set the server's Answer. The store's ledger keeps unfinished purchases across a restart.
 */
using System.Globalization;
using System.Web;
using TarnSDKLibrary;
using Vantor.Platforms;

namespace Vantor.Tests;

public sealed class PurchaseTests : IDisposable
{
    private const string Buy = "LuaHelper.GetIAPManager():InitiatePurchase('coins_small')";

    private readonly SampleServices game = new();
    /// <summary>
    /// Status 500 decides nothing, so a purchase stays unfinished until a test sets another Answer.
    /// </summary>
    private readonly LoopbackHttpServer server = new(_ => 500);

    public void Dispose()
    {
        server.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// The reply is the product id, a comma and the decision, with a line break at the end ignored.
    /// The last part of a success begins with True for a purchase started in this run and False for
    /// a restored one. The word "pending" after "ok" holds back a new purchase, but for a restored
    /// one it is passed on as ordinary data.
    /// </summary>
    [Theory]
    [InlineData(false, 200, "ok", "purchase_succeed|coins_small|True,", false)]
    [InlineData(false, 200, "ok,a,b", "purchase_succeed|coins_small|True,a,b", false)]
    [InlineData(false, 200, "ok,a,b\n", "purchase_succeed|coins_small|True,a,b", false)]
    [InlineData(false, 406, "stolen", "purchase_failed|coins_small|stolen", false)]
    [InlineData(false, 406, "stolen\r\n", "purchase_failed|coins_small|stolen", false)]
    [InlineData(false, 406, "pending", "purchase_pending|coins_small|", true)]
    [InlineData(false, 200, "ok,pending", "purchase_pending|coins_small|", true)]
    [InlineData(true, 406, "pending", "purchase_pending|coins_small|", true)]
    [InlineData(true, 200, "ok,pending", "purchase_succeed|coins_small|False,pending", false)]
    public void TheServersDecisionEndsAPurchase(bool restored, int status, string decision, string outcome, bool staysPending)
    {
        Open();
        if (restored)
        {
            // With no server root the receipt cannot be judged, so the purchase is still in the
            // ledger at the restart. The loopback server gets no call from this part, which keeps
            // the single call expected below true.
            game.UseServer("");
            game.Lua.Run(Buy);
            game.AwaitEvent("purchase_verify");
            game.Restart(server.Url);
        }

        server.Answer = _ => (HttpReply)$"coins_small,{decision}" with { Status = status };
        // Opening the shop is enough for a restored purchase: the store reports it again and its
        // receipt is posted without a new buy.
        game.Lua.Run(restored ? "openShop()" : Buy);
        game.AwaitEvent(outcome.Split('|')[0]);

        Assert.Contains(outcome, game.Heard);
        Assert.Equal(staysPending, game.HasPendingPurchase);
        Assert.False(IAPManager.Instance!.IsInitiating("coins_small"));
        Assert.Contains($"&is_initiating={!restored}&", Assert.Single(server.Calls).Text);
    }

    [Fact]
    public void AnUndecidedReceiptIsPostedAgainUnchangedAndNeverLogged()
    {
        (int Status, string Body)[] answers = [(200, "coins_small,no"), (406, "coins_small,a,b"), (500, "RECEIPT"), (200, "coins_small,ok")];
        // The call is already counted when its answer is chosen, hence the minus one. The first
        // three replies settle nothing: "no" with 200, two fields with 406, and a 500 that echoes
        // the receipt to tempt the log. The fourth says ok.
        server.Answer = call => answers[server.Calls.Count - 1] is var (status, body)
            ? (HttpReply)body.Replace("RECEIPT", HttpUtility.ParseQueryString(call.Text)["receipt"]) with { Status = status }
            : 500;
        Open();
        game.Lua.Run("LuaHelper.SetCustomUserId('ann')" + Buy);
        float start = Time.Real;
        game.AwaitEvent("purchase_succeed");

        // Open has emptied the list, so the first event is purchase_verify, whose third part is
        // the receipt.
        string receipt = game.Heard[0].Split('|')[2];
        string form = $"receipt={receipt}&is_initiating=True&uid=ann&check_discount=true&version=2";
        Assert.Equal([form, form, form, form], server.Calls.Select(call => call.Text));
        // Four posts have three waits between them, which together take three seconds or more.
        Assert.True(Time.Real - start >= 3);
        Assert.DoesNotContain(game.LogLines, line => line.Contains(receipt));
    }

    [Theory]
    [InlineData("cancel", "UserCancelled")]
    [InlineData("fail", "PaymentRefused")]
    public void APurchaseThatFailsCanBeStartedAgain(string outcome, string reason)
    {
        game.Run.Settings["storePurchaseOutcome"] = outcome;
        Open();
        // The second buy meets the first one still running and is refused at once, ahead of the
        // store's own answer. Completing coins_large, which was not started, adds no event.
        game.Lua.Run($"{Buy} {Buy} LuaHelper.GetIAPManager():CompletePurchase('coins_large', true, '')");
        game.Run.StepFor(1);
        Assert.Equal(["purchase_failed|coins_small|ExistingPurchasePending", "purchase_failed|coins_small|" + reason], game.Heard);

        // Getting the store's reason again, not ExistingPurchasePending, shows that the failed
        // purchase was cleared.
        game.Expect("Services.Shop.buy('coins_small', note('buy'))", "buy false " + reason);
        game.Expect("Services.Shop.buy('nothing', note('buy'))", "buy false ProductUnavailable");
    }

    [Fact]
    public void APurchaseThatTheStoreCannotRecordFails()
    {
        Open();
        // A directory under the ledger's name makes writing the file fail. It is made after Open,
        // so the shop itself has opened normally.
        Directory.CreateDirectory(game.Run.Folder["data/store/ledger.json"]);
        game.Expect("Services.Shop.buy('coins_small', note('buy'))", "buy false PaymentRefused");
        Assert.Contains("cannot record", Assert.Single(game.Run.TakeErrors()));
    }

    [Fact]
    public void TheShopOpensAtASecondAttempt()
    {
        game.Run.Settings["storeConnectOutcome"] = "fail";
        game.Start();
        // A failed opening passes nil for the products and the note leaves nil out, so "open"
        // stands alone; a good one adds the count, 5.
        game.Expect("openShop()", "open");

        game.Run.Settings.Remove("storeConnectOutcome");
        game.Expect("openShop()", "open 5");
        Assert.Equal("Handful of Coins $0.99", game.Lua.Run("local first = Services.Shop.products()[1] return first.title, first.price"));
    }

    [Fact]
    public void OnlyABoughtSubscriptionHasSubscriptionInformation()
    {
        const int Days = 30 * 24 * 3600;
        game.Start(server.Url);
        string Info(string id) => game.Lua.Run($"local info = LuaHelper.GetIAPManager():GetSubscriptionInfo('{id}') return info and info.SecondsLeft");

        Assert.Equal("nil", Info("monthly_pass"));
        game.Expect("openShop()", "open 5");
        game.Settle();
        Assert.Equal(["nil", "nil"], [Info("nothing"), Info("monthly_pass")]);
        game.Lua.Run(Buy);
        game.AwaitEvent("purchase_verify");
        // The purchase has a receipt by now but is not a subscription, which is the last of the
        // four failures listed below.
        Assert.Equal("nil", Info("coins_small"));

        // The product is read from the posted receipt, so one answer serves both the waiting coins
        // and the monthly pass.
        server.Answer = call =>
            $"{SignedToken.ReadUnverified<ReceiptClaim>(HttpUtility.ParseQueryString(call.Text)["receipt"]!)!.Product},ok";
        // Nothing is run here: the coins receipt is posted again by itself and now meets an answer
        // that delivers it.
        game.Expect("", "delivered coins_small bought");
        game.Expect("Services.Shop.buy('monthly_pass', note('buy'))", "delivered monthly_pass bought", "buy true");
        // The pass lasts 30 days, or 2592000 seconds; up to 60 may have gone by since the
        // purchase.
        Assert.InRange(long.Parse(Info("monthly_pass"), CultureInfo.InvariantCulture), Days - 60, Days);

        string[] failures = ["not initialized", "no product", "no receipt", "no info"];
        Assert.Equal(
            failures.Select(failure => "[IAPManager] GetSubscriptionInfo failed: " + failure),
            game.LogLines.Where(line => line.StartsWith("[IAPManager] GetSubscriptionInfo failed", StringComparison.Ordinal)));
    }

    private void Open()
    {
        // Settle comes last because it empties the heard list, so a test can compare events by
        // position.
        game.Start(server.Url);
        game.Expect("openShop()", "open 5");
        game.Settle();
    }
}
