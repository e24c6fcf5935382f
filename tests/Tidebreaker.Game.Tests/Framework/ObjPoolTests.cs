/*
 * Checks an object pool's counters, hand-out order and size limit with a small Item class. Most
 * tests build the pool through the Pool helper, which numbers new items with Make and appends a
 * line to actions on each get, release and destroy. A test then runs takes and give-backs and
 * compares the pool's counts, made and actions with what that sequence must leave. xUnit builds a
 * new instance for each test case, so made and actions start fresh.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class ObjPoolTests
{
    private sealed class Item
    {
        public int Id;
    }

    private int made;
    private readonly List<string> actions = new();

    /// <summary>
    /// The increment runs first, so Ids start at 1 and made equals the number of objects created so
    /// far.
    /// </summary>
    private Item Make() => new() { Id = ++made };

    private ObjPool<Item> Pool(int count, int maxSize) => new(
        Make,
        item => actions.Add($"get {item.Id}"),
        item => actions.Add($"release {item.Id}"),
        item => actions.Add($"destroy {item.Id}"),
        count,
        maxSize);

    [Fact]
    public void Construction_without_a_creator_fails()
    {
        var ex = Assert.ThrowsAny<ArgumentException>(() => new ObjPool<Item>(null!, 1, 4));
        Assert.Contains("未设置创建函数", ex.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Construction_with_a_non_positive_maximum_fails(int maxSize)
    {
        var ex = Assert.ThrowsAny<ArgumentException>(() => new ObjPool<Item>(Make, 1, maxSize));
        Assert.Contains("最大数量应该大于0", ex.Message);
        // The creator must not have run, although one object was asked for: the maximum is checked
        // first.
        Assert.Equal(0, made);
    }

    [Fact]
    public void Construction_makes_count_objects_at_once()
    {
        var pool = Pool(3, 8);

        Assert.Equal(3, made);
        Assert.Equal(3, pool.CountAll);
        Assert.Equal(3, pool.CountInactive);
        Assert.Equal(0, pool.CountActive);
    }

    [Fact]
    public void Getting_past_the_idle_store_makes_more_and_releasing_past_the_maximum_drops()
    {
        var pool = Pool(1, 2);

        // One object was idle and two more are made on demand. Three are out with a maximum of 2,
        // so the maximum bounds what is kept idle, not what is handed out.
        var taken = new[] { pool.Get(), pool.Get(), pool.Get() };

        Assert.Equal(3, pool.CountAll);
        Assert.Equal(3, pool.MaxActive);
        Assert.Equal(3, pool.CountActive);

        foreach (var item in taken) pool.Release(item);

        // The third release finds two idle already, so that object is destroyed and leaves
        // CountAll as well: 3 - 1 = 2.
        Assert.Equal(2, pool.CountInactive);
        Assert.Equal(2, pool.CountAll);
        Assert.Equal(0, pool.CountActive);
        Assert.Single(actions, a => a.StartsWith("destroy", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_object_given_back_is_the_next_handed_out()
    {
        var pool = Pool(0, 4);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        actions.Clear();

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(new[] { $"get {b.Id}", $"get {a.Id}" }, actions);
    }

    [Fact]
    public void Clear_drops_idle_objects_and_every_later_release_until_the_maximum_is_set_again()
    {
        var pool = Pool(2, 4);
        var outside = pool.Get();

        pool.Clear();

        Assert.Equal(0, pool.CountInactive);
        Assert.Equal(0, pool.MaxSize);
        Assert.Equal(1, pool.CountAll);

        // Clear set the maximum to 0, so this release destroys the object. That is the second
        // destroy line, after the one for the idle object.
        pool.Release(outside);
        Assert.Equal(0, pool.CountInactive);
        Assert.Equal(0, pool.CountAll);
        Assert.Equal(2, actions.Count(a => a.StartsWith("destroy", StringComparison.Ordinal)));

        pool.SetMaxSize(4);
        pool.Release(pool.Get());
        Assert.Equal(1, pool.CountInactive);
    }

    [Fact]
    public void AdaptSize_shrinks_the_maximum_to_the_peak_and_resets_the_peak()
    {
        var pool = Pool(0, 10);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);

        // Two objects were out at once, so the maximum goes from 10 to 2.
        pool.AdaptSize();

        Assert.Equal(2, pool.MaxSize);
        Assert.Equal(0, pool.MaxActive);
    }
}
