/*
 * Checks the soul box, which claims the essence lying on the field, however far from the hero, and
 * leaves other items alone. Essence lays a ring of orbs around the origin; the box then acts
 * directly or by being picked up, and stepped frames bring the orbs in to be counted as
 * experience.
 */
using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class SoulBoxTests : IDisposable
{
    private readonly ItemRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Spaces the orbs evenly on the circle: six of them stand 60 degrees apart. The list keeps
    /// hold of orbs after they leave the ground list.
    /// </summary>
    private List<Drop_Exp> Essence(int count, float radius)
    {
        var orbs = new List<Drop_Exp>();
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            run.Spawn.Spwan_Exp_Item(new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)));
            orbs.Add((Drop_Exp)run.Spawn.Active_Drop_item[^1]);
        }
        return orbs;
    }

    [Fact]
    public void The_box_draws_every_essence_on_the_field_to_the_hero_and_leaves_the_other_items_lying()
    {
        var orbs = Essence(30, 12f);
        var elixir = run.Drop(Drop_Item_Type.仙丹, new Vector3(0f, 0f, 15f));
        var powder = run.Drop(Drop_Item_Type.一坨藕粉, new Vector3(0f, 0f, -15f));
        var box = run.Drop<Drop_Item_collect>(Drop_Item_Type.聚魂匣);

        box.Take_Action();

        // Claiming takes each from the live list: a walk over that list itself would skip every other one.
        Assert.All(orbs, orb => Assert.True(orb.On_Fly));
        Assert.False(elixir.On_Fly);
        Assert.False(powder.On_Fly);
        // The box itself is still listed, because its action was called without claiming it first.
        Assert.Equal(new Drop_Base[] { elixir, powder, box }, run.Spawn.Active_Drop_item);
        var inTree = new List<Drop_Base>();
        run.Spawn.TreeRoot_Obj!.Get_Circle_over_Nodes(Vector3.Zero, 20f, ref inTree);
        // Sorted by hash code on both sides, so the comparison does not depend on the order in
        // which the tree returns its nodes.
        Assert.Equal(new Drop_Base[] { elixir, powder, box }.OrderBy(d => d.GetHashCode()), inTree.OrderBy(d => d.GetHashCode()));
        // The box's working list must be empty again, or a later use could meet orbs already
        // claimed.
        Assert.Empty(box.Temp_list);

        // Twelve units at ten a second take 72 frames, so 90 leave some to spare.
        run.Step(90);
        Assert.Equal(30 * run.Spawn.Drop_Item_Tabel!.Drop_item_list[0].Other_Value_1, run.Exp, 3);
        Assert.All(orbs, orb => Assert.False(orb.SceneObject.ActiveSelf, "every essence back in its pool"));
    }

    [Fact]
    public void An_essence_claimed_by_the_hero_and_by_the_box_in_one_frame_flies_and_gives_once()
    {
        var orb = Essence(1, 1.5f)[0];
        var box = run.Drop<Drop_Item_collect>(Drop_Item_Type.聚魂匣);

        orb.On_Take();
        // Three claims in the same frame, one direct and two through the box, must still pay out
        // once.
        box.Take_Action();
        box.Take_Action();
        run.Step(30);

        Assert.Equal(run.Spawn.Drop_Item_Tabel!.Drop_item_list[0].Other_Value_1, run.Exp, 3);
    }

    [Fact]
    public void The_box_arriving_by_the_heros_scan_brings_in_the_essence_beyond_his_reach()
    {
        var far = Essence(6, 10f);
        run.Drop(Drop_Item_Type.聚魂匣, new Vector3(1.5f, 0f, 0f));

        // Covers two flights in a row: the box over 1.5 units, then the orbs over ten, which alone
        // takes about 60 frames.
        run.Step(120);

        Assert.Empty(run.Spawn.Active_Drop_item);
        Assert.Equal(6 * run.Spawn.Drop_Item_Tabel!.Drop_item_list[0].Other_Value_1, run.Exp, 3);
        Assert.All(far, orb => Assert.False(orb.is_init));
    }
}
