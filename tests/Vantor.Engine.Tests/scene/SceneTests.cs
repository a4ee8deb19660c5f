/*
 * Runs scene loading against three scenes kept in memory and reads the outcome from the journal
 * that probes write. A load is still pending when the call returns; run.Step() carries it out, so
 * results are checked after it. The probes in One and Two start disabled, which keeps enabling out
 * of the journal.
 */
namespace Vantor.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly TestRun run = new();

    public SceneTests() => Scenes.AddSource(new MemoryContent
    {
        ["One.scene"] = "{'objects': [{'name': 'one', 'components': {'Probe': {'enabled': false}}}]}",
        ["Two.scene"] = "{'objects': [{'name': 'two', 'components': {'Probe': {'enabled': false}}}]}",
        ["Bad.scene"] = "{'objects': [{'name': 'fine', 'components': {'Probe': {}}}, {'name': 'bad', 'layer': 40}]}",
    });

    public void Dispose() => run.Dispose();

    [Fact]
    public void ScenesReplaceOrJoinEachOtherAndSpareWhatSurvives()
    {
        var kept = new SceneObject("kept");
        kept.SurviveSceneLoads();
        var loose = new SceneObject("loose");

        var load = Scenes.Load("One");
        Assert.False(load.IsDone);
        Scenes.Load("Two", additive: true);
        run.Step();
        Assert.Equal(["One", "Two"], Scenes.Open.Select(scene => scene.Name));
        Assert.Equal((true, true, false), (load.IsDone, kept.IsAlive, loose.IsAlive));

        Scenes.Unload("two");
        Scenes.Load("One");
        run.Step();
        Assert.Equal("one.create two.create two.destroyed one.destroyed one.create", Probe.TakeJournal());
    }

    [Theory]
    [InlineData("Missing", "Missing.scene: no such scene")]
    [InlineData("Bad", "Bad.scene: bad.layer: ")]
    public void ASceneThatCannotBeLoadedLeavesTheOpenOneAlone(string name, string error)
    {
        Scenes.Load("One");
        var load = Scenes.Load(name);
        run.Step();

        Assert.StartsWith(error, load.Error);
        Assert.Equal([load.Error!], run.TakeErrors());
        // The object 'fine' stands before the faulty one in Bad, yet leaves no entry: the scene is
        // refused before its objects come to life, and One is neither destroyed nor created again.
        Assert.Equal("one.create", Probe.TakeJournal());
    }
}
