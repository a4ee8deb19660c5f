using System.Runtime.CompilerServices;
using Kes;
using Vantor.Lua;

namespace Vantor.Tests;

public sealed class BootTests : IDisposable
{
    private readonly TestRun run = new();

    public BootTests() => new TestPackage().File(("assetcfg.json", """{ "AssetStatu": 2 }""")).Install(run);

    public void Dispose() => run.Dispose();

    private static GameManager Game => GameManager.Instance!;

    [Fact]
    public void TheScriptsStartWithEverythingBeforeThemReadyAndHearOfTheLaunchLast()
    {
        var host = new SceneObject("GameManager");
        Preferences.SetString("PLAYER_SETTINGS", """{ "music": false }""");

        Boot("""
            function main()
                EngineLog.Warning("boot", "on file")
                local hasClock = ServerTimestamp.GetServerTimestamp() > 1e9
                seen = { AppConst.Platform, tostring(AppConst.Is64), AppConst.PackageStatu, tostring(hasClock) }
            end
            function OnApplicationLaunched() table.insert(seen, "launched") end
            """);
        Boot("error('a second boot runs no script')");

        Assert.Equal(["android", "true", "2", "true", "launched"], LuaManager.Instance!.State!.Get<string[]>("seen")!);
        Assert.Equal(
            "Transform ResManager NetManager LuaManager GameManager EnvironmentManager AnimationClipEventManager AudioManager "
            + "Timer Looper",
            string.Join(' ', host.Components.ToArray().Select(component => component.GetType().Name)));
        Assert.Contains("[boot] on file", File.ReadAllText(Assert.Single(Directory.GetFiles(NativeLog.LOGPATH))));
        Assert.Equal((new GameManager.SoundSettings(sound: true, music: false), "Kept"), (Game.Sound, host.Scene!.Name));
        Assert.Equal((30, true), (Application.TargetFrameRate, Screen.KeepAwake));
        Assert.False(AppFacade.Instance.HasCommand(NotiConst.START_UP));
    }

    [Fact]
    public void AnErrorInMainEndsTheBootThere()
    {
        Boot("function main() error('no start') end function OnApplicationLaunched() error('launched') end");

        Assert.Contains("no start", Assert.Single(run.TakeErrors()));
        Assert.Equal(0, Game.enterForegroundTime);
        Assert.Null(Game.GetComponent<Looper>());
    }

    [Theory]
    [InlineData("function main() local t = {} t.f() end", "attempt to call field 'f' (a nil value)", "main.lua:1", "main.lua:1: in function <main.lua:1>")]
    [InlineData("require('ui.Missing')", "module 'ui.Missing' not found:", "main.lua:1", "[C]: in function 'require'")]
    [InlineData("function main()\n  local = 1\nend", "'<name>' expected near '='", "main.lua:2", null)]
    public void AFailedBootCoversTheScreenWithTheMessageItsPlaceAndTheTraceback(string main, string message, string place, string? trace)
    {
        Boot(main);
        run.TakeErrors();

        var failure = StartupFailureScreen.Current!.Failure;
        Assert.StartsWith(message, failure.Message, StringComparison.Ordinal);
        Assert.Equal(place, failure.Place);
        if (trace is null)
            Assert.Null(failure.Trace);
        else
            Assert.StartsWith(trace, failure.Trace, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailureOutsideTheScriptsIsShownWithItsTypeAndStackTrace()
    {
        var failure = StartupFailure.Of(Record.Exception(() => LuaHost.Running(null))!);

        Assert.Equal(("InvalidOperationException: The Lua state is not running.", null, "Stack trace"), (failure.Message, failure.Place, failure.TraceTitle));
        Assert.Contains(nameof(LuaHost.Running), failure.Trace, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFailureScreenQuitsByItsButtonOrByEscape(bool byButton)
    {
        Boot("function main() error('no start') end");
        run.TakeErrors();
        run.Step();
        Assert.False(Application.IsQuitting);

        if (byButton)
            run.Click(StartupFailureScreen.Current!.QuitButton.ScreenRect().Center.X, StartupFailureScreen.Current.QuitButton.ScreenRect().Center.Y);
        else
            run.Input.Tap(Key.Escape);
        run.Step();

        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void DamagedSoundSettingsAreIgnored()
    {
        Preferences.SetString("PLAYER_SETTINGS", "[false");

        Boot();

        Assert.Equal(new GameManager.SoundSettings(), Game.Sound);
        Assert.True(Game.enterForegroundTime > 0);
    }

    [Fact]
    public void AStayInTheForegroundIsTimedOnceAndOnlyIfTheScriptsDoNotFail()
    {
        Boot("function OnApplicationFocus() assert(not failing, 'failing') end");

        After(2, InputEventKind.FocusLost);
        After(5, InputEventKind.FocusLost);
        Assert.Equal((0, 2), (LuaHelper.GetCurrentForegroundDuration(), LuaHelper.GetLastForegroundDuration()));

        After(1, InputEventKind.FocusGained);
        LuaManager.Instance!.DoString("failing = true");
        After(3, InputEventKind.FocusLost);
        Assert.Contains("failing", Assert.Single(run.TakeErrors()));
        Assert.Equal((3, 2), (LuaHelper.GetCurrentForegroundDuration(), LuaHelper.GetLastForegroundDuration()));

        void After(double seconds, InputEventKind kind)
        {
            run.Input.Send(kind);
            run.Step(frameTime: seconds);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACollectionUnloadsWhatNothingUses(bool nowait)
    {
        Boot();
        MakeUnusedTexture();

        Game.DoGC(nowait);
        run.Step(5);

        Assert.DoesNotContain(LoadedAssets.All<Texture>(), texture => texture.Name == "unused");

        [MethodImpl(MethodImplOptions.NoInlining)]
        static void MakeUnusedTexture() => _ = new ImageTexture(1, 1) { Name = "unused" };
    }

    [Fact]
    public void TextsFallBackOnTheirNamesWithoutScripts()
    {
        var game = run.Add<GameManager>();

        Assert.Equal(("!!title", "!!"), (game.GetStringByName("title"), game.GetStringByName("")));
    }

    private void Boot(string main = "")
    {
        Scripts.Prepare(run, main);
        run.Add<Main>();
        run.Step(frameTime: 1);
    }
}
