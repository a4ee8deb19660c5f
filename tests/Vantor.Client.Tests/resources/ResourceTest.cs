/*
 * Installs a small package of bundles, starts a resource manager over it and gives derived tests
 * helpers to load, wait and check. Note is the callback for success and failure alike and adds a
 * copy of each ended request to Ended, which AwaitEnds counts. Before AssertNothingHeld, a test
 * has to wait for its requests and, where some may fail early, for the opens with AwaitOpens.
 * After Run.Restart, Start must be called again to get a new manager.
 */
using static Vantor.ResLoadingStatus;

namespace Vantor.Tests;

/// <summary>A resource manager over a small package, and a record of how its requests end.</summary>
public abstract class ResourceTest : IDisposable
{
    protected const string A = "Assets/A.txt", A2 = "Assets/A2.txt", B = "Assets/B.txt", Image = "Assets/Image.png";
    protected const string Card = "Assets/Card.template", Lost = "Assets/Lost.txt", Orphan = "Assets/Orphan.template";
    protected const string White = "Assets/White.txt", Temporary = "Assets/Temporary.txt";
    protected const string Icon = ResManager.AtlasFolder + "Icons/Star.png", Sheet = "Assets/Sheet.png";

    protected ResourceTest()
    {
        // The bundles cover the ways a load can go. Card and Town depend on a.ab, so they need a
        // second bundle. The file of lost.ab is left out, which makes Lost itself unloadable and
        // leaves Orphan and Ruin with a missing dependency.
        new TestPackage { White = ["white"], Temporary = ["temp"] }
            .Bundle("a.ab", (A, "a"), (A2, "a2"))
            .Bundle("b.ab", (B, "b"))
            .Bundle("image.ab", (Image, TestContent.Png(4, 2)), (Sheet, TestContent.Png(2, 1)),
                (Sheet + ".json", """
                    { "sprites": [{ "name": "left", "rect": [0, 0, 1, 1] }, { "name": "right", "rect": [1, 0, 1, 1] }] }
                    """))
            .Bundle("card.ab", ["a.ab"], (Card, Holding(A)))
            .Bundle("lost.ab", (Lost, "")).Without("bundle/lost.ab")
            .Bundle("orphan.ab", ["lost.ab"], (Orphan, Holding(Lost)))
            .Bundle("white.ab", (White, "w"))
            .Bundle("temp.ab", (Temporary, "t"))
            .Bundle("icons.ab", (Icon, TestContent.Png(2, 2)), (ResManager.AtlasFolder + "Icons.spriteatlas", "{}"))
            .Bundle("town.ab", ["a.ab"], ("Assets/Scenes/Town.scene", $$"""{ "objects": [{{Holding(A)}}] }"""))
            .Bundle("cave.ab", ("Assets/Scenes/Cave.scene", """{ "objects": [] }"""))
            .Bundle("ruin.ab", ["lost.ab"], ("Assets/Scenes/Ruin.scene", """{ "objects": [] }"""))
            .Install(Run);
        Start();
    }

    protected TestRun Run { get; } = new();

    protected ResManager Res { get; private set; } = null!;

    /// <summary>Copies of the requests as their last callback saw them, in the order they ended.</summary>
    protected List<AsyncLoadResult> Ended { get; } = [];

    protected IEnumerable<string> EndedNames => Ended.Select(request => Path.GetFileNameWithoutExtension(request.m_strAssetName));

    public void Dispose() => Run.Dispose();

    protected static BundleAsset? Entry(string bundle) => ResBundleCache.GetBundleAssetFromCache(bundle);

    /// <summary>
    /// A record at rest has no locks and a status of none or failed. A load still under way would
    /// break these checks, so they belong after the waits.
    /// </summary>
    protected static void AssertNothingHeld()
    {
        Assert.All(ResBundleCache.s_oDictStrongCache.Values, entry => Assert.False(entry.IsLock, entry.Name));
        Assert.All(ResBundleLoad.s_oBundleLoadingDB.Values,
            record => Assert.True(record is { m_iLocker: 0, m_eStatus: E_NONE or E_FAIL }));
        Assert.All(ResLoaderImp.s_oAssetLoadingDB.Values,
            record => Assert.True(record is { m_iLocker: 0, m_eStatus: E_NONE or E_FAIL }));
        Assert.Empty(ResLoaderImp.s_LoadQueuer);
        Assert.False(ResLoaderImp.b_working);
    }

    protected void Start()
    {
        Res = Run.Add<ResManager>();
        // Loading a level that is not additive would otherwise take the manager away with the old
        // scene.
        Res.SceneObject.SurviveSceneLoads();
        Res.Initialize();
    }

    protected void Note(AsyncLoadResult request, string name)
    {
        // A copy is stored, so that a later change to the request, such as a Reset, does not alter
        // the record.
        Ended.Add(new AsyncLoadResult());
        AsyncLoadResult.CopyFrom(Ended[^1], request);
        Ended[^1].m_iFromeCache = request.m_iFromeCache;
    }

    protected void Load(string path, Type? type = null, bool parallel = false) =>
        Res.AsyncLoadAsset(path, type, Note, Note, null, parallel);

    /// <summary>
    /// Returns the asset of a request that is complete on return, or null if it has none; Ended
    /// gets its entry as well.
    /// </summary>
    protected EngineObject? LoadNow(string path, Type? type = null) => Res.SyncLoadAsset(path, type, Note, Note).m_oAssetObject;

    /// <summary>
    /// The count is the total since the list was last cleared, not the number of new ends.
    /// </summary>
    protected void AwaitEnds(int count) => Run.StepUntil(() => Ended.Count >= count);

    /// <summary>A request that fails early leaves the opens that it began to end by themselves.</summary>
    protected void AwaitOpens() =>
        Run.StepUntil(() => ResBundleLoad.s_oBundleLoadingDB.Values.All(record => record.m_oLoadingTask is null));

    /// <summary>
    /// Runs slightly over the nominal time, so Tick(3) steps for 3.06.
    /// </summary>
    protected void Tick(int ticks) => Run.StepFor(ticks * 1.02);

    /// <summary>
    /// Refers to the text by its path, so loading the template or scene also needs the bundle of
    /// that text.
    /// </summary>
    private static string Holding(string text) =>
        $$"""{ "name": "Card", "components": { "NoteHolder": { "note": "{{text}}" } } }""";
}

/// <summary>
/// Gives templates a field that refers to another asset, which is how the tests get dependencies
/// between bundles.
/// </summary>
public sealed class NoteHolder : Component
{
    [Stored] public TextAsset? Note { get; set; }
}
