/*
 * Checks the asset loader from request to callback: bundles with their dependencies, the cache,
 * the queue, failures and the reuse of request objects. Load and LoadNow issue asynchronous and
 * synchronous requests, AwaitEnds steps the run until enough of them have ended, and Ended keeps
 * the results in the order of their callbacks. Failures can call back inside the request, while a
 * synchronous success waits for the next frame. Many tests end with AssertNothingHeld, since a
 * request must give back what it held however it ends.
 */
using static Vantor.AsyncLoadError;

namespace Vantor.Tests;

public sealed class AssetLoadTests : ResourceTest
{
    [Fact]
    public void A_synchronous_request_is_readable_at_once_and_finishes_in_the_next_frame()
    {
        var progress = new List<float>();
        var request = Res.SyncLoadAsset(Card, typeof(NoteHolder), Note, null, (current, _) => progress.Add(current.m_fProgress));

        Assert.Equal("a", ((NoteHolder)request.m_oAssetObject!).Note!.Text);
        // The bundle that the card depends on comes first, because the card's note lies in it.
        Assert.Equal(["a.ab", "card.ab"], request.m_oDependList!.AsEnumerable());
        Assert.Equal([0, 0, 1 / 3f, 2 / 3f, 1], progress);
        Assert.Empty(Ended);

        Run.Step();
        Assert.Equal(("assets/card.template", OK), (Assert.Single(Ended).m_strAssetName, Ended[0].m_eError));
        // After its callback the request is reset for reuse, so a caller has to take the asset
        // before that. Ended still shows OK because it holds the values from the time of the
        // callback.
        Assert.Equal((Unuse, null, true), (request.m_eError, request.m_oAssetObject, request.m_isSync));
        AssertNothingHeld();
    }

    [Fact]
    public void Requests_queue_unless_parallel_and_the_pump_answers_from_the_cache()
    {
        Load(A);
        Load(A);
        Load(B);
        // The first request is running and the other two wait.
        Assert.Equal(2, ResLoaderImp.s_LoadQueuer.Count);

        AwaitEnds(3);
        Assert.Equal(["a", "a", "b"], EndedNames);
        // The second request for the same asset waited for the first and was then answered from
        // the cache.
        Assert.Equal([0, 1, 0], Ended.Select(request => request.m_iFromeCache));
        AssertNothingHeld();
    }

    [Fact]
    public void A_cache_hit_pumps_the_queue()
    {
        LoadNow(White);
        Run.Step();
        Load(A);
        Load(B);
        Assert.Single(ResLoaderImp.s_LoadQueuer);

        // A request answered from the cache also starts the waiting one for B, though A has not
        // ended yet.
        Load(White);
        Assert.Empty(ResLoaderImp.s_LoadQueuer);
        AwaitEnds(4);
        // The cached request was made last but ends before A and B.
        Assert.Equal(["white", "white"], EndedNames.Take(2));
        AssertNothingHeld();
    }

    [Fact]
    public void Requests_for_one_asset_share_the_load_and_each_gets_its_own_type()
    {
        Load(Card, typeof(NoteHolder), parallel: true);
        Load(Card, typeof(SceneObject), parallel: true);
        Load(Card, typeof(TextAsset), parallel: true);
        // The card is still loading, so even this synchronous request has nothing to return at
        // once; it ends later with its Transform.
        Assert.Null(LoadNow(Card, typeof(Transform)));
        AwaitEnds(4);

        var card = (SceneObject)ResAssetCache.DictStrongCache["assets/card.template"];
        // The results are the component, the object itself and its transform, taken from one
        // cached card. It has no TextAsset, so that request alone fails.
        Assert.Equal([card.GetComponent<NoteHolder>(), card, null, card.Transform], Ended.Select(request => request.m_oAssetObject));
        Assert.Equal([OK, OK, LoadDepAssetFailed, OK], Ended.Select(request => request.m_eError));
        Assert.Single(Bundle.All, bundle => bundle.Name == "card.ab");
        Assert.Equal(2, Run.TakeErrors().Count);
    }

    [Fact]
    public void A_synchronous_request_uses_the_bundle_that_it_forces_open()
    {
        // This request is still opening a.ab when the next one needs another asset from it at
        // once. The bundle must be opened only once and serve both.
        Load(A);
        Assert.IsType<TextAsset>(LoadNow(A2));

        AwaitEnds(2);
        Assert.All(Ended, request => Assert.Equal(OK, request.m_eError));
        Assert.Single(Bundle.All, bundle => bundle.Name == "a.ab");
        AssertNothingHeld();
    }

