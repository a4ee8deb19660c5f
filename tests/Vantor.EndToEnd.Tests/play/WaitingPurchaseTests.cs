namespace Vantor.EndToEnd.Tests;

/// <summary>A purchase paid for while the servers are away: the shop says that it waits, and the coins come once they are back.</summary>
public sealed class WaitingPurchaseTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly VirtualDisplay display = new();
    private readonly string package;
    private readonly int port;
    private ChildProcess servers;

    public WaitingPurchaseTests()
    {
        package = Executables.Pack(Repository.Sample, folder["out"]);
        servers = Serving.OnLastingPorts(folder["out"], out port);
    }

    public void Dispose()
    {
        servers.Dispose();
        display.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void APurchaseWaitsForTheStoreAndItsCoinsComeWhenTheServersAreBack()
    {
        using var player = new Player(display, package, folder["data"], $"entryRoot=http://127.0.0.1:{port}");
        player.SignsIn("Ada");
        player.Clicks("ShopTab");
        player.Reaches("Lobby/Shop");

        servers.Dispose();
        player.Clicks("Buy");
        player.Reads("Toast/Text", "The purchase is waiting for the store.");
        player.Reads("Buy/Text", "Waiting…");
        player.Reads("Purse/Amount", "100");

        // The shop's cards are made anew after the arena; asking again waits for the same purchase rather than failing or paying twice.
        player.Clicks("Controls/Arena");
        player.Reaches("ArenaHud");
        player.Clicks("Back");
        player.Reaches("Lobby");
        player.Clicks("ShopTab");
        player.Reaches("Lobby/Shop");
        player.Clicks("Buy");
        player.Reads("Buy/Text", "Waiting…");
        player.Reads("Toast/Text", "The purchase is waiting for the store.");

        servers = Serving.Again(folder["out"], port);
        player.Reads("Purse/Amount", "600");
        player.Reads("Toast/Text", "You received 500 coins.");
        player.Reads("Buy/Text", "$0.99");
    }
}
