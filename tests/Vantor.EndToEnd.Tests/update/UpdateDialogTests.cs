/*
 * Drives the update dialog as a player would, by clicking at fixed pixels of a virtual display,
 * and checks where each choice leads. Each test first makes the server give a reason for the
 * dialog, then waits for it to open. A click is sent only after AwaitDialog has seen the button
 * drawn, since the log line alone does not prove that.
 */
namespace Vantor.EndToEnd.Tests;

public sealed class UpdateDialogTests(UpdatableGame game) : UpdateRoad(game)
{
    private const int AcceptX = 807, CancelX = 527, ButtonY = 193;

    [Fact]
    public void After_maintenance_a_click_goes_on_to_the_game()
    {
        Server.Flags = "1,0";
        using var display = new VirtualDisplay();
        using var client = Launch(display);
        AwaitDialog(client, display);

        Server.Flags = "0,0";
        // The server's flags have to change before this click, which sends the client to ask
        // again.
        display.Click(AcceptX, ButtonY);
        client.WaitForLine("playing first");
    }

    [Fact]
    public void With_the_server_down_the_player_can_retry_or_quit()
    {
        using var display = new VirtualDisplay();
        // This setting follows the one that Launch passes for the same name, and the test relies
        // on the later one winning.
        using var client = Launch(display, "--set", "entryRoot=http://127.0.0.1:1/");
        AwaitDialog(client, display);

        display.Click(AcceptX, ButtonY);
        client.WaitForLine("HttpGetEntry Failed");
        AwaitDialog(client, display);

        display.Click(CancelX, ButtonY);
        Assert.Equal(0, client.WaitForExit());
    }

    [Fact]
    public void A_required_package_stops_the_road_before_any_download()
    {
        Server.Version = "1.1.0.7";
        using var client = Launch();
        client.WaitForLine(DialogOpens);
        Assert.Equal(0, client.Quit());
        // The last request of the whole run is the version's, so nothing was fetched after it.
        Assert.Equal("/version.csv", Server.Http.Calls[^1].Path);
    }

    /// <summary>Until the accept button's gold is on the screen.</summary>
    private static void AwaitDialog(ChildProcess client, VirtualDisplay display)
    {
        client.WaitForLine(DialogOpens);
        display.WaitForPicture(picture => picture[AcceptX - 80, ButtonY] is { R: > 150, B: < 130 });
    }
}
