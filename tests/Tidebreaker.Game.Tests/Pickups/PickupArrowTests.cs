/*
 * Checks the HUD arrows that point at marked items on the ground: which items get one, what it
 * shows, and when it goes. Items are dropped through the shared run, and the visible arrows are
 * read back from the HUD's list.
 */
using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class PickupArrowTests : IDisposable
{
    private readonly ItemRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Hidden arrows stay in the list for reuse, so only the active ones count as shown.
    /// </summary>
    private List<Tip_Arrow_Ui> Shown() => run.Hud.tip_arrow_list.Where(a => a.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void A_marked_item_shows_its_picture_on_an_arrow_to_where_it_lies_until_it_is_claimed_not_until_it_arrives()
    {
        var at = new Vector3(1.5f, 0f, -30f);
        var thunder = run.Drop(Drop_Item_Type.天雷令, at);

        var arrow = Assert.Single(Shown());
        Assert.Equal(Drop_Item_Type.天雷令, arrow.type);
        Assert.Equal(at, arrow.target_point);
        Assert.Same(thunder.sprite!.Sprite, arrow.image!.Sprite);

        // Brought close before the claim: thirty units at ten a second would take three seconds,
        // longer than the two that Until_Arrived allows.
        thunder.Transform.Position = new Vector3(1.5f, 0f, 0f);
        thunder.On_Take();

        Assert.Empty(Shown());
        Assert.True(thunder.is_init, "still flying");
        run.Until_Arrived(thunder);

        run.Drop(Drop_Item_Type.聚魂匣, new Vector3(-20f, 0f, 5f));
        // The hidden arrow is reused for the next item, which is why the list still holds one.
        Assert.Same(arrow, Assert.Single(Shown()));
        Assert.Equal(Drop_Item_Type.聚魂匣, arrow.type);
        Assert.Single(run.Hud.tip_arrow_list);
    }

    [Fact]
    public void Powder_and_essence_carry_no_arrow_and_each_marked_item_has_its_own()
    {
        run.Drop(Drop_Item_Type.一坨藕粉, new Vector3(20f, 0f, 0f));
        run.Spawn.Spwan_Exp_Item(new Vector3(-20f, 0f, 0f));
        Assert.Empty(Shown());

        run.Drop(Drop_Item_Type.仙丹, new Vector3(20f, 0f, 10f));
        var nectar = run.Drop(Drop_Item_Type.玉液琼浆, new Vector3(-20f, 0f, 10f));
        Assert.Equal(2, Shown().Count);

        nectar.On_Take();
        Assert.Equal(Drop_Item_Type.仙丹, Assert.Single(Shown()).type);
    }

    [Fact]
    public void A_marked_item_given_back_to_its_pool_unclaimed_takes_its_arrow_with_it()
    {
        var vase = run.Drop(Drop_Item_Type.赤焰宝瓶, new Vector3(20f, 0f, 10f));
        // Taken off the ground list by hand, because returning the item directly skips the claim
        // that would remove it.
        run.Spawn.Active_Drop_item.Remove(vase);
        vase.Return_Pool();
        Assert.Empty(Shown());
    }
}
