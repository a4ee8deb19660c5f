/*
 * Plays the probe game in a virtual display or headless, sends it input and signals, and checks
 * its picture, its log and its exit code. The package is made once for the class, while xUnit
 * creates a new instance, and so a new data folder, for each test case; that is why a first start
 * says "launch 1". Play adds the common arguments, and AssertQuitsInOrder ends the tests in which
 * the game runs. The last test instead covers starts that must fail, with Expand turning
 * placeholder words into packages.
 */
namespace Vantor.EndToEnd.Tests;

public sealed class WindowTests(ProbeGame probe) : IClassFixture<ProbeGame>, IDisposable
{
    private static readonly PackedColor Red = new(255, 0, 0), Blue = new(0, 0, 255);

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_window_shows_the_scene_takes_input_follows_its_size_and_closes_in_order()
    {
        // Declared before the game, so that it is disposed after it and the window keeps its
        // display to the end.
        using var display = new VirtualDisplay();
        using var game = Play(display);

        // Waits until the wall is drawn, then checks size and background on that same picture.
        // Larger y values show the wall, smaller ones the background.
        var picture = display.WaitForPicture(picture => picture[5, picture.Height - 5] == Red);
        Assert.Equal((new Vector2(1334, 750), Blue), (picture.Size, picture[5, 5]));
        display.Click(100, 40);
        game.WaitForLine("click 100 40 on 1334 x 750");
        display.Type("Q");
        game.WaitForLine("typed Q");
        display.Press("F2");
        game.WaitForLine("clipboard 铜币");

        display.Resize(1500, 900);
        // The colours meet at half of 900, which is 450, so the two points lie five pixels to
        // either side. At x 1495 they are beyond the old width of 1334, as is the next click, so a
        // picture or an input area of the old size would fail.
        display.WaitForPicture(picture => picture[1495, 455] == Red && picture[1495, 445] == Blue);
        display.Click(1400, 800);
        game.WaitForLine("click 1400 800 on 1500 x 900");

        display.CloseWindow();
        AssertQuitsInOrder(game);
    }

    [Theory]
    [InlineData(ChildProcess.Terminate, true)]
    [InlineData(ChildProcess.Interrupt, false)]
    public void A_signal_is_an_orderly_quit(int signal, bool inWindow)
    {
        using var display = inWindow ? new VirtualDisplay() : null;
        // The value holds an equals sign of its own: --set must split at the first one, or the log
        // would not say "a=b".
        using var game = Play(display, ["--set", "identifier=a=b", .. inWindow ? [] : new[] { "--headless" }]);
        game.WaitForLine("launch 1 of a=b");

        game.Signal(signal);

        AssertQuitsInOrder(game);
    }

    [Fact]
    public void A_relaunch_quits_in_order_and_starts_again_with_the_same_arguments()
    {
        using var display = new VirtualDisplay();
        // The size differs from the default of 1334 x 750, so finding it again after F5 shows that
        // the relaunch kept the arguments. "launch 2" shows that it kept the data folder.
        using var game = Play(display, "--set", "width=400", "--set", "height=300");
        game.WaitForLine("launch 1");

        display.Press("F5");

        game.WaitForLine("goodbye");
        game.WaitForLine("launch 2");
        Assert.Equal((400, 300), display.WindowSize);
        game.Signal(ChildProcess.Terminate);
        AssertQuitsInOrder(game);
    }

    [Fact]
    public void Without_a_sound_card_the_game_says_so_in_one_line()
    {
        // Made so on any machine: the sound library is chosen, and asked for a card that nobody has.
        (string, string?)[] soundless = [("SDL_AUDIO_DRIVER", "alsa"), ("ALSA_CARD", "NoSuchCard")];
        using var display = new VirtualDisplay();
        using var game = Executables.Play(display, soundless, [probe.Package, "--data", folder["data"]]);
        game.WaitForLine("launch 1");

        display.CloseWindow();
        AssertQuitsInOrder(game);
        // Asks for exactly one line equal to this text, so a message repeated for each sound would
        // fail.
        Assert.Single(game.Lines, "There is no sound device, so the game is silent.");
        Assert.All(game.ErrorLines, line => Assert.StartsWith("warning: ", line));
    }

