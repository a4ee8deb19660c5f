/*
 * Checks a named pool of scene object copies through the static calls, which find the pool by
 * name, and through the pool object that Create returns. Idle copies sit under a child of
 * Pool.Instance that bears the pool's name. A copy counts as taken once it has another parent, so
 * the tests steer the pool with SetParent rather than with Fetch alone.
 */
using GameApp.Pool;

namespace Vantor.Tests;

public sealed class PoolTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_template_of_a_name_is_parked_and_copied()
    {
        var (coin, gem) = (new SceneObject("Coin"), new SceneObject("Gem"));
        var pool = Pool.Create("Loot", coin, 2, false);

        Assert.Same(pool, Pool.Create("Loot", gem, 5, true));
        Assert.Equal((false, true), (coin.IsActiveInHierarchy, gem.IsActiveInHierarchy));
        var home = Pool.Instance!.Transform.Find("Loot")!;
        // The second Create asked for 5 copies of the gem, yet the home holds 2, so its arguments
        // are dropped when the name is already in use.
        Assert.Equal((2, new Vector3(-89757)), (home.ChildCount, home.GetChild(0).Position));
    }

    [Fact]
    public void A_copy_stays_idle_until_it_is_moved_and_an_empty_pool_makes_new_ones()
    {
        Pool.Create("Loot", new SceneObject("Coin"), 1, false);
        var first = Pool.Fetch("Loot")!;
        Assert.Same(first, Pool.Fetch("Loot"));

        first.Transform.SetParent(null);
        var second = Pool.Fetch("Loot")!;
        Assert.NotSame(first, second);
        Assert.True(second is { IsActiveInHierarchy: true, Transform.Parent: null });
    }

    [Fact]
    public void Children_return_in_order_and_hear_of_it_before_they_move()
    {
        // A size of 0 leaves the home empty, so the children found there later can only be the
        // recycled items.
        var pool = Pool.Create("Loot", new SceneObject("Coin"), 0, false);
        var bag = new SceneObject("Bag").Transform;
        Item[] items = [run.Add<Item>(), run.Add<Item>(), run.Add<Item>()];
        Array.ForEach(items, item => item.Transform.SetParent(bag));

        pool.RecycleChilds(bag);

        Assert.Equal(items.Select(item => item.Transform), Pool.Instance!.Transform.Find("Loot")!.Children.ToArray());
        // OnRecycle has to run before the reparenting: the recorded parent is still the bag, and
        // the single entry shows one call per item.
        Assert.All(items, item => Assert.Equal([bag], item.ParentsWhenRecycled));
    }

    [Fact]
    public void Destroying_a_pool_spares_the_copies_that_are_out_until_they_return()
    {
        var pool = Pool.Create("Loot", new SceneObject("Coin"), 2, true);
        var taken = pool.Fetch();
        taken.Transform.SetParent(null);
        var idle = pool.Fetch();

        Pool.Destroy("Loot");
        run.Step();
        // With the name gone this call leaves the copy alive; the call on the pool object below is
        // what destroys it.
        Pool.Recycle("Loot", taken);
        Assert.Equal((false, null, false, true), (Pool.HasPool("Loot"), Pool.Fetch("Loot"), idle.IsAlive, taken.IsAlive));

        pool.Recycle(taken, false);
        run.Step();
        Assert.False(taken.IsAlive);
    }

    [Fact]
    public void A_copy_may_destroy_itself_when_it_is_recycled()
    {
        var pool = Pool.Create("Loot", new SceneObject("Coin"), 0, false);
        pool.Recycle(pool.Fetch().AddComponent<SingleUse>().SceneObject, false);
        // The copy died inside its own OnRecycle, so the pool must not hand it out again.
        Assert.True(pool.Fetch().IsAlive);
    }

    private sealed class SingleUse : Component, IPoolItem
    {
        public void OnRecycle() => SceneObject.DestroyNow();
    }

    private sealed class Item : Component, IPoolItem
    {
        public List<Transform?> ParentsWhenRecycled { get; } = [];

        public void OnRecycle() => ParentsWhenRecycled.Add(Transform.Parent);
    }
}
