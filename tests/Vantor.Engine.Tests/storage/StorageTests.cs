/*
 * Checks that preferences outlive a restart and that a failed write does no harm to what was
 * there. run.Restart() ends the engine and starts it again on the same folder, so a value read
 * afterwards has come from disk.
 */
namespace Vantor.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void PreferencesAreOnDiskAfterTheirFrameAndADamagedFileStartsEmpty()
    {
        Preferences.SetInt("level", 3);
        run.Step();
        Assert.Contains("level", File.ReadAllText(run.Folder["data/preferences.json"]));

        // No step follows, so this value reaches the disk only because ending the run writes as
        // well.
        Preferences.SetString("name", "星\"");
        run.Restart();
        Assert.Equal((3, "星\"", 0.5f), (Preferences.GetInt("level"), Preferences.GetString("name"), Preferences.GetFloat("none", 0.5f)));

        run.Folder.Write("data/preferences.json", "{\"level\": ");
        run.Restart();
        Assert.False(Preferences.Has("level"));
    }

    [Fact]
    public void PreferencesThatCouldNotBeWrittenAreTriedAgainAtTheEnd()
    {
        // A directory in the file's place makes writing fail. Three frames log a single error,
        // while an explicit Save throws to its caller.
        var obstacle = Directory.CreateDirectory(run.Folder["data/preferences.json"]);
        Preferences.SetInt("level", 3);
        run.Step(3);
        Assert.Single(run.TakeErrors());
        Assert.ThrowsAny<IOException>(Preferences.Save);

        obstacle.Delete();
        run.Restart();

        Assert.Equal(3, Preferences.GetInt("level"));
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheOldFileAndNothingElse()
    {
        string path = run.Folder.Write("files/a", "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, "new"u8, () => throw new IOException()));

        // Assert.Single also proves that no temporary file is left in the folder.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(run.Folder["files"]))));
    }
}