    [Theory]
    [InlineData(A, typeof(Sprite))]
    [InlineData(Card, typeof(ResBehaviour))]
    public void The_wrong_type_fails_that_request_only(string path, Type wrong)
    {
        Assert.Null(LoadNow(path, wrong));
        Assert.NotNull(LoadNow(path));
        // The asset is cached by now, so the type has to be checked on this path too.
        Assert.Null(LoadNow(path, wrong));
        AwaitEnds(3);

        // The success was requested second but ends last, because failures call back at once and a
        // success waits for a frame.
        Assert.Equal([LoadDepAssetFailed, LoadDepAssetFailed, OK], Ended.Select(request => request.m_eError));
        Assert.Equal($"没有找到Asset，{path.ToLowerInvariant()}有问题！！！！", Run.TakeErrors()[0]);
        AssertNothingHeld();
    }

    [Fact]
    public void Textures_and_sprites_convert_into_each_other_from_the_cache()
    {
        var texture = LoadNow(Image);
        var (first, second) = ((Sprite)LoadNow(Image, typeof(Sprite))!, LoadNow(Image, typeof(Sprite)));
        // A sprite made from a texture is new for each request and covers the whole image, here 4
        // by 2.
        Assert.NotSame(first, second);
        Assert.Equal((texture, new Rect(0, 0, 4, 2), Vector2.Zero), (first.Texture, first.Rect, first.Pivot));

        var left = (Sprite)LoadNow(Sheet, typeof(Sprite))!;
        Assert.Same(left.Texture, LoadNow(Sheet, typeof(ImageTexture)));
        // The conversions use the cached asset and must not add references to its bundle.
        Assert.Equal(1, Entry("image.ab")!.RefCount);
    }

