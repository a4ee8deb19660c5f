/*
 * Reads templates from short texts and checks what arrives in StoredSample, a component with one
 * field for each kind of value under test. Load resolves a path through the in-memory content and
 * returns a template, which lies outside any scene. The tests then copy it, build another template
 * on it, or expect a ContentException that leads to the faulty field.
 */
namespace Vantor.Engine.Tests;

public sealed class StoredSample : Component
{
    [Stored] public byte Count;
    [Stored] public Color Tint;
    [Stored] public DayOfWeek Day;
    [Stored] public float[] Weights = [];
    [Stored] public Probe? Neighbour;
    [Stored] public EngineObject? Anything;
    [Stored] public SceneObject? Spawn;
    /// <summary>
    /// Without [Stored], the field is neither carried over by a copy nor accepted from a text.
    /// </summary>
    public int Scratch;

    [Stored]
    public List<Entry> Entries { get; } = [];

    /// <summary>
    /// A text may give an entry in three forms: an object with field names, an array that fills the
    /// fields in their order, as ['b', '#Row'] does with Label and Target, or a lone value for
    /// Label. Swapping the two fields would therefore change what such texts mean.
    /// </summary>
    public sealed class Entry
    {
        [Stored] public string Label = "";
        [Stored] public Transform? Target;
    }
}

public sealed class SerializerTests : IDisposable
{
    private readonly TestRun run = new();

    /// <summary>
    /// A reference with # names an object within the same template, by name or by path, and @ picks
    /// a component of it; one without # is the path of another template, such as 'spark'.
    /// </summary>
    private readonly MemoryContent content = new()
    {
        ["spark"] = "{'name': 'Spark'}",
        ["panel"] = """
            { 'name': 'Panel', 'layer': 5, 'transform': {'position': [1, 2, 3]}, // a comment
              'components': {'StoredSample': {
                'count': 7, 'tint': '#ff000080', 'day': 'friday', 'weights': [0.5, 2], 'neighbour': '#Icon',
                'anything': '#Row/Icon@Transform', 'spawn': 'spark', 'entries': [{'label': 'a'}, ['b', '#Row'], 'c'] }},
              'children': [{'name': 'Row', 'children': [{'name': 'Icon', 'components': {'Probe': {}}}]}] }
            """,
    };

    public void Dispose() => run.Dispose();

    [Fact]
    public void ACopyHasTheTemplatesValuesAndReferencesToItsOwnParts()
    {
        var template = Load("panel");
        var stored = template.GetComponent<StoredSample>()!;
        stored.Scratch = 1;
        Assert.Null(template.Scene);
        // The template holds a Probe, yet nothing is journalled until the copy is made: its
        // components do not come to life.
        Assert.Equal("", Probe.TakeJournal());

        var copy = template.Copy();
        var sample = copy.GetComponent<StoredSample>()!;
        var icon = copy.Transform.Find("Row/Icon")!;

        Assert.Equal("Icon.create Icon.enabled", Probe.TakeJournal());
        Assert.Equal(("Panel(Clone)", 5, new Vector3(1, 2, 3)), (copy.Name, copy.Layer, copy.Transform.LocalPosition));
        Assert.Equal((7, new PackedColor(255, 0, 0, 128), DayOfWeek.Friday, 0), (sample.Count, sample.Tint.Pack(), sample.Day, sample.Scratch));
        Assert.Equal([0.5f, 2], sample.Weights);
        // The array has to be duplicated, or a change to the copy would alter the template.
        Assert.NotSame(stored.Weights, sample.Weights);
        Assert.Equal([("a", null), ("b", icon.Parent), ("c", null)], sample.Entries.Select(entry => (entry.Label, entry.Target)));
        Assert.Same(icon.GetComponent<Probe>(), sample.Neighbour);
        Assert.Same(icon, sample.Anything);
        // Spark lies outside the copied hierarchy, so both share it, whereas references to inner
        // parts were redirected to the copy's own.
        Assert.Same(stored.Spawn, sample.Spawn);
    }

    [Fact]
    public void AnObjectMadeFromATemplateAmendsIt()
    {
        content["row"] = "{'name': 'Row'}";
        content["wide"] = """
            { 'name': 'Wide', 'template': 'panel', 'components': {'StoredSample': {'count': 9}},
              'children': [{'name': 'Row', 'active': false}, {'name': 'Extra'}, {'template': 'row'}] }
            """;

        var wide = Load("wide");

        var sample = Assert.Single(wide.GetComponentsInChildren<StoredSample>());
        Assert.Equal((9, DayOfWeek.Friday), (sample.Count, sample.Day));
        // The child named Row amends the inherited one and switches it off. The last child gives
        // only a template and no name of its own, so it is added as a second Row, not merged.
        Assert.Equal(
            [("Row", false), ("Extra", true), ("Row", true)],
            wide.Transform.Children.ToArray().Select(child => (child.Name, child.SceneObject.IsActive)));
    }

    [Theory]
    [InlineData("'components': {'StoredSample': {'count': 300}}", "A.components.StoredSample.count: ")]
    [InlineData("'components': {'StoredSample': {'weights': [1, 'x']}}", "A.components.StoredSample.weights[1]: must be a number")]
    [InlineData("'components': {'StoredSample': {'weights': [1e300]}}", "A.components.StoredSample.weights[0]: is too large")]
    [InlineData("'components': {'StoredSample': {'scratch': 1}}", "A.components.StoredSample.scratch: StoredSample has no such field")]
    [InlineData("'components': {'StoredSample': {'spawn': 'gone'}}", "A.components.StoredSample.spawn: there is no SceneObject")]
    [InlineData("'components': {'StoredSample': {'neighbour': '#A'}}", "A.components.StoredSample.neighbour: there is no Probe")]
    [InlineData("'components': {'System.Diagnostics.Process': {}}", "A.components.System.Diagnostics.Process: ")]
    [InlineData("'children': [{'name': 'B', 'tag': '\\ud800'}]", "A/B.tag: holds an invalid escape")]
    [InlineData("'template': 'faulty'", "refers to itself")]
    [InlineData("\n'layer' 3", "line 2: is not valid JSON")]
    public void AFaultNamesItsFileAndField(string members, string expected)
    {
        content["faulty"] = $"{{'name': 'A', {members}}}";

        Assert.StartsWith($"faulty: {expected}", Assert.Throws<ContentException>(() => Load("faulty")).Message);
    }

    private SceneObject Load(string path) => (SceneObject)content.Resolve(path, typeof(SceneObject))!;
}
