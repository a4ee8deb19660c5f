/*
 * Checks that the settings text starts out null, is written to a file and is read back after a
 * restart.
 */
namespace Vantor.Tests;

public class PlayerSettingsTests
{
    [Fact]
    public void The_text_outlasts_the_run()
    {
        using var run = new TestRun();
        Assert.Null(KesPlayerSettings.Instance.Text);
        KesPlayerSettings.Instance.SetString("中文");

        run.Restart();
        Assert.Equal(("中文", "中文"), (KesPlayerSettings.Instance.Text, File.ReadAllText(run.Folder["data/android/PLAYER_SETTINGS"])));
    }
}