    /// <summary>
    /// Each row gives the command line, split at spaces, and a text that the single line of output
    /// must contain. PACKAGE alone fails because there is neither a display nor --headless.
    /// </summary>
    [Theory]
    [InlineData("", "--help")]
    [InlineData("PACKAGE --fast", "--fast")]
    [InlineData("PACKAGE --set width", "NAME=VALUE")]
    [InlineData("PACKAGE --headless --set width=wide", "--set width=wide: must be a number")]
    [InlineData("PACKAGE --headless --set development=yes", "--set development=yes: must be true or false")]
    [InlineData("PACKAGE --headless --set platform=toaster", "--set platform=toaster: must be one of")]
    [InlineData("PACKAGE --headless --set storePurchaseOutcome=maybe", "--set storePurchaseOutcome=maybe: must be one of succeed, fail")]
    [InlineData("PACKAGE --headless --set webBodyLimit=abc", "--set webBodyLimit=abc: must be a number of bytes from 1")]
    [InlineData("PACKAGE --headless --set webBodyLimit=-1", "--set webBodyLimit=-1: must be a number of bytes from 1")]
    [InlineData("PACKAGE --headless --set advertSeconds=abc", "--set advertSeconds=abc: must be a number of seconds")]
    [InlineData("PACKAGE --headless --set widht=800", "no setting \"widht\"; the nearest is \"width\"")]
    [InlineData("PACKAGE --headless --set EntryRoot=x", "no setting \"EntryRoot\"; the nearest is \"entryRoot\"")]
    [InlineData("PACKAGE --headless --set firstScene=Nowhere", "Nowhere.scene")]
    [InlineData("PACKAGE --data /proc/self", "--data DIR")]
    [InlineData("PACKAGE", "--headless")]
    [InlineData("missing.zip", "vantor-tools pack")]
    [InlineData("CUT", "is damaged")]
    [InlineData("SPOILED", "is damaged")]
    [InlineData("FOREIGN", "has no settings.json")]
    public void What_keeps_the_game_from_starting_is_one_clear_line(string arguments, string advice)
    {
        string[] words = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A data folder is added unless the row names its own, as the one with /proc/self does.
        // The empty row thus starts the game without a package.
        using var game = Executables.Play(null, [.. words.Select(Expand), .. words.Contains("--data") ? [] : new[] { "--data", folder["data"] }]);

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains(advice, Assert.Single(game.Lines));
    }

    /// <summary>
    /// Expects the script's OnApplicationQuit to have run before a clean exit, so a game that was
    /// merely killed fails here.
    /// </summary>
    private static void AssertQuitsInOrder(ChildProcess game)
    {
        game.WaitForLine("goodbye");
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("error:", game.Output);
    }

    private ChildProcess Play(VirtualDisplay? display, params string[] more) =>
        Executables.Play(display, [probe.Package, "--data", folder["data"], .. more]);

    private string Expand(string word)
    {
        // Read from disk for each word, so that Spoil may change the array in place while the
        // package shared by the class stays whole.
        byte[] package = File.ReadAllBytes(probe.Package);
        return word switch
        {
            "PACKAGE" => probe.Package,
            "CUT" => folder.Write("cut.zip", package[..^40]),
            "SPOILED" => folder.Write("spoiled.zip", Spoil(package)),
            "FOREIGN" => folder.Write("foreign.zip", Archives.Stored(("readme.txt", [1]))),
            _ => word,
        };

        // Flips one bit 20 bytes after the start of the first "Splash.scene". The name is 12 bytes
        // long, so the change falls 8 bytes past its end and leaves the name readable.
        static byte[] Spoil(byte[] package)
        {
            package[package.AsSpan().IndexOf("Splash.scene"u8) + 20] ^= 1;
            return package;
        }
    }
}
