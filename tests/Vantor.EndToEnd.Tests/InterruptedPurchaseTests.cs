/*
 * Follows one paid purchase through three runs of the game, each killed at a chosen line, with the
 * ledger file carrying its state between them. The first run buys, fails to post the receipt and
 * leaves the purchase pending. The second reaches a working server, which accepts the receipt, and
 * delivers the purchase as restored. The third must find nothing left to process.
 */
using Vantor.Platforms;

namespace Vantor.EndToEnd.Tests;

public sealed class InterruptedPurchaseTests(UpdatableGame game) : UpdateRoad(game)
{
    // It buys only where the version line is the fake server's, whose receipt URL leads nowhere.
    private const string Shopper = """
        local Shop = require("platform.Shop")

        local function deliver(purchase)
            Log.Info(("delivered %s %s"):format(purchase.id, purchase.restored and "restored" or "bought"))
        end

        function main()
            Task.Start(function()
                while not LuaHelper.GetIAPManager() do Task.Wait() end
                Shop.open(deliver, function()
                    Log.Info("the shop is open")
                    if AppConst.iapUrl == "receipt" then Shop.buy("coins_small", function() end) end
                end)
            end)
        end
        """;

    /// <summary>
    /// Matches the ledger's exact text, so a space after the colon would read as not pending.
    /// </summary>
    private bool IsPending => File.ReadAllText(Data[LocalStore.LedgerFileName]).Contains("\"isPending\":true");

    [Fact]
    public void APaidPurchaseOutlivesAKillAndIsDeliveredOnceAfterTheRestart()
    {
        string release = Game.Pack("shopper", Shopper);
        Publish(release);
        Assert.DoesNotContain("delivered", PlayUntilKilled("Verify Receipt Post Failed"));
        Assert.True(IsPending);

        using var servers = new ChildProcess(Executables.Tools, ["serve", release, "--port", "0"]);
        string[] online = ["--set", $"entryRoot={servers.WaitForLine("Serving").Split(' ')[^1]}"];
        Assert.Contains("Verify Receipt Response: 200", PlayUntilKilled("delivered coins_small restored", online));
        Assert.False(IsPending);

        // The store reports what it holds before the scripts hear that it is open.
        Assert.DoesNotContain("ProcessPurchase", PlayUntilKilled("the shop is open", online));
    }

    /// <summary>
    /// A kill gives the game no chance to save on its way out. Waiting for the exit lets callers
    /// read the output and ledger of an ended process.
    /// </summary>
    private string PlayUntilKilled(string line, params string[] more)
    {
        using var client = Launch(null, more);
        client.WaitForLine(line);
        client.Signal(ChildProcess.Kill);
        client.WaitForExit();
        return client.Output;
    }
}
