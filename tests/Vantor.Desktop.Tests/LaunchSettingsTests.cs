namespace Vantor.Desktop.Tests;

public sealed class LaunchSettingsTests
{
    [Theory]
    [InlineData("greeting", "greeting")]
    [InlineData("greting", "greeting")]
    [InlineData("Height", "height")]
    [InlineData("heigth", "height")]
    [InlineData("remoteConsolePrt", "remoteConsolePort")]
    public void A_name_that_nothing_reads_is_refused_with_the_nearest_that_something_does(string name, string nearest)
    {
        var packaged = new Dictionary<string, string> { ["greeting"] = "hello" };

        var error = Record.Exception(() => new LaunchSettings(packaged, [(name, "1")]));

        if (name == nearest)
            Assert.Null(error);
        else
            Assert.Equal($"--set {name}=1: there is no setting \"{name}\"; the nearest is \"{nearest}\".", Assert.IsType<StartupException>(error).Message);
    }

    [Fact]
    public void A_bad_value_is_blamed_on_whatever_gave_it()
    {
        var packaged = new Dictionary<string, string> { ["width"] = "wide", ["height"] = "tall" };

        var settings = new LaunchSettings(packaged, [("height", "0")]);

        Assert.Equal("settings.json: width: must be a number of pixels from 1 to 8192", Assert.Throws<ContentException>(() => settings.Width).Message);
        Assert.Equal("--set height=0: must be a number of pixels from 1 to 8192", Assert.Throws<ContentException>(() => settings.Height).Message);
    }
}
