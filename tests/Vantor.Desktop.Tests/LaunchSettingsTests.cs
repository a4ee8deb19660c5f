/*
 * Constructs LaunchSettings from the packaged values and the pairs given on the command line, and
 * checks that mistakes are refused right there in the constructor. An unknown name raises
 * StartupException with the nearest known name, while a bad value raises ContentException that
 * blames the source it came from. The last test checks the opposite: the sample's own file and a
 * list of valid overrides are accepted together.
 */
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
        // The packaged values add to the known names: "greeting" is accepted on the command line
        // because it stands here, while "height" is known without being packaged.
        var packaged = new Dictionary<string, string> { ["greeting"] = "hello" };

        // Record.Exception returns null when nothing is thrown, so one call serves both the
        // accepted name and the refused ones. "Height" is refused, which shows that case counts.
        var error = Record.Exception(() => new LaunchSettings(packaged, [(name, "1")]));

        if (name == nearest)
            Assert.Null(error);
        else
            Assert.Equal($"--set {name}=1: there is no setting \"{name}\"; the nearest is \"{nearest}\".", Assert.IsType<StartupException>(error).Message);
    }

    /// <summary>Each is refused at start, before anything reads it, in one line naming the setting, its source and what it takes.</summary>
    [Theory]
    [InlineData("width", "wide", "settings.json: width: must be a number of pixels from 1 to 8192")]
    [InlineData("--set height", "0", "--set height=0: must be a number of pixels from 1 to 8192")]
    [InlineData("--set storePurchaseOutcome", "maybe", "--set storePurchaseOutcome=maybe: must be one of succeed, fail, cancel, defer")]
    [InlineData("storePurchaseOutcome", "", "settings.json: storePurchaseOutcome: must be one of succeed, fail, cancel, defer")]
    [InlineData("--set webBodyLimit", "abc", "--set webBodyLimit=abc: must be a number of bytes from 1 to 2147483647")]
    [InlineData("webBodyLimit", "-1", "settings.json: webBodyLimit: must be a number of bytes from 1 to 2147483647")]
    [InlineData("--set advertSeconds", "abc", "--set advertSeconds=abc: must be a number of seconds from 0 to 3600")]
    [InlineData("--set remoteConsolePort", "65536", "--set remoteConsolePort=65536: must be a port from 0 to 65535")]
    [InlineData("development", "yes", "settings.json: development: must be true or false")]
    [InlineData("--set platform", "3", "--set platform=3: must be one of android")]
    [InlineData("--set sdkBridge", "Other", "--set sdkBridge=Other: must be one of LocalSdkBridge")]
    [InlineData("--set onlineServices", "no", "--set onlineServices=no: must be one of succeed, fail")]
    [InlineData("--set DESKey", "seven77", "--set DESKey=seven77: must be empty or a key of 8 bytes")]
    [InlineData("AESKey", "short", "settings.json: AESKey: must be empty or a key of 16 or 24 or 32 bytes")]
    [InlineData("storeCatalogue", """{ "coins": 3 }""", "settings.json: storeCatalogue: must be a JSON object of products")]
    [InlineData("--set manifest", "[1]", "--set manifest=[1]: must be a JSON object of texts")]
    public void A_bad_value_is_refused_at_start_and_blamed_on_whatever_gave_it(string source, string value, string message)
    {
        // The last word is the setting's name: "--set height" gives "height", and plain "width"
        // stays as it is.
        string name = source.Split(' ')[^1];
        bool isCommandLine = source.StartsWith("--set", StringComparison.Ordinal);
        var packaged = new Dictionary<string, string> { ["greeting"] = "hello" };
        // The bad value goes into one source only, so the source named in the message must be the
        // one that held it.
        if (!isCommandLine)
            packaged[name] = value;

        // Assert.Throws wants exactly this type, not a derived one. Several values lie just past a
        // limit: height 0 where 1 is the least, port 65536 where 65535 is the most, and a DESKey
        // of seven characters where eight bytes are needed.
        var error = Assert.Throws<ContentException>(() => new LaunchSettings(packaged, isCommandLine ? [(name, value)] : []));

        // Only the start is compared, so a message may go on after it, but the next check keeps it
        // to one line.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void The_sample_and_the_values_that_the_docs_name_are_taken()
    {
        var sample = Settings.Parse(File.ReadAllBytes(Path.Combine(Repository.Sample, Settings.FileName)));
        (string, string)[] overrides =
        [
            ("width", "1920"), ("storePurchaseOutcome", "defer"), ("advertSeconds", "1"), ("webBodyLimit", "1000"), ("platform", "macEditor"),
            ("onlineServices", "fail"), ("remoteConsolePort", "0"), ("DESKey", ""),
        ];

        var settings = new LaunchSettings(sample, overrides);

        // The width comes from the override. The height has none, so 750 shows that the other
        // settings are left alone.
        Assert.Equal(1920, settings.Width);
        Assert.Equal(750, settings.Height);
    }
}
