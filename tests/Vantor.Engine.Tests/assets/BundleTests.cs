/*
 * Checks how bundles are opened, read, unloaded and diagnosed when they are broken. Most tests
 * write an archive into the run's folder, open it, load assets by path and then look at the errors
 * the run has collected. Damage takes a second route: Bundle.DamageFound passes on the location of
 * the failing file, and tests compare those reports with the errors. Open bundles and loaded
 * assets are kept in static collections, so what one step leaves open is visible to the next.
 */
using System.Runtime.CompilerServices;

namespace Vantor.Engine.Tests;

public sealed class BundleTests : IDisposable
{
    private const string Shaded = "#pass\n#vertex\nvoid main() {}\n#fragment\nvoid main() {}\n";

    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void References_lead_across_bundles_and_stay_empty_while_the_other_is_closed()
    {
        TestContent.Mount(("Assets/BuiltIn/Motto.txt", "\uFEFFonward"));
        // Three templates refer to a text that is in no open bundle yet, to the same text in other
        // letter case, and to a built-in one.
        var holders = Open(
            ("Assets/A.template", Holding("Assets/Note.txt")),
            ("Assets/B.template", Holding("assets/note.TXT")),
            ("Assets/C.template", Holding("Assets/BuiltIn/Motto.txt")));
        Assert.Null(TextOf("Assets/A.template"));

        var notes = Open(("Assets/Note.txt", "hi"));
        // The template is first loaded after the note's bundle has opened. The reference must give
        // the very object that a direct load gives, whatever the case of either path.
        Assert.Same(notes.Load<TextAsset>("assets/note.txt"), TextOf("Assets/B.template"));
        Assert.Same(BuiltIn.Load<TextAsset>("motto"), TextOf("Assets/C.template"));
        // The file begins with a byte order mark, which must not become part of the text.
        Assert.Equal("onward", TextOf("Assets/C.template")!.Text);
        Assert.Equal(["assets/note.txt"], notes.AssetNames);

        TextAsset? TextOf(string template) => holders.Load<SceneObject>(template)!.GetComponent<TextHolder>()!.Text;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unloading_closes_the_bundle_and_destroys_its_objects_only_when_asked(bool destroy)
    {
        var bundle = Open(("Assets/a.png", TestContent.Png(2, 2)), ("Assets/Scenes/Town.scene", """{ "objects": [] }"""));
        var sprite = bundle.Load<Sprite>("Assets/a.png")!;

        bundle.Unload(destroy);
        var town = Scenes.Load("Town");
        run.Step();

        Assert.Equal((!destroy, !destroy), (sprite.IsAlive, sprite.Texture!.IsAlive));
        Assert.Null(bundle.Load<Sprite>("Assets/a.png"));
        // The scene's failure is the single error, so the load from the closed bundle on the line
        // before returned null without reporting anything.
        Assert.Equal(town.Error, Assert.Single(run.TakeErrors()));
    }

    [Fact]
    public void Only_what_nothing_holds_is_unloaded_as_unused()
    {
        var bundle = Open(("Assets/a.txt", "a"), ("Assets/b.txt", "b"));
        var kept = bundle.Load<TextAsset>("Assets/a.txt");
        LoadAndDrop(bundle, "Assets/b.txt");

        // The text from a.txt survives because the local is used again below; the other has no
        // reference left. Unloading must not spoil the bundle, which can still load b.txt again.
        LoadedAssets.UnloadUnusedNow();

        Assert.Same(kept, Assert.Single(LoadedAssets.All<TextAsset>()));
        Assert.Equal("b", bundle.Load<TextAsset>("Assets/b.txt")!.Text);
    }

    [Fact]
    public void Work_on_a_worker_ends_by_itself_or_when_forced()
    {
        string path = run.Folder.Write("a.ab", TestContent.Bundle(("Assets/a.txt", "a")));
        // Complete finishes the work at once, whereas the operations begun below are left to end
        // while the run steps.
        var forced = Bundle.BeginOpen(path).Complete()!;
        var (waited, missing) = (Bundle.BeginOpen(path), Bundle.BeginOpen(path + "x"));
        var loading = forced.BeginLoad("Assets/a.txt", typeof(TextAsset));
        run.StepUntil(() => waited.IsDone && missing.IsDone && loading.IsDone);

        // Opening one path twice gives two separate bundles, listed in the order in which they
        // were opened.
        Assert.Equal([forced, waited.Complete()!], Bundle.All);
        Assert.Same(forced.Load<TextAsset>("Assets/a.txt"), loading.Complete());
        Assert.Null(missing.Complete());
        Assert.Contains("a.abx", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_that_contains_itself_is_a_fault_of_the_content_and_no_damage()
    {
        var bundle = Open(("a.template", """{ "name": "a", "template": "b.template" }"""), ("b.template", """{ "name": "b", "template": "a.template" }"""));
        List<string> reported = [];
        Bundle.DamageFound += reported.Add;

        Assert.Null(bundle.Load<SceneObject>("a.template"));
        Assert.Contains("refers to itself", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        // The archive's bytes are sound and only what they say is wrong, so an error is logged but
        // no file is named as damaged.
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Damage_is_told_against_the_bundle_whose_bytes_fail_not_the_one_that_refers_to_them(bool readAhead)
    {
        var holders = Open(("Assets/A.template", Holding("Assets/Note.txt")));
        // Stored rather than deflated, so that the text can be found in the archive's bytes.
        byte[] notes = Archives.Stored([("Assets/Note.txt", "some text, some text"u8.ToArray())]);
        // Turns the first "s" into "S". The result is still good text, so nothing but a check of
        // the bytes can notice it.
        notes[notes.AsSpan().IndexOf("some text"u8)] ^= 0x20;
        string damaged = run.Folder.Write("notes.ab", notes);
        var held = Bundle.Open(damaged)!;
        List<string> reported = [];
        Bundle.DamageFound += reported.Add;

        // With the read ahead, the damage is met on a worker first and the template's reference
        // comes to it afterwards.
        if (readAhead)
        {
            var loading = held.BeginLoad("Assets/Note.txt", typeof(TextAsset));
            run.StepUntil(() => loading.IsDone);
        }

        holders.Load<SceneObject>("Assets/A.template");

        // Distinct, because the same file may be reported more than once; the bundle of the
        // template must not appear at all.
        Assert.Equal([damaged], reported.Distinct());
        Assert.NotEmpty(run.TakeErrors());
    }

    [Fact]
    public void A_built_in_shader_is_found_by_its_path_below_the_shader_folder()
    {
        TestContent.Mount(("Assets/BuiltIn/Shaders/Hidden/Glow.shader", Shaded));
        Assert.Equal("Hidden/Glow", Shader.Find("Hidden/Glow")!.Name);
    }

    [Fact]
    public void The_manifest_lists_each_dependency_once_and_before_those_that_need_it()
    {
        var manifest = new BundleManifest { Dependencies = { ["a"] = ["b", "c"], ["b"] = ["d"], ["c"] = ["d", "a"] } };
        // Dependencies are followed in depth: a leads to b, b to d, so d comes first, then b, then
        // c. The second way to d adds nothing, and the way from c back to a neither loops nor
        // lists a itself.
        Assert.Equal(["d", "b", "c"], manifest.AllDependenciesOf("a"));
        Assert.Empty(manifest.AllDependenciesOf("unknown"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_damage_to_the_archive_throws_or_passes_for_content(bool deflated)
    {
        (string, byte[])[] files = [("a.txt", "some text, some text"u8.ToArray()), ("b.txt", "more"u8.ToArray())];
        byte[] sound = deflated ? Archives.Deflated(files) : Archives.Stored(files);
        List<string> reported = [];
        Bundle.DamageFound += reported.Add;

        // Tries each position twice over: as the length of a cut file, from 0 up to one byte
        // short, and as the place of a changed byte.
        for (int at = 0; at < sound.Length; at++)
        {
            // A cut archive must not open at all, and must give exactly one error and one report.
            Assert.Null(Bundle.Open(run.Folder.Write("cut.ab", sound[..at])));
            Assert.Single(run.TakeErrors());
            Assert.Equal(run.Folder["cut.ab"], Assert.Single(reported));
            reported.Clear();

            // Flips the lowest bit, the highest bit and all eight.
            foreach (int flip in new[] { 0x01, 0x80, 0xFF })
            {
                byte[] damaged = [.. sound];
                damaged[at] ^= (byte)flip;
                var bundle = Bundle.Open(run.Folder.Write("damaged.ab", damaged));
                // A change may go unnoticed if it does not touch what is read, but the text is
                // then intact. Altered text must never come back.
                Assert.Contains(bundle?.Load<TextAsset>("a.txt")?.Text, new[] { "some text, some text", null });
                // Closed before the next flip writes the same file again.
                bundle?.Unload(true);

                // Whatever the damage that shows, the file is named as damaged.
                Assert.Equal(run.TakeErrors().Count > 0, reported.Count > 0);
                Assert.All(reported, location => Assert.Equal(run.Folder["damaged.ab"], location));
                reported.Clear();
            }
        }
    }

    /// <summary>
    /// Unlike the test above, this one spoils the files before they are packed. The archive is
    /// therefore sound, and the readers of each kind of asset have to cope with the bad byte.
    /// </summary>
    [Fact]
    public void No_damage_to_an_asset_throws()
    {
        TestFile[] sound =
        [
            ("i.png", TestContent.Png(4, 4)),
            ("i.png.json", """{ "pixelsPerUnit": 10, "sprites": [{ "name": "s", "rect": [0, 0, 2, 2], "border": [1, 1, 1, 1] }] }"""),
            ("t.spriteatlas", """{ "trim": true }"""),
            ("t/j.png", TestContent.Png(3, 3)),
            ("s.shader", Shaded),
            ("m.asset", """{ "$type": "BundleManifest", "dependencies": { "a": ["b"] } }"""),
            ("h.template", Holding("n.txt")),
            ("n.txt", "note"),
        ];

        // The fixed seed makes a failing round repeatable.
        var random = new Random(1);
        for (int round = 0; round < 1000; round++)
        {
            // Copies the bytes as well, since the change below would otherwise stay in the sound
            // files for later rounds.
            TestFile[] files = [.. sound.Select(file => file with { Bytes = [.. file.Bytes] })];
            byte[] victim = files[random.Next(files.Length)].Bytes;
            // The new value is below 128, so ASCII text stays ASCII. It may equal the old one, in
            // which case the round checks sound files.
            victim[random.Next(victim.Length)] = (byte)random.Next(128);

            var bundle = Open(files);
            foreach (string name in bundle.AssetNames)
            {
                bool loaded = bundle.Load<EngineObject>(name) is not null;
                // Either the asset loads in silence or it is null with exactly one error.
                Assert.Equal(loaded ? 0 : 1, run.TakeErrors().Count);
            }

            bundle.Unload(true);
        }
    }

    private static string Holding(string text) => $$"""{ "name": "Holder", "components": { "TextHolder": { "text": "{{text}}" } } }""";

    /// <summary>
    /// Kept out of line so that the caller's frame holds no reference to the loaded asset, which
    /// would keep it from being unused.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndDrop(Bundle bundle, string path) => bundle.Load<TextAsset>(path);

    /// <summary>
    /// Names the file by the number of bundles now open, so several opened in a row get files of
    /// their own: 0.ab, then 1.ab.
    /// </summary>
    private Bundle Open(params TestFile[] files) => Bundle.Open(run.Folder.Write($"{Bundle.All.Count}.ab", TestContent.Bundle(files)))!;
}

/// <summary>
/// The component that the templates from Holding name. Its Text is filled from the path they give,
/// and is null while no open bundle has that asset.
/// </summary>
public sealed class TextHolder : Component
{
    [Stored] public TextAsset? Text { get; set; }
}
