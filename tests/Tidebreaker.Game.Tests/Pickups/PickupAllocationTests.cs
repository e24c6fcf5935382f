/*
 * Measures that claiming, flying and taking pickups allocates nothing once the pools are filled.
 * One unmeasured round of laying out and claiming warms the pools, then a second field is laid out
 * and only its claiming is measured.
 */
using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class PickupAllocationTests
{
    private static readonly Drop_Item_Type[] Kinds =
        [Drop_Item_Type.仙丹, Drop_Item_Type.玉液琼浆, Drop_Item_Type.赤焰宝瓶, Drop_Item_Type.天雷令, Drop_Item_Type.结界兽];

    [Fact]
    public void Items_lying_marked_and_bobbing_then_claimed_flown_and_taken_allocate_nothing_once_their_pools_are_warm()
    {
        using var run = new ItemRun();
        // Each vase adds only a hundredth of the rage bar, so the four taken over both rounds
        // leave it far from full.
        run.Row(Drop_Item_Type.赤焰宝瓶).Other_Value_1 = 0.01f;
        var items = new List<Drop_Base>();
        Drop_Item_collect? box = null;

        // Dropping writes the kind to the debug log, so the field is laid out before each measured stretch.
        void Lay_Out()
        {
            items.Clear();
            for (int i = 0; i < 40; i++) run.Spawn.Spwan_Exp_Item(new Vector3(10f + i % 8, 0f, -10f + i / 8));
            foreach (var kind in Kinds)
                for (int k = 0; k < 2; k++) items.Add(run.Drop(kind, new Vector3(-12f + 3f * k, 0f, 8f + (int)kind)));
            box = (Drop_Item_collect)run.Drop(Drop_Item_Type.聚魂匣, new Vector3(0f, 0f, 14f));
            run.Step(30);
        }

        void Claim_All()
        {
            // The box goes first, so that its sweep over the essence is part of the measured
            // stretch.
            box!.On_Take();
            run.Step(20);
            foreach (var item in items)
            {
                item.On_Take();
                run.Step(6);
            }
            run.Step(180);
        }

        Lay_Out();
        Claim_All();
        Lay_Out();
        float exp = run.Exp;
        // The fixture's record of sounds must not grow while measured.
        run.Started.Capacity = run.Started.Count + 4096;

        // Counts this thread's allocations only, so work on other threads does not show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Claim_All();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: zero allocations would prove nothing if the items had
        // not been taken.
        Assert.Empty(run.Spawn.Active_Drop_item);
        Assert.True(run.Exp > exp + 40f, "the essence and the elixirs were taken");
        Assert.Equal(0, allocated);
    }
}
