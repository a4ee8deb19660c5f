/*
 * Checks which Platform object the "platform" setting selects, and what that object reports about
 * the running platform, the build platform and the bundle folder.
 */
namespace Vantor.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// A mac gets the Windows platform, names included. Both editors run as "editor" but build for
    /// android.
    /// </summary>
    [Theory]
    [InlineData("android", typeof(PlatformAndroid), "android", "android", false)]
    [InlineData("ios", typeof(PlatformiOS), "ios", "ios", false)]
    [InlineData("windows", typeof(PlatformWin), "win", "win", false)]
    [InlineData("mac", typeof(PlatformWin), "win", "win", false)]
    [InlineData("windowsEditor", typeof(PlatformEditor), "editor", "android", true)]
    [InlineData("macEditor", typeof(PlatformEditor), "editor", "android", true)]
    public void The_setting_chooses_the_platform_once_a_run(string setting, Type kind, string running, string build, bool isEditor)
    {
        using var run = new TestRun();
        run.Settings["platform"] = setting;

        // The setting has to be in place before this first read; later reads in the run return the
        // same object.
        var platform = Platform.Instance!;
        Assert.Equal((kind, running, build, isEditor), (platform.GetType(), platform.RunningPlatform, platform.BuildPlatform, platform.IsEditor));
        Assert.Same(platform, Platform.Instance);
        // Only the editor has a bundle root, and its path keeps the "/../" unresolved.
        if (isEditor)
            Assert.Equal($"{run.Folder["package.zip"]}/../android/bundle/", platform.BundleRoot);
        else
            Assert.Throws<NotSupportedException>(() => platform.BundleRoot);
    }

    [Fact]
    public void Another_platform_has_none()
    {
        using var run = new TestRun();
        run.Settings["platform"] = "linux";
        Assert.Null(Platform.Instance);
    }
}
