/*
 * Follows bundles from load to removal by stepping time and reading their cache entries. Loads add
 * references and UnloadAssets or UnloadBundle give them back; an unreferenced entry then loses
 * Life tick by tick, becomes a zombie and leaves the cache. The later tests cover a pending
 * UnloadUnusedAssets, which holds new requests back until it has run.
 */
namespace Vantor.Tests;

public sealed class UnloadTests : ResourceTest
{
    [Fact]
    public void A_bundle_ages_only_while_unreferenced_and_goes_at_the_twelfth_tick()
    {
        var text = LoadNow(A)!;
        Tick(20);
        Assert.True(Entry("a.ab") is { RefCount: 1, Life: BundleAsset.LEFETIME });

        Res.UnloadAssets(A, false);
        // Life 0 is not yet the end: the next tick marks the entry as a zombie, and the one after
        // that removes it.
        Run.StepUntil(() => Entry("a.ab")!.Life == 0);
        Tick(1);
        Assert.True(Entry("a.ab")!.IsZombie);
        Tick(1);

        Assert.Null(Entry("a.ab"));
        Assert.Empty(ResBundleLoad.s_oBundleLoadingDB);
        // Ageing out drops the bundle but leaves the object that was loaded from it alive.
        Assert.True(text.IsAlive);
    }

    [Fact]
    public void A_zombie_that_is_referenced_again_stays()
    {
        LoadNow(A);
        Res.UnloadAssets(A, false);
        Run.StepUntil(() => Entry("a.ab")!.IsZombie);

        LoadNow(A);
        // Fifteen ticks are more than an unreferenced bundle survives, so the entry is still there
        // only because the new reference stopped its removal.
        Tick(15);
        Assert.NotNull(Entry("a.ab"));
    }

    [Fact]
    public void Nothing_ages_while_the_loader_works()
    {
        LoadNow(A);
        Res.UnloadAssets(A, false);
        Run.Step();

        ResLoaderImp.b_working = true;
        Tick(3);
        Assert.Equal(BundleAsset.LEFETIME, Entry("a.ab")!.Life);
    }

    [Fact]
    public void White_bundles_never_go_and_temporary_ones_only_on_request()
    {
        foreach (string path in new[] { White, Temporary, A, B })
            LoadNow(path);
        // A is left out and so keeps its reference. White, Temporary and B are all released, yet
        // only B is gone after the ticks.
        foreach (string path in new[] { White, Temporary, B })
            Res.UnloadAssets(path, false);

        Res.ClearScene();
        Tick(15);
        Assert.Equal(["a.ab", "temp.ab", "white.ab"], ResBundleCache.s_oDictStrongCache.Keys.Order());

        Res.ClearBundleTemporarys();
        Assert.Equal(["a.ab", "white.ab"], ResBundleCache.s_oDictStrongCache.Keys.Order());
    }

    [Fact]
    public void Objects_are_destroyed_only_with_a_bundle_that_nothing_else_needs()
    {
        var (card, text) = (LoadNow(Card)!, LoadNow(A)!);
        Res.UnloadAssets(Card, true);
        // The card dies with its own bundle, while the text survives because its own load still
        // needs a.ab, which the card uses too.
        Assert.Equal((false, true), (card.IsAlive, text.IsAlive));

        // The upper-case name still reaches the a.ab entry, and the count comes to rest at 0
        // instead of going negative.
        Res.UnloadBundle("A.ab", false);
        Res.UnloadBundle("A.ab", false);
        Assert.Equal(0, Entry("a.ab")!.RefCount);
    }

    [Fact]
    public void A_destroyed_asset_is_replaced_and_its_bundles_counted_once()
    {
        var first = LoadNow(Card)!;
        // Passing true destroys the loaded card, so the next load must create a new object and put
        // it in the asset cache in place of the dead one.
        Res.UnloadBundle("card.ab", true);
        var second = LoadNow(Card)!;

        Assert.Equal((false, true), (first.IsAlive, second.IsAlive));
        Assert.Same(second, ResAssetCache.DictStrongCache["assets/card.template"]);
        Assert.Equal((1, 1), (Entry("a.ab")!.RefCount, Entry("card.ab")!.RefCount));
    }

    [Fact]
    public void A_bundle_that_opens_after_its_last_holder_has_left_is_not_locked()
    {
        // The lock is given back as soon as the task starts, before the bundle has opened. The
        // bundle still reaches the cache, but must arrive there without a holder.
        ResBundleLoad.ReleaseBundleLock(ResBundleLoad.StartBundleLoadingTask("a.ab", new AsyncLoadResult()));
        Run.StepUntil(() => ResBundleCache.HasCache("a.ab"));
        AssertNothingHeld();
    }

    [Fact]
    public void A_pending_unload_parks_requests_until_the_running_load_has_ended()
    {
        // A is still loading when the unload is requested, so the unload has to wait, and B and
        // Cave have to wait behind it.
        Load(A);
        Res.UnloadUnusedAssets();
        Assert.Null(LoadNow(B));
        Res.AsyncLoadLevel("Cave", true, Note);

        AwaitEnds(1);
        // With A ended, a.ab is the only bundle whose loading was ever started, which shows that
        // the parked requests had not begun.
        Assert.Equal(["a.ab"], ResBundleLoad.s_oBundleLoadingDB.Keys);
        AwaitEnds(3);
        Assert.Equal(["a", "b", "Cave"], EndedNames);
    }

    [Fact]
    public void An_idle_unload_runs_and_a_request_parked_during_the_restart_is_not_lost()
    {
        Res.UnloadUnusedAssets();
        // This callback runs while parked requests are being restarted, and it asks for another
        // unload and another load from inside that restart.
        Res.SyncLoadAsset(A, null, (_, _) =>
        {
            Res.UnloadUnusedAssets();
            Load(B);
        });
        Load(A2);

        AwaitEnds(2);
        // Names are sorted because either load may end first; A is missing because its callback is
        // the lambda and not Note.
        Assert.Equal(["a2", "b"], EndedNames.Order());
        Assert.False(ResLoad.m_PrepareGC);
    }
}