    [Theory]
    [InlineData(null, StrAssetNameIsNullOrEmpty, "StrAssetNameIsNullOrEmpty", " 不合法! m_strAssetName 为null or 空字符串")]
    [InlineData("nope", LoadThisAssetFailed, "bundleMapUnFound", "AsyncLoadAsset failed, asset[nope], ex[bundleMapUnFound]")]
    [InlineData(Lost, LoadThisAssetFailed, "LoadThisAssetFailed",
        "LoadDepBundle failed: asset[assets/lost.txt], bundle[lost.ab], status[E_FAIL]")]
    public void A_failure_calls_back_at_once_with_its_code(string? path, AsyncLoadError code, string text, string logged)
    {
        // The callback has run before the call returns, so the request that comes back is already
        // reset to Unuse.
        Assert.Equal(Unuse, Res.SyncLoadAsset(path, null, null, Note).m_eError);

        Assert.Equal((code, text), (Assert.Single(Ended).m_eError, Ended[0].m_strError));
        Assert.Contains(logged, Run.TakeErrors());
        AssertNothingHeld();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_asset_fails_with_one_line_that_names_it(bool sync)
    {
        // A bundle in this folder is used instead of the packaged one, which lets the test damage
        // the card without touching the package.
        Run.Folder.Write("data/android/1.0/bundle/card.ab", TestContent.Bundle((Card, "{ oops")));
        _ = sync ? Res.SyncLoadAsset(Card, null, null, Note) : Res.AsyncLoadAsset(Card, null, null, Note);
        AwaitEnds(1);

        Assert.Equal(LoadDepAssetFailed, Ended[0].m_eError);
        Assert.Single(Run.TakeErrors(), line => line.Contains("assets/card.template: ", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_missing_bundle_stays_failed_but_what_depends_on_it_loads()
    {
        LoadNow(Lost);
        // The bundle now exists, but the failure is remembered and the next request must still
        // fail.
        Run.Folder.Write("data/android/1.0/bundle/lost.ab", TestContent.Bundle((Lost, "found")));
        // Drops the errors of the first attempt, so the comparison below sees only those of the
        // two later requests.
        Run.TakeErrors();

        Assert.Null(LoadNow(Lost));
        // Orphan needs the missing bundle too, yet it loads and only its reference to the note is
        // empty.
        Assert.Null(((NoteHolder)LoadNow(Orphan, typeof(NoteHolder))!).Note);
        Assert.Equal(
            [
                "AsyncLoadAsset failed, asset[assets/lost.txt], ex[LoadThisAssetFailed]",
                "LoadDepBundle failed: asset[assets/orphan.template], bundle[lost.ab], status[E_FAIL]",
            ],
            Run.TakeErrors());
    }

    [Fact]
    public void The_update_folder_wins_over_the_package()
    {
        Run.Folder.Write("data/android/1.0/bundle/a.ab", TestContent.Bundle((A, "updated")));
        Assert.Equal("updated", ((TextAsset)LoadNow(A)!).Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_exception_inside_a_load_fails_the_request_and_releases_everything(bool sync)
    {
        // The template names the component Explosive, defined below, whose OnLoaded throws in the
        // middle of the load.
        Run.Folder.Write("data/android/1.0/bundle/card.ab",
            TestContent.Bundle((Card, """{ "name": "x", "components": { "Explosive": {} } }""")));
        _ = sync ? Res.SyncLoadAsset(Card, null, null, Note) : Res.AsyncLoadAsset(Card, null, null, Note);
        // Shows that the queue goes on after the exception.
        Load(B);
        AwaitEnds(2);

        Assert.Equal([FAIL, OK], Ended.Select(request => request.m_eError));
        Assert.NotEmpty(Run.TakeErrors());
        AssertNothingHeld();
    }

    [Fact]
    public void Callbacks_that_throw_are_logged_and_the_queue_moves_on()
    {
        // Throws from the progress and the success callback; the next request does so from the
        // failure callback, and the one after has no callbacks.
        Res.AsyncLoadAsset(A, null, Throw, null, Throw);
        Res.AsyncLoadAsset("nope", null, null, Throw);
        Res.AsyncLoadAsset(A2);
        Load(B);
        // Only the request for B reports to Ended, so one end means that the four requests have
        // been worked through.
        AwaitEnds(1);

        var errors = Run.TakeErrors();
        Assert.Contains("ResLoad.CallProgress exception: boom", errors);
        Assert.Contains("加载异常：assets/a.txt", errors);
        Assert.Contains("ResLoad.CallFail exception: boom", errors);
        AssertNothingHeld();

        static void Throw(AsyncLoadResult request, string name) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_long_queue_of_failures_does_not_deepen_the_stack()
    {
        ResConst.s_bEnableNotFindErrorLog = false;
        // Occupies the loader so that the failures pile up in the queue. Each fails at once and
        // makes way for the next; if that were done by recursion, 50,000 of them would exhaust the
        // stack.
        Load(A);
        for (int i = 0; i < 50_000; i++)
            Load("nope");

        AwaitEnds(50_001);
        AssertNothingHeld();
    }

    [Fact]
    public void A_cached_request_allocates_nothing()
    {
        AsyncLoadCallback ignore = (_, _) => { };
        // Fills the cache first, as loading does allocate.
        LoadNow(Card);
        // The runtime may allocate on this thread in some rounds, so the smallest of eight is
        // taken; one round of 0 shows that the requests themselves need nothing.
        Assert.Equal(0, Enumerable.Range(0, 8).Min(_ => Allocated()));

        long Allocated()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Res.SyncLoadAsset(Card, typeof(NoteHolder), ignore);
                Res.AsyncLoadAsset(Card, null, ignore);
                Run.Step();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void The_pool_picks_up_returns_once_it_is_empty_and_trims_a_glut()
    {
        var taken = Enumerable.Range(0, 600).Select(_ => AsyncLoadResult.GetNewObject()).ToList();
        taken.ForEach(AsyncLoadResult.ReturnToQueue);

        Assert.Same(taken[0], AsyncLoadResult.GetNewObject());
        // Object 0 has just been handed out and the 256 behind it are kept. Those from 257 on, 343
        // of the 600, are over the limit and marked as not surviving.
        Assert.Equal(taken[257..], taken.Where(request => !request.m_bCanSurvive));
    }

    [Fact]
    public void Without_bundles_requests_are_answered_from_the_built_in_resources()
    {
        ResConst.UseAssetBundle = false;
        TestContent.Mount(("Assets/BuiltIn/Texts/Hello.txt", "hello"));

        Assert.IsType<TextAsset>(LoadNow("Texts/Hello.txt"));
        // Only the success callback is passed, and it still hears of the missing asset, so it has
        // to check the code. The asynchronous request below fails with another code,
        // EditorLoadFailed.
        Res.SyncLoadAsset("Texts/Nope.txt", null, Note);
        Load("Texts/Hello.txt");
        Load("Texts/Nope.txt");
        AwaitEnds(4);

        Assert.Equal([OK, AssetNotExist, OK, EditorLoadFailed], Ended.Select(request => request.m_eError));
        Assert.Equal("AsyncLoadAsset failed, asset[texts/nope.txt], ex[editor asset load failed]", Run.TakeErrors()[^1]);
    }
}

/// <summary>
/// Throws as soon as it is loaded from a template; the test of exceptions inside a load names it in
/// its JSON.
/// </summary>
public sealed class Explosive : Component, ILoadAware
{
    public void OnLoaded() => throw new NotSupportedException("boom");
}
