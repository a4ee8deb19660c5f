/*
 * Spends a budget of 400 random actions on requests, unloads and clean-ups, with frames stepped in
 * between, and then waits until all is quiet. Act picks an action, and the callbacks made by
 * Ending count each end, note wrong results in faults and may call Act again through MaybeAct. All
 * choices come from one seeded generator. At the end every request must have ended once, no lock
 * may remain, and unloading everything must leave only the permitted bundles.
 */
namespace Vantor.Tests;

/// <summary>Mixes every kind of request and unload, also from inside callbacks.</summary>
public sealed class RandomLoadTests : ResourceTest
{
    private static readonly string[] Assets = [A, A2, B, Image, Sheet, Card, Icon, White, Temporary, Orphan, Lost, "nope", ""];
    private static readonly string[] SceneNames = ["Town", "Cave", "Ruin", "Nowhere"];
    private static readonly string[] Bundles = ["a.ab", "card.ab", "image.ab", "town.ab", "icons.ab"];
    /// <summary>
    /// Three nulls in six make half of the requests untyped, and only those can be required to
    /// succeed.
    /// </summary>
    private static readonly Type?[] Types = [null, null, null, typeof(TextAsset), typeof(Sprite), typeof(NoteHolder)];

    /// <summary>
    /// One counter per request; its index is the id that the request's callback holds.
    /// </summary>
    private readonly List<int> timesEnded = [];
    private readonly List<string> faults = [];
    private Random random = null!;
    /// <summary>
    /// Shared by the main loop and the callbacks, so chains of requests started from callbacks come
    /// to an end.
    /// </summary>
    private int actionsLeft = 400;

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_request_ends_exactly_once_and_nothing_stays_held(int seed)
    {
        random = new Random(seed);
        Log.SetStackTraces(LogKind.Error, false);
        while (actionsLeft > 0)
        {
            Act();
            if (random.Next(3) == 0)
                Run.Step(frameTime: random.Next(10) == 0 ? 1 : TestRun.FrameTime);
        }

        // Once the budget is spent no callback can start a request, so this wait can finish.
        Run.StepUntil(() => !timesEnded.Contains(0) && !ResLoad.m_PrepareGC);
        AwaitOpens();
        // Gives a wrong second callback time to arrive, which would raise a counter to 2.
        Run.Step(10);

        Assert.Empty(faults);
        Assert.All(timesEnded, times => Assert.Equal(1, times));
        Assert.DoesNotContain(Run.Log, line => line.Kind == LogKind.Exception);
        Assert.DoesNotContain(Run.TakeErrors(), line => line.Contains("exception", StringComparison.Ordinal));
        AssertNothingHeld();

        // The keys are copied first, because unloading may change the dictionary during the loop.
        foreach (string key in ResAssetCache.DictStrongCache.Keys.ToList())
            Res.UnloadAssets(key, false);
        Res.ClearScene();
        // The bundles that the base class lists as White and Temporary may stay, but need not.
        Assert.Empty(ResBundleCache.s_oDictStrongCache.Keys.Except(["white.ab", "temp.ab"]));
        // The engine's open bundles must match the cache, plus the two tables, so none is open
        // without an owner.
        Assert.Equal(
            ResBundleCache.s_oDictStrongCache.Keys.Concat(["assetinfo", "bundle"]).Order(),
            Bundle.All.Select(bundle => bundle.Name).Order());
    }

    private void Act()
    {
        if (actionsLeft-- <= 0)
            return;

        // Out of 40 draws, 22 request an asset, 3 a scene, 8 unload an asset, 2 a bundle, 3 clear
        // the scene, and the last two kinds get one each.
        switch (random.Next(40))
        {
            case < 22: RequestAsset(); break;
            case < 25: RequestScene(); break;
            case < 33: Res.UnloadAssets(Pick(Assets), Flip()); break;
            case < 35: Res.UnloadBundle(Pick(Bundles), Flip()); break;
            case < 38: Res.ClearScene(); break;
            case < 39: Res.ClearBundleTemporarys(); break;
            default: Res.UnloadUnusedAssets(); break;
        }
    }

    private void RequestAsset()
    {
        var (path, type) = (Pick(Assets), Pick(Types));
        // Orphan must load although the bundle it depends on is not in the package. Other failures
        // are allowed for a typed request, since the type may not fit the asset.
        var end = Ending(path, mustSucceed: type is null && path is not (Lost or "nope" or ""), type ?? typeof(EngineObject));
        _ = random.Next(3) == 0
            ? Res.SyncLoadAsset(path, type, end, end, MaybeAct)
            : Res.AsyncLoadAsset(path, type, end, end, MaybeAct, Flip());
    }

    private void RequestScene()
    {
        string name = Pick(SceneNames);
        var end = Ending(name, mustSucceed: name is "Town" or "Cave", type: null);
        _ = Flip()
            ? Res.AsyncLoadLevel(name, true, end, MaybeAct, end)
            : Res.AsyncLoadLevelAdditive(name, Pick(SceneNames), end, MaybeAct, end);
    }

    /// <summary>
    /// Registers a request and returns one callback for both success and failure, so either outcome
    /// counts as its end. An OK result must fit the type asked for, and an error is a fault only if
    /// the request had to succeed. Names are compared without case, as they can come back in lower
    /// case.
    /// </summary>
    private AsyncLoadCallback Ending(string asked, bool mustSucceed, Type? type)
    {
        int id = timesEnded.Count;
        timesEnded.Add(0);
        return (request, name) =>
        {
            timesEnded[id]++;
            bool isSound = request.m_eError == AsyncLoadError.OK
                ? type?.IsInstanceOfType(request.m_oAssetObject) ?? true
                : !mustSucceed;
            if (!isSound || !request.m_bIsDone || !name.Equals(asked, StringComparison.OrdinalIgnoreCase))
                faults.Add($"{asked} as {type} ended as {name} with {request.m_eError} and {request.m_oAssetObject}");
            MaybeAct(request, name);
        };
    }

    /// <summary>
    /// One callback in eight acts while the manager is still in the middle of ending a request.
    /// </summary>
    private void MaybeAct(AsyncLoadResult request, string name)
    {
        if (random.Next(8) == 0)
            Act();
    }

    private bool Flip() => random.Next(2) == 0;

    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
}
