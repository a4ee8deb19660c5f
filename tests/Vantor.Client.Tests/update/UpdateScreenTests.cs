/*
 * Plays the sample's boot scenes with simulated mouse clicks and checks what the player sees and
 * what the buttons lead to. The constructor puts the server into maintenance, so that a boot stops
 * at a dialog unless a test changes the flags. OpenUntilDialog loads the splash scene, waits for
 * that dialog and sets panel, on which Dialog and Click depend. The tests of texts need no scene
 * and call KesGameBootString directly.
 */
using Vantor.Engine.UI;

namespace Vantor.Tests;

/// <summary>The sample's own update scene, worked with the mouse.</summary>
public sealed class UpdateScreenTests : UpdateRig
{
    private KesUpdaterPanel panel = null!;

    public UpdateScreenTests()
    {
        TestContent.MountSample();
        // An empty launcher is enough for most tests; mounted after the sample, it takes the place
        // of the sample's own.
        TestContent.Mount(("Assets/BuiltIn/Scenes/Launcher.scene", """{ "objects": [] }"""));
        Server.Flags = "1,0";
    }

    private KesDoubleCheckPanel Dialog => panel.doubleCheckPanel;

    [Fact]
    public void Maintenance_is_retried_by_a_click_until_the_launcher_can_load()
    {
        Run.Settings["onlineServices"] = "fail";
        OpenUntilDialog();
        Assert.Equal(KesGameBootString.GetStringByName("SERVER_MAINTENANCE_TITLE"), Dialog.titleText.Text);
        Assert.Equal("", panel.progressMessageLabel!.Text);

        // The server has to be open again before the click, because the click starts a new attempt
        // at once.
        Server.Flags = "0,0";
        Click("Accept");
        Run.StepUntil(() => Scenes.Current.Name == "Launcher");
        // Each attempt logs a start, but only the one that gets through logs a finish.
        Assert.Equal(["start", "start", "finish"], Events);
    }

