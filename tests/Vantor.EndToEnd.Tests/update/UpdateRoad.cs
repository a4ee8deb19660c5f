namespace Vantor.EndToEnd.Tests;

/// <summary>One player's machine and a content server, for tests of the road from the splash to the game.</summary>
public abstract class UpdateRoad : IClassFixture<UpdatableGame>, IDisposable
{
    protected const string DialogOpens = "call show";

    protected UpdateRoad(UpdatableGame game)
    {
        Game = game;
        Package = game.Package;
        Publish(game.First);
    }

    protected UpdatableGame Game { get; }

    /// <summary>The package that <see cref="Launch(VirtualDisplay?, string[])"/> starts; by default the first release's.</summary>
    protected string Package { get; set; }

    protected FakeContentServer Server { get; } = new();

    protected TemporaryFolder Data { get; } = new();

    public void Dispose()
    {
        Server.Dispose();
        Data.Dispose();
    }

    protected void Publish(string release)
    {
        foreach (var (name, bytes) in UpdatableGame.ContentOf(release))
            Server.Files[name] = bytes;
    }

    /// <summary>Serves a list of the test's own making, signed with the game's key, so that the client reads it.</summary>
    protected void PublishList(byte[] list)
    {
        Server.Files[FakeContentServer.ListName] = list;
        Server.Files[FakeContentServer.SignatureName] = Game.Sign(list);
    }

    /// <summary>In a window if there is a display, else off screen and small, which spares a software renderer.</summary>
    protected ChildProcess Launch(VirtualDisplay? display = null, params string[] more) =>
        Launch(display, [("SDL_AUDIO_DRIVER", "dummy")], more);

    /// <param name="environment">Variables to set besides the display; a null value removes one.</param>
    protected ChildProcess Launch(VirtualDisplay? display, (string Name, string? Value)[] environment, params string[] more) =>
        Executables.Play(display, environment,
        [
            Package, "--data", Data.Path, "--set", $"entryRoot={Server.Http.Url}/",
            .. display is null ? ["--headless", "--set", "width=320", "--set", "height=180"] : Array.Empty<string>(),
            .. more,
        ]);

    /// <summary>Launches as far as the scripts, and checks that every file of the release then resolves to its own bytes.</summary>
    protected void PlayAndVerify(string release)
    {
        using (var client = Launch())
            client.WaitForLine($"playing {Path.GetFileName(release)}");

        using var package = ZipReader.Open(Package);
        // The signature only vouches for the list as it comes, and is kept nowhere.
        foreach (var (name, bytes) in UpdatableGame.ContentOf(release).Where(file => file.Key != FakeContentServer.SignatureName))
        {
            string updated = Data[$"android/1.0/{name}"];
            Assert.True(bytes.SequenceEqual(File.Exists(updated) ? File.ReadAllBytes(updated) : package.Read($"assets/android/{name}")), name);
        }
    }
}
