/*
 * Checks a static, generic pool that hands out returned objects oldest first and makes a new one
 * when its queue is empty. The queue outlives a single test, so the constructor, which xUnit runs
 * before each one, clears it.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class PoolTests
{
    private sealed class Machine
    {
        public bool Reset;
    }

    public PoolTests() => Pool<Machine>.Clear();

    [Fact]
    public void Returning_nothing_stores_nothing()
    {
        Pool<Machine>.Return(null);
        // The callback would throw on a null machine, so passing also shows that it was not run.
        Pool<Machine>.Return(null, m => m.Reset = true);

        Assert.Equal(0, Pool<Machine>.Count);
    }

    [Fact]
    public void Renting_from_an_empty_queue_makes_a_new_object()
    {
        var a = Pool<Machine>.Rent();
        var b = Pool<Machine>.Rent();

        Assert.NotSame(a, b);
        Assert.Equal(0, Pool<Machine>.Count);
    }

    [Fact]
    public void Rent_hands_out_the_oldest_returned_object_first()
    {
        var a = new Machine();
        var b = new Machine();
        Pool<Machine>.Return(a);
        Pool<Machine>.Return(b);

        // The generator throws if called, which proves that a queued object is preferred.
        Assert.Same(a, Pool<Machine>.Rent(() => throw new InvalidOperationException("queue was not empty")));
        Assert.Same(b, Pool<Machine>.Rent());
    }

    [Fact]
    public void Return_with_reset_resets_before_queueing_and_the_generator_runs_only_when_empty()
    {
        var a = new Machine();
        Pool<Machine>.Return(a, m => m.Reset = true);

        Assert.True(a.Reset, "reset ran on return");
        Assert.Same(a, Pool<Machine>.Rent());
        var made = new Machine();
        // The rent above emptied the queue, so this time the generator supplies the object.
        Assert.Same(made, Pool<Machine>.Rent(() => made));
    }
}