    [Fact]
    public void A_required_package_can_be_opened_again_and_again_or_refused()
    {
        (Server.Version, Server.Flags) = ("2.0.0.7", "0,0");
        OpenUntilDialog();
        Click("Accept");
        Click("Accept");
        // The dialog stays open after the first click, otherwise the second could not open the
        // page again.
        Assert.Equal(["https://store.invalid/game", "https://store.invalid/game"], Run.Shell.OpenedUrls);

        Click("Cancel");
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void A_package_address_that_is_not_a_web_page_is_refused_and_the_dialog_stays()
    {
        (Server.Version, Server.Flags, Server.PackageUrl) = ("2.0.0.7", "0,0", "smb://store.invalid/game");
        OpenUntilDialog();
        Click("Accept");

        Assert.Empty(Run.Shell.OpenedUrls);
        Assert.Single(Run.Log, entry => entry.Kind == LogKind.Warning && entry.Text.Contains("smb://store.invalid/game", StringComparison.Ordinal));
        // The refusal leaves the player where they were, with the button still there to click.
        Assert.True(Dialog.doubleOkButton.IsActive);
    }

    [Fact]
    public void A_refused_permission_can_only_quit()
    {
        OpenUntilDialog();
        panel.onStartInit("-1");
        // Neither button of the question may remain, so that the single one is the only way on.
        Assert.False(Dialog.doubleOkButton.IsActive || Dialog.doubleCancelButton.IsActive);

        Click("Single");
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Without_a_data_path_the_application_restarts()
    {
        // The rig's engine has to go before another one starts on the same host. The new one has
        // no package path, and the sample is mounted again for it.
        Run.Engine.Dispose();
        using var bare = new EngineRun(Run.Host with { PackagePath = "" });
        TestContent.MountSample();
        Server.Flags = "0,0";
        Scenes.Load("Update");

        Run.StepUntil(() => Run.Shell.WillRelaunch);
        Assert.True(Scenes.FindComponent<KesDoubleCheckPanel>()!.singleOkButton.IsActive);
    }

    [Fact]
    public void The_hidden_switch_flips_from_the_fifth_tap_on()
    {
        OpenUntilDialog();
        // Select is lazy, so the clicks happen only while the assertion below spreads the
        // sequence, and it must be enumerated just once.
        var seen = Enumerable.Range(0, 7).Select(_ =>
        {
            Click("HiddenSwitch");
            return $"{Preferences.GetString("RELEASE_APPID")}/{Dialog.titleText.FontSize}";
        });
        // Four taps do nothing. The fifth stores 20002 and shrinks the title to 56, and from then
        // on each tap flips both.
        Assert.Equal(["/60", "/60", "/60", "/60", "20002/56", "20001/60", "20002/56"], [.. seen]);

        // Still in maintenance, the retry ends in the dialog again, now with the chosen id in use.
        // A single further tap no longer flips it, and the title is back to 60.
        Click("Accept");
        Run.StepUntil(() => Dialog.IsRunning);
        Click("HiddenSwitch");
        Assert.Equal(("20002", "20002", 60), (AppConst.appId, Preferences.GetString("RELEASE_APPID"), Dialog.titleText.FontSize));
    }

    [Fact]
    public void The_bar_eases_forward_and_jumps_back_with_its_thumb()
    {
        OpenUntilDialog();
        Assert.Equal((0, -380), Head(0));
        // A step of 0.05 s covers half of the remaining way: 0 to 0.5, then to 0.75. The thumb is
        // at -380 + 760 * fill, so 0.75 puts it at 190.
        Assert.Equal((0.5f, 0), Head(1));
        Assert.Equal((0.75f, 190), Head(1));
        // A lower target is taken at once, without easing.
        Assert.Equal((0.25f, -190), Head(0.25f));
        // From 0.25 the halfway point would be 0.254, but so small a rest of the way is covered in
        // one step.
        Assert.Equal(0.258f, Head(0.258f).Fill);

        (float Fill, float Thumb) Head(float target)
        {
            panel.currentProgress = target;
            Run.Step(frameTime: 0.05);
            return (panel.slider.fillAmount, panel.sliderThumb.AnchoredPosition.X);
        }
    }

    [Theory]
    [InlineData(204, false)]
    [InlineData(201, true)]
    public void A_dark_centre_calls_for_the_gamma_correction(byte red, bool isGamma)
    {
        // Only the centre pixel has any red, so a test of another pixel would see black in both
        // rows. It is set before the scene opens, as the check is made during the boot.
        Run.Device.PixelAt = (x, y) => new PackedColor((x, y) == (Screen.Width / 2, Screen.Height / 2) ? red : (byte)0, 0, 0);
        OpenUntilDialog();
        Assert.Equal((isGamma, isGamma), (AppConst.IsGamma, panel.GetComponent<UIColorCalibration>() is not null));
    }

    [Fact]
    public void Texts_fall_back_on_English_and_then_on_their_keys()
    {
        // A key missing in one language would show up to the player as the bare key.
        Assert.Equal(KesGameBootString.GetDict("ZH")!.Keys, KesGameBootString.GetDict("EN")!.Keys);

        Run.Restart();
        TestContent.Mount(("UpdaterLang/EN.json", """{ "BTN_OK": "Fine", "NUMBER": 1 }"""));
        KesGameBootString.Init();
        // Only the English file is mounted now, so reading the Chinese one fails with one error
        // and the English texts step in.
        Assert.Equal(["读取语言文件失败"], Run.TakeErrors());
        // A value that is not a string gives null, while an unknown key gives the key itself.
        Assert.Equal(["Fine", null, "OTHER"], new[] { "BTN_OK", "NUMBER", "OTHER" }.Select(KesGameBootString.GetStringByName));
    }

    [Theory]
    [InlineData(null, null, "更新提示")]
    [InlineData(null, "EN", "Update")]
    [InlineData(SystemLanguage.English, "ZH", "Update")]
    [InlineData(SystemLanguage.Chinese, "EN", "更新提示")]
    [InlineData(SystemLanguage.Other, "EN", "Update")]
    [InlineData(null, "FR", "更新提示")]
    public void Texts_are_in_the_language_that_the_game_stored_else_in_the_one_the_package_names(
        SystemLanguage? stored, string? firstStart, string title)
    {
        // For null nothing is stored at all, which is what lets the package's setting decide.
        if (stored is { } language)
            Preferences.SetInt(KesGameBootString.LanguagePreference, (int)language);
        if (firstStart is not null)
            Run.Settings[KesGameBootString.FirstLanguageSetting] = firstStart;

        KesGameBootString.Init();

        Assert.Equal(title, KesGameBootString.GetStringByName("TITLE_UPDATE_ERROR"));
        // There are no texts for "FR", so one error is logged and the Chinese ones are used.
        Assert.Equal(firstStart == "FR" ? ["读取语言文件失败"] : [], Run.TakeErrors());
    }

    /// <summary>The motto is the scenes' own text, which no language of the update texts changes.</summary>
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void The_motto_under_the_logo_is_the_one_of_the_boot_scenes(SystemLanguage language)
    {
        const string motto = "A R E N A   O F   T H E   S T A R R Y   N I G H T";
        Preferences.SetInt(KesGameBootString.LanguagePreference, (int)language);
        // Puts the sample's real launcher back in place of the empty one from the constructor,
        // since its motto is to be read.
        TestContent.Mount(("Assets/BuiltIn/Scenes/Launcher.scene", File.ReadAllBytes(Path.Combine(Repository.Sample, "Assets/BuiltIn/Scenes/Launcher.scene"))));
        Server.Flags = "0,0";
        Scenes.Load("Splash");

        // The spread runs the waits in order, which has to be the order in which the scenes follow
        // each other.
        string[] seen = [.. new[] { "Splash", "Update", "Launcher" }.Select(scene =>
        {
            Run.StepUntil(() => Scenes.Current.Name == scene);
            return Scenes.Find("/Title/Motto")!.GetComponent<Label>()!.Text;
        })];
        Assert.Equal([motto, motto, motto], seen);

        // The framework that the launcher boots finds no bundles in this package, which is no matter here.
        Assert.Contains(Run.TakeErrors(), error => error.Contains("bundle/assetinfo", StringComparison.Ordinal));
    }

    private void OpenUntilDialog()
    {
        Scenes.Load("Splash");
        Run.StepUntil(() => Scenes.FindComponent<KesDoubleCheckPanel>() is not null);
        panel = Scenes.FindComponent<KesUpdaterPanel>()!;
    }

    private void Click(string button)
    {
        Run.Step();
        // The button is looked up by name at every click, because its place and the dialog's state
        // may have changed. Dialog goes through panel, so OpenUntilDialog must have run before.
        var centre = Dialog.Transform.Find("Panel/" + button)!.ScreenRect().Center;
        Run.Click(centre.X, centre.Y);
    }
}
