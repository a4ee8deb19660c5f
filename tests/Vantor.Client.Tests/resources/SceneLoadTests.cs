/*
 * Loads levels through Res against mounted test content and checks what stays open, alive or
 * cached afterwards. Each request passes Note as a callback, AwaitEnds steps the run until that
 * many ends have arrived in total since the test began, and the assertions then read the shared
 * scene and bundle state.
 */
namespace Vantor.Tests;

public sealed class SceneLoadTests : ResourceTest
{
    [Fact]
    public void A_scene_loads_from_its_bundles_and_keeps_its_objects_when_they_close()
    {
        var progress = new List<float>();
        Res.AsyncLoadLevel("Town", true, Note, (request, _) => progress.Add(request.m_fProgress));
        AwaitEnds(1);
        Res.ClearScene();

        // Order and repeats matter: the reported value falls back to 0 after 0.5, so a progress
        // callback can't assume rising numbers.
        Assert.Equal([0, 0.5f, 0, 1], progress);
        Assert.Empty(ResBundleCache.s_oDictStrongCache);
        Assert.True(Scenes.FindComponent<NoteHolder>()!.Note is { IsAlive: true, Text: "a" });
    }

    [Fact]
    public void An_additive_request_unloads_only_the_scene_that_it_names()
    {
        TestContent.Mount(("Assets/BuiltIn/Scenes/Hall.scene", """{ "objects": [] }"""));
        Res.AsyncLoadLevel("Hall", true, Note);
        AwaitEnds(1);
        Res.AsyncLoadLevelAdditive("Town", "", Note);
        AwaitEnds(2);
        // The second argument names the scene to unload, so Town goes while Hall, which is not
        // named, stays open.
        Res.AsyncLoadLevelAdditive("Cave", "Town", Note);
        AwaitEnds(3);

        Assert.Equal(["Hall", "Cave"], Scenes.Open.Select(scene => scene.Name));
    }

    [Theory]
    [InlineData("Ruin", AsyncLoadError.LoadDepABFailed, "LoadDepBundle failed: asset[Ruin], bundle[lost.ab], status[E_FAIL]]")]
    [InlineData("Nowhere", AsyncLoadError.NotLevel, "AsyncLoadAsset failed, asset[Nowhere], ex[NotLevel]")]
    [InlineData("Mine", AsyncLoadError.NotLevel, "NotSupportedException: boom")]
    public void A_scene_that_cannot_load_fails_and_leaves_nothing_held(string scene, AsyncLoadError code, string logged)
    {
        TestContent.Mount(("Assets/BuiltIn/Mine.scene", """{ "objects": [{ "name": "x", "components": { "Explosive": {} } }] }"""));
        // Note sits in the last callback slot and the earlier ones are null, so the awaited end
        // must arrive through that slot.
        Res.AsyncLoadLevel(scene, true, null, null, Note);
        AwaitEnds(1);
        AwaitOpens();

        Assert.Equal(code, Assert.Single(Ended).m_eError);
        Assert.Contains(logged, Run.TakeErrors());
        AssertNothingHeld();
    }
}
