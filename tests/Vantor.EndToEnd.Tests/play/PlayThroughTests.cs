/*
 * Packs the sample, serves it from a local process and plays it twice over one data folder. The
 * first launch goes through every step from signing in to quitting; the second only looks whether
 * the name, coins, language, chat line and switch were kept. Each step is a static method that
 * starts on the screen where the one before it stopped, and later steps count on the coins and
 * language of earlier ones, so their order matters. The server's own output tells which files each
 * launch downloaded.
 */
using System.Net;

namespace Vantor.EndToEnd.Tests;

/// <summary>The sample as it ships, played from its first launch in a real window against the real servers.</summary>
public sealed class PlayThroughTests : IDisposable
{
    /// <summary>
    /// The heart icon adds its code to the end of the typed text, so the line that is sent is
    /// longer than the one that was typed.
    /// </summary>
    private const string Greeting = "Good evening, all!", Said = Greeting + "[heart]";

    private readonly TemporaryFolder folder = new();
    private readonly VirtualDisplay display = new();
    private readonly ChildProcess servers;
    private readonly string package, entryRoot;

    public PlayThroughTests()
    {
        package = Executables.Pack(Repository.Sample, folder["out"]);
        // Port 0 lets the system pick a free port, so the real address is known only from the line
        // that the servers print.
        servers = new ChildProcess(Executables.Tools, ["serve", folder["out"], "--port", "0"]);
        // The address is the last word of that line. Downloads appends a path to it without a
        // slash, so it has to end in one.
        entryRoot = servers.WaitForLine("Serving ").Split(' ')[^1];
    }

    public void Dispose()
    {
        // The servers go first, since they still serve out of the folder that is deleted last.
        servers.Dispose();
        display.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ANewPlayerTriesEverythingAndFindsItAllAgainAtTheNextLaunch()
    {
        using (var player = Launch())
        {
            LogsIn(player);
            SwitchesTheLanguage(player);
            BuysCoins(player);
            WatchesAnAdvert(player);
            IsReminded(player);
            Chats(player);
            CatchesAWisp(player);
            ChangesTheSettings(player);
            Quits(player);
        }

        // Taken once the first launch has ended, as the measure for the second.
        string[] downloads = Downloads();
        Assert.Contains("bundle/assets/scenes/arena.ab", downloads);

        using (var player = Launch())
        {
            FindsEverythingAsItWas(player);
            player.ClosesTheWindow();
            player.SeesTheGameEnd();
        }

        // The order counts too: the second launch may add the bundle list and its signature at the
        // end and nothing else, so a bundle that is fetched again fails here.
        Assert.Equal([.. downloads, "bundlelist.binary", "bundlelist.binary.sig"], Downloads());
    }

    private static void LogsIn(Player player)
    {
        player.Reaches("Title");
        // The profiler opens in the middle of the screen, so it has to move before the next check
        // can hold.
        player.DragsTheProfilerAside();
        player.SeesTheDevToolsHideNothing();
        player.Types("Form/Name", "Ada");
        player.Clicks("Form/Start");
        player.Reaches("Lobby");
        player.Reads("Profile/Name", "Ada");
        player.Reads("Purse/Amount", "100");
    }

    private static void SwitchesTheLanguage(Player player)
    {
        player.Reads("Arena/Text", "Enter the Arena");
        player.Clicks("Controls/Language");
        player.Reads("Arena/Text", "进入竞技场");
    }

    private static void BuysCoins(Player player)
    {
        player.Clicks("ShopTab");
        player.Reaches("Lobby/Shop");
        player.Clicks("Buy");
        // The 100 coins of a new player and 500 bought; the advert then adds 50, which makes the
        // 650 that the second launch looks for.
        player.Reads("Purse/Amount", "600");
    }

    private static void WatchesAnAdvert(Player player)
    {
        player.Clicks("Advert/Watch");
        player.Reads("Purse/Amount", "650");
    }

    private static void IsReminded(Player player)
    {
        player.Clicks("Remind");
        // In Chinese, because SwitchesTheLanguage came before.
        player.Reads("Card/Title", "群星已经就位");
    }

    private static void Chats(Player player)
    {
        player.Clicks("ChatTab");
        player.Reaches("Lobby/Chat");
        player.Types("Chat/Field", Greeting);
        player.Clicks("Icons/heart");
        // The click on the icon must leave the caret in the field, or Return would not send the
        // line.
        player.SeesCaretIn("Chat/Field");
        player.Presses("Return");
        player.Reads("OwnChatLine(Clone)/Bubble/Text", Said);
        player.SeesTheDevToolsHideNothing();
    }

    private static void CatchesAWisp(Player player)
    {
        player.Clicks("Controls/Arena");
        player.Reaches("ArenaHud");
        player.Reads("Score/Count", "0 / 8");
        player.SeesTheDevToolsHideNothing();
        player.Clicks("Mages/Vega");
        // The choice of a mage is told in the log, and the wisp is clicked only after it.
        player.WaitsFor("Arena selected: Vega");
        player.Clicks("Wisps/Wisp");
        player.Reads("Score/Count", "1 / 8");
        player.Clicks("Back");
        player.Reaches("Lobby");
    }

    private static void ChangesTheSettings(Player player)
    {
        player.Clicks("Controls/Settings");
        player.Reaches("Settings");
        player.Clicks("BloomRow/Bloom");
        player.SeesSwitch("BloomRow/Bloom", isOn: false);
        player.Presses("Escape");
        player.Reaches("Lobby");
    }

    private static void Quits(Player player)
    {
        player.Clicks("Controls/Quit");
        player.Reaches("Quit");
        player.Clicks("Confirm");
        player.SeesTheGameEnd();
    }

    private static void FindsEverythingAsItWas(Player player)
    {
        player.Reaches("Title");
        player.Reads("Form/Name", "Ada");
        player.Clicks("Form/Start");
        player.Reaches("Lobby");
        player.Reads("Purse/Amount", "650");
        player.Reads("Arena/Text", "进入竞技场");

        player.Clicks("ChatTab");
        player.Reads("OwnChatLine(Clone)/Bubble/Text", Said);

        player.Clicks("Controls/Settings");
        player.Reaches("Settings");
        player.SeesSwitch("BloomRow/Bloom", isOn: false);
    }

    /// <summary>
    /// Both launches get the same data folder, which is how the second finds what the first one
    /// left.
    /// </summary>
    private Player Launch() => new(display, package, folder["data"], $"entryRoot={entryRoot}", "advertSeconds=1");

    /// <summary>The files that the servers have sent so far.</summary>
    private string[] Downloads()
    {
        // They tell of a file before they send it, but the line may still be on its way to the test. A question of the test's
        // own, which no player asks, is told after it on the same stream.
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var notAForm = new StringContent("downloads?");
        Assert.Equal(HttpStatusCode.BadRequest, http.PostAsync($"{entryRoot}verify/receipt", notAForm).Result.StatusCode);
        servers.WaitForLine("Answered /verify/receipt with 400 not a form");
        // The path is the second word of a line, as in "Sent bundlelist.binary", and the lines
        // stay in the order in which they were printed.
        return [.. servers.OutputLines.Where(line => line.StartsWith("Sent ", StringComparison.Ordinal)).Select(line => line.Split(' ')[1])];
    }
}
