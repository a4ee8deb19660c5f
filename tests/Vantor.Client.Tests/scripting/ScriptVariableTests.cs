/*
 * Checks how LuaBehaviour keeps its script variables in three flat arrays of strings, integers and
 * floats, and how script declarations become types. Assigning valueMap fills the arrays and
 * reading it rebuilds the dictionary from them. Some tests therefore assign and read back, while
 * others set the arrays directly to imitate unusual or damaged data.
 */
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class ScriptVariableTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly LuaBehaviour behaviour = new() { luaFileName = "Panel" };

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheArraysHaveTheirStoredLayout()
    {
        behaviour.valueMap = new() { ["speed"] = 2.5f, ["title"] = "Hi", ["box"] = new Bounds(new(1, 2, 3), new(4, 5, 6)), ["flags"] = new[] { true, false } };

        // Names and text values share the string array, so "title" is followed by "Hi".
        Assert.Equal(["speed", "title", "Hi", "box", "flags"], behaviour.storedStrings!);
        // A kind code comes first for each variable: 0 for the float, 2 for the text, 8 for the
        // box. 1111 opens an array, followed by the element kind 1, the length 2, and then 1 and 0
        // for true and false.
        Assert.Equal([0, 2, 8, 1111, 1, 2, 1, 0], behaviour.storedIndex!);
        // The box's two vectors are interleaved by axis: 1 and 4, 2 and 5, 3 and 6.
        Assert.Equal([2.5f, 1, 4, 2, 5, 3, 6], behaviour.storedSingle!);
    }

    [Fact]
    public void EveryKindOfValueComesBack()
    {
        var image = run.Add<Image>();
        var values = new Dictionary<string, object?>
        {
            ["vectors"] = new[] { Vector2.One },
            ["point"] = new Vector3(1, 2, 3),
            ["plane"] = new Vector4(1, 2, 3, 4),
            ["tint"] = new Color(1, 0.5f, 0, 0.25f),
            ["area"] = new Rect(1, 2, 3, 4),
            ["box"] = new Bounds(Vector3.One, new Vector3(1, 2, 3)),
            ["key"] = Key.Space,
            ["keys"] = new[] { Key.A, Key.B },
            ["image"] = image,
            ["images"] = new[] { image, null },
        };

        behaviour.valueMap = values;

        Assert.Equal(values, behaviour.valueMap);
    }

    [Fact]
    public void AScriptCanWriteBackWhatItHasRead()
    {
        behaviour.valueMap = new()
        {
            ["speeds"] = new[] { 1.5f, 2 },
            ["names"] = new[] { "a" },
            ["points"] = new[] { Vector3.One },
            ["parts"] = new EngineObject[] { run.Add<Image>(), new SceneObject("part") },
        };
        // Read through the property, so the comparison is between two maps rebuilt from the
        // arrays, before and after the trip through Lua.
        var before = behaviour.valueMap;

        new Scripts(run) { ["behaviour"] = behaviour }.Run("behaviour.valueMap = behaviour.valueMap");

        Assert.Equal(before, behaviour.valueMap);
    }

    [Fact]
    public void AnUnknownEnumerationLeavesLaterVariablesAligned()
    {
        (behaviour.storedStrings, behaviour.storedIndex) = (["gone", "No.Such.Type", "flag"], [999, 3, 1, 5]);

        // The unresolved enumeration must still use up its type name and its 3. The next pair, 1
        // and 5, then belongs to "flag", where a value other than zero means true.
        Assert.Equal(new Dictionary<string, object?> { ["gone"] = null, ["flag"] = true }, behaviour.valueMap);
    }

    /// <summary>
    /// The rows with 1111 and 0 claim a negative length and one far beyond the two floats present.
    /// A variable that cannot be read discards the whole map, and one read logs one line.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(1111, 0, -5)]
    [InlineData(1111, 0, int.MaxValue)]
    [InlineData(1111, 998, 0)]
    public void DamagedArraysGiveAnEmptyMapAndOneLine(params int[] integers)
    {
        (behaviour.storedStrings, behaviour.storedSingle, behaviour.storedIndex) = (["name", "System.Void"], [1, 2], integers);

        Assert.Empty(behaviour.valueMap);
        Assert.Equal(["Error Loading Values in Panel"], run.TakeErrors());
    }

    /// <summary>
    /// A plain value comes back as itself, and a table is resolved to a type, with short names
    /// allowed. A range needs both min and max to give a descriptor, so min alone yields the bare
    /// type. Unknown names and absurdly deep generic names give nil rather than an error.
    /// </summary>
    [Theory]
    [InlineData("1.5", "1.5")]
    [InlineData("{ 'Image' }", "Vantor.Engine.UI.Image")]
    [InlineData("{ 'Tarn.SlicedFilledImage[]' }", "Tarn.SlicedFilledImage[]")]
    [InlineData("{ 'Array', 'SlicedFilledImage', style = 'grid' }", "Tarn.SlicedFilledImage[] grid")]
    [InlineData("{ 'Number', min = 0, max = 9 }", "System.Single 9")]
    [InlineData("{ 'Number', min = 0 }", "System.Single")]
    [InlineData("{ 'Nothing[]' }", "nil")]
    [InlineData("{ ('System.Nullable`1['):rep(100000) }", "nil")]
    public void DeclarationsNameTypesAndDescriptors(string declaration, string expected) => Assert.Equal(expected, new Scripts(run).Run($"""
        local value, descriptors = LuaBehaviour.GetLuaValue({declaration})
        if not descriptors then return value end
        return value, tostring(descriptors[1]):find("Style") and descriptors[1].style or descriptors[1].max
        """));
}
