/*
 * Checks the text tables of TarnLocalization and the labels that show them. Install builds a
 * package with two languages and a key list, starts the resource manager and loads English. After
 * that a text can be reached by its line number or by the key at the same position in the list.
 * The other tests fill placeholders from Lua, resolve a UXText's key when its template is copied,
 * fit font sizes, and run a count with tweens.
 */
using System.Globalization;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class LocalizationTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Keys_are_found_in_any_case_and_locale_and_a_new_pack_replaces_the_texts()
    {
        Install();
        var culture = CultureInfo.CurrentCulture;
        // Turkish upper-cases i to a dotted capital, so a look-up that followed the current
        // culture would miss TITLE.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        string[] texts = Array.ConvertAll(["title", "PAIR", "lower", "none"], TarnLocalization.getTextStr);
        CultureInfo.CurrentCulture = culture;
        // The key stored in small letters is not found, which fits a look-up that upper-cases the
        // requested key alone.
        Assert.Equal([@"Big\nshop", "{1} x{2}", "unknow", "unknow"], texts);

        TarnLocalization.loadLangPackage("zh");
        Assert.Equal(("商店", "金币"), (TarnLocalization.getTextStr("title"), TarnLocalization.getTextStr(3)));
    }

    /// <summary>
    /// Numbers below zero name another text, so -3 becomes text 3, gold. Missing values leave their
    /// placeholder and extra ones are ignored. Placeholders are filled one after the other: '{2}'
    /// put into {1} gives "{2} x{2}", and the next value then fills both.
    /// </summary>
    [Theory]
    [InlineData("SetLocalize(2, -3, 7)", "gold x7")]
    [InlineData("SetLocalize(2, 0)", "0 x{2}")]
    [InlineData("SetLocalize(2, 1, 2, 3)", "1 x2")]
    [InlineData("SetLocalize(1)", " ")]
    [InlineData("SetLocalizeS(2, '{2}', '-3')", "-3 x-3")]
    [InlineData("SetLocalizeEx(2, {})", "{1} x{2}")]
    [InlineData("SetLocalizeEx(2, {5, -3})", "5 xgold")]
    [InlineData("SetLocalizeExS(2, {'a', 'b'})", "a xb")]
    public void Scripts_fill_placeholders_in_order(string call, string expected)
    {
        Install();
        var label = run.Add<Label>();
        new Scripts(run) { ["label"] = label }.Run($"label:{call}");
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_missing_pack_leaves_the_tables_and_a_repeated_key_keeps_those_before_it()
    {
        // This has to run before Install, while no pack is loaded.
        Assert.Throws<InvalidOperationException>(() => TarnLocalization.getTextStr(0));
        // The second TITLE stops the loading, so the texts and the first TITLE are in and PAIR is
        // not.
        Assert.Throws<ArgumentException>(() => Install(keys: "TITLE\nTITLE\nPAIR"));
        Assert.Throws<FileNotFoundException>(() => TarnLocalization.loadLangPackage("fr"));
        run.TakeErrors();

        Assert.Equal((@"Big\nshop", "unknow"), (TarnLocalization.getTextStr("title"), TarnLocalization.getTextStr("pair")));
    }

    /// <summary>
    /// The pack holds a backslash and an n, which become a line break only with IsMultiLine.
    /// Capitals apply to a text found by key, not to one stored in the label.
    /// </summary>
    [Theory]
    [InlineData(""" "StringKey": "title" """, @"Big\nshop", 1)]
    [InlineData(""" "StringKey": "title", "IsMultiLine": true, "IsCaptital": true """, "BIG\nSHOP", 2)]
    [InlineData(""" "IsCaptital": true, "text": "as stored" """, "as stored", 1)]
    public void A_localized_label_resolves_its_key_when_created(string fields, string expected, int lines)
    {
        Install();
        string json = $$"""{ "name": "Title", "rect": { "size": [300, 100] }, "components": { "UXText": { {{fields}} } } }""";
        var store = TestContent.Mount(("Assets/Title.template", json));
        var label = store.Load<SceneObject>("Assets/Title.template")!.Copy(TestUi.NewCanvas().Transform).GetComponent<UXText>()!;
        run.Step();
        Assert.Equal((expected, lines), (label.text, label.VisibleLines));
    }

    /// <summary>
    /// At 33, five characters take 165 of the 168 units, at 34 they would take 170. Twenty
    /// characters fit at no size, so the minimum stays and two lines of eight are drawn. Tags count
    /// as characters of the text but draw none, so that label also ends at its minimum.
    /// </summary>
    [Theory]
    [InlineData("春眠不觉晓", 20, 33, 5)]
    [InlineData("春眠不觉晓处处闻啼鸟春眠不觉晓处处闻啼鸟", 20, 20, 16)]
    [InlineData("<b>春</b>", 20, 20, 1)]
    [InlineData("春", 41, 24, 0)]
    public void Best_fit_takes_the_first_size_that_shows_as_many_characters_as_the_text_has(string text, int min, int size, int glyphs)
    {
        var label = TestUi.NewCanvas().AddChild<UXText>(0, 0, 168, 50);
        (label.text, label.BestFit, label.MinFontSize, label.MaxFontSize) = (text, true, min, 40);
        run.Step();
        Assert.Equal((size, glyphs), (label.TextLayout.Settings.FontSize, label.Mesh.Count / 4));
    }

    [Fact]
    public void A_script_counts_a_label_up_and_waits_for_tweens()
    {
        var label = run.Add<UXText>();
        var lua = new Scripts(run) { ["label"] = label };
        lua.Run("""
            Task.Start(function()
                Task.Wait(label:DONumber(-1, 10, 1))
                label:TweenAlpha(0, 9)
                label:KillTweens()
                label.Transform:TweenAnchoredPosition(Vector2(3, 4), 0.1):WithEase(Ease.BackOut):Then(function() done = label.text end)
            end)
            """);

        run.Step();
        Assert.Equal("-1", label.Text);
        run.StepFor(0.96);
        // After 0.96 seconds the value is about -1 + 11 * 0.96 = 9.56, so it is cut to 9, not
        // rounded.
        Assert.Equal("9", label.Text);
        run.StepFor(1);
        // The alpha of 1 shows that KillTweens stopped the fade before it changed anything.
        Assert.Equal(("10", new Vector2(3, 4), 1), (lua.Run("return done"), label.RectTransform.AnchoredPosition, label.Color.A));
    }

    private void Install(string keys = "TITLE\nlower\nPAIR\nGOLD")
    {
        // The empty line in the English pack is dropped but the line with one space counts, so
        // both packs have {1} x{2} as text 2.
        new TestPackage().Bundle(
            "lang",
            ("Assets/lang/en.txt", "Big\\nshop\r\n\r\n \r\n{1} x{2}\r\ngold\r\n"),
            ("Assets/lang/zh.txt", "商店\n \n{1} x{2}\n金币"),
            ("Assets/lang/StringEnums.txt", keys)).Install(run);
        AppFacade.Instance.AddManager<ResManager>(ManagerName.Resource);
        LuaHelper.GetResManager()!.Initialize();
        TarnLocalization.loadLangPackage("en");
    }
}
