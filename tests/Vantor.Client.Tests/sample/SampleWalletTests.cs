/*
 * Runs the sample's Lua wallet in a new script state for each call and compares the balance it
 * returns. Only what the wallet has stored can outlive run.Restart.
 */
namespace Vantor.Tests;

public sealed class SampleWalletTests
{
    [Fact]
    public void APurchaseCountsOnceAlsoAfterARestartAndEachPlayerHasTheirOwnCoins()
    {
        using var run = new TestRun();
        // 100 + 500 + 50 + 50: the second 'a' is ignored, while grants without an id all count.
        Assert.Equal("700", CoinsAfter(run, player: 1, "Wallet.grant(500, 'a') Wallet.grant(500, 'a') Wallet.grant(50) Wallet.grant(50)"));

        run.Restart();
        // 700 + 500 for 'b'; 'a' is still known, and the opening 100 is not added again.
        Assert.Equal("1200", CoinsAfter(run, player: 1, "Wallet.grant(500, 'a') Wallet.grant(500, 'b')"));

        run.Restart();
        Assert.Equal("100", CoinsAfter(run, player: 2, ""));
    }

    private static string CoinsAfter(TestRun run, int player, string grants)
    {
        var lua = new Scripts(run) { ["player"] = player };
        lua.State.AddSearchFolder(Path.Combine(Repository.Sample, "Assets/Lua/app"));
        return lua.Run($$"""
            local Wallet = require("game.Wallet")
            Wallet.open({ id = player, coins = 100 })
            {{grants}}
            return Wallet.coins()
            """);
    }
}
