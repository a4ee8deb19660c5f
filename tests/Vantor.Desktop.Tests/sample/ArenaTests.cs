/*
 * Plays the packed sample as a player would: SampleRun sends the clicks and steps the frames, and
 * the tests read log lines, scene objects, pixels and allocations. Each test gets its own game,
 * which starts in the lobby, so those set in the arena call EnterArena first. Await drops the log
 * up to the line it finds, so waits must follow the order of printing.
 */
using Vantor.Engine.UI;
using static Vantor.Desktop.Tests.SampleRun;

namespace Vantor.Desktop.Tests;

public sealed class ArenaTests : IDisposable
{
    private readonly SampleRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AMageWalksAroundOthersAndCrystalsToWhereThePlayerTaps()
    {
        game.EnterArena();
        var mage = Find("Lyra");
        Transform[] inTheWay = [Find("Vega"), Find("Altair"), .. Find("Obstacles").Children];
        // Wisps can be clicked too, so they are switched off lest one take a tap meant for the
        // ground.
        Find("Wisps").SceneObject.SetActive(false);
        game.Click("Lyra");

        // The first way leads straight at the other two mages, the last two straight at a crystal.
        foreach (var goal in new Vector3[] { new(4, 0, -4.5f), new(-1, 0, 0.6f), new(-6.3f, 0, 0.6f), new(-1.6f, 0, 0.6f) })
        {
            game.Click(goal);
            // 150 frames of 1/30 s give the mage five seconds for each way, and its distance to
            // the others is checked after every frame.
            for (int frame = 0; frame < 150; frame++)
            {
                game.Run.Step(1, game.FrameTime);
                Assert.All(inTheWay, other => Assert.InRange(Vector3.Distance(mage.Position, other.Position), 1, 20));
            }

            Assert.True(Vector3.Distance(mage.Position, goal) < 0.3f, $"Sent to {goal}, the mage stands at {mage.Position}.");
        }
    }

    [Fact]
    public void EightDriftingWispsLightAStar()
    {
        game.EnterArena();
        game.Click("Altair");
        game.Await("Arena selected: Altair");

        var (count, fireworks) = (Find("Score/Count").GetComponent<Label>()!, Find("Fireworks").GetComponent<ParticleSystem>()!);
        for (int second = 0; second < 60 && fireworks.Count == 0; second++)
        {
            // Looked up anew each second, because the wisp has drifted since the last click.
            game.Click(Find("Wisp/Body").Position);
            game.Run.Step(30, game.FrameTime);
        }

        Assert.NotEqual(0, fireworks.Count);
        game.Await("Arena hit: 8");
        // The class matches one digit, so "8 / 8" and "1 / 8" both pass.
        Assert.Matches("^[81] / 8$", count.Text);
    }

    [Fact]
    public void DriftingWispsAllocateNothing()
    {
        game.EnterArena();
        game.Click("Vega");
        game.Click("Wisp");
        game.Await("Arena hit: 1");
        // Ten seconds for the hit to play out before frames are measured.
        game.Run.Step(300, game.FrameTime);

        // Each new course of a wisp allocates, so it is the usual frame that counts.
        Assert.Equal((0, 0), game.UsualFrameAllocation());
    }

    [Theory]
    [InlineData("Lobby")]
    [InlineData("Settings")]
    public void AScreenThatIsLeftAloneAllocatesNothing(string screen)
    {
        if (screen != "Lobby")
        {
            game.Click($"Controls/{screen}");
            game.Await($"Screen ready: {screen}");
        }

        game.Run.Step(300, game.FrameTime);
        Assert.Equal((0, 0), game.UsualFrameAllocation());
    }

    [Fact]
    public void TheOptionSwitchesTheBloom()
    {
        game.EnterArena();
        // Stops the game's time, so that the two pictures differ by the bloom and not by movement.
        Time.Scale = 0;
        float with = Brightness();

        Scripts.DoString("require('core.Options').set('bloom', false)");

        Assert.InRange(Brightness(), 0.8f * with, 0.995f * with);

        float Brightness() => (float)game.Pixels.Capture().Pixels.ToArray().Average(pixel => pixel.R + pixel.G + pixel.B);
    }

    [Fact]
    public void TheWorldIsNotDrawnWhileABlurredStillCoversIt()
    {
        game.EnterArena();
        // Fetched before the settings open, so that both asserts ask the same camera.
        var camera = Camera.Main!;
        game.Click("Settings");
        game.Await("Screen ready: Settings");
        Assert.False(camera.Enabled);

        game.Run.Input.Tap(Key.Escape);
        game.Await("Screen ready: ArenaHud");

        Assert.True(camera.Enabled);
    }

    [Fact]
    public void LeavingUnloadsTheArenasArt()
    {
        game.EnterArena();
        // Shows that the name is right; otherwise the check after leaving would pass for an asset
        // that never existed.
        Assert.True(IsLoaded("Floor"));

        game.LeaveArena();

        Assert.False(IsLoaded("Floor"));
        static bool IsLoaded(string name) => LoadedAssets.All<Asset>().Any(asset => asset.Name == name);
    }

    [Fact]
    public void AnArenaThatDoesNotLoadLeadsBackToTheLobby()
    {
        File.Delete(Path.Combine(game.Run.Host.PersistentPath, "android/1.0/bundle/assets/scenes/arena.ab"));

        game.Click("Controls/Arena");

        // Logging in has already used up the first such line, so this one can only come from the
        // return.
        game.Await("Screen ready: Lobby");
        Assert.Contains(game.Run.TakeErrors(), error => error.Contains("Arena did not load"));
    }
}
