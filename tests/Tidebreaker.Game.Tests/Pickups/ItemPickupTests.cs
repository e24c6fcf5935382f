/*
 * Checks what pickups do for the hero when they arrive, and how they lie, fly, sound and return to
 * their pool. Tests of an effect drop the item far from the hero through the typed Drop and call
 * Take_Action, so nothing else claims it. Tests of the journey drop it at a chosen place and step
 * frames until it arrives. Several tests edit the item's table row first, so the expected numbers
 * do not depend on the game's data.
 */
using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class ItemPickupTests : IDisposable
{
    private readonly ItemRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_item_in_reach_flies_to_the_hero_and_acts_only_when_it_arrives_then_goes_back_to_its_pool()
    {
        var elixir = run.Drop(Drop_Item_Type.仙丹, new Vector3(2f, 0f, 0f));
        run.Step(2);
        Assert.True(elixir.On_Fly, "the hero's scan claims it within his radius");
        Assert.Equal(0f, run.Exp);

        // Throws if the item is still out after 120 frames, so a flight that never ends fails here
        // instead of hanging.
        run.Until_Arrived(elixir);

        Assert.Equal(run.Row(Drop_Item_Type.仙丹).Other_Value_1, run.Exp, 3);
        Assert.False(elixir.SceneObject.ActiveSelf, "back in its pool");
        Assert.Equal("仙丹", elixir.Name);
        // Getting the same object back proves it really went into the pool. It is dropped out of
        // reach and no frame is stepped, so the flying flag can only be left over from its last
        // use.
        Assert.Same(elixir, run.Drop(Drop_Item_Type.仙丹, new Vector3(9f, 0f, 9f)));
        Assert.False(elixir.On_Fly, "a pooled item comes back lying, not flying");
    }

    [Fact]
    public void The_elixir_gives_its_rows_experience_scaled_by_the_heros_talent()
    {
        run.Player.Exp_promote = 0.5f;
        run.Drop<Drop_Item_xiandan>(Drop_Item_Type.仙丹).Take_Action();
        Assert.Equal(run.Row(Drop_Item_Type.仙丹).Other_Value_1 * 1.5f, run.Exp, 3);
    }

    /// <summary>
    /// With full health at 100, a fraction of 0.3 heals 30: 10 becomes 40, while 90 would become
    /// 120 and stops at 100.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.3f, 40f)]
    [InlineData(90f, 0.3f, 100f)]
    public void Jade_nectar_heals_its_fraction_of_full_health_and_never_above_it(float hp, float fraction, float expected)
    {
        // Removes the health talent so that full health is the 100 the cases are worked out from.
        run.Player.health_promote = 0f;
        run.Row(Drop_Item_Type.玉液琼浆).Other_Value_1 = fraction;
        run.Player.Cur_Hp = hp;
        Assert.Equal(100f, run.Player.Hp_Value());

        run.Drop<Drop_Item_YuYie>(Drop_Item_Type.玉液琼浆).Take_Action();

        Assert.Equal(expected, run.Player.Cur_Hp, 3);
    }

    [Fact]
    public void Jade_nectar_landing_after_the_hero_fell_does_not_heal_him()
    {
        var nectar = run.Drop<Drop_Item_YuYie>(Drop_Item_Type.玉液琼浆);
        run.Player.Cur_Hp = 0f;
        run.Player.isdead = true;
        nectar.Take_Action();
        Assert.Equal(0f, run.Player.Cur_Hp);
    }

    [Fact]
    public void Each_lump_of_powder_adds_one_to_the_runs_currency_and_its_counter()
    {
        run.Drop<Drop_Item_oufen>(Drop_Item_Type.一坨藕粉).Take_Action();
        run.Drop<Drop_Item_oufen>(Drop_Item_Type.一坨藕粉).Take_Action();
        Assert.Equal(2, run.Run.Collect_Coin);
        Assert.Equal("2", run.Hud.Coin_Text_UI!.Value);
    }

    /// <summary>
    /// A fraction of 0.5 adds 50 rage: 0 becomes 50, 70 would become 120 and stops at 100, and
    /// during the ultimate the value stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 50f)]
    [InlineData(70f, false, 100f)]
    [InlineData(0f, true, 0f)]
    public void The_fire_vase_fills_rage_by_its_fraction_capped_at_full_and_not_during_the_ultimate(float rage, bool ultimate, float expected)
    {
        run.Row(Drop_Item_Type.赤焰宝瓶).Other_Value_1 = 0.5f;
        run.Run.Angre_Value = rage;
        run.Player.Is_Angrue = ultimate;
        run.Drop<Drop_Item_Fire>(Drop_Item_Type.赤焰宝瓶).Take_Action();
        Assert.Equal(expected, run.Run.Angre_Value, 3);
    }

    public static TheoryData<Drop_Item_Type> Item_Kinds()
    {
        var kinds = new TheoryData<Drop_Item_Type>();
        // Walks the enum by value, so a kind placed between these two ends is covered without
        // further work, while one added outside them is not. The essence is left out.
        for (var kind = Drop_Item_Type.仙丹; kind <= Drop_Item_Type.聚魂匣; kind++) kinds.Add(kind);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Item_Kinds))]
    public void Every_item_plays_the_item_sound_on_arrival_and_the_drowsy_pill_a_chill_as_well(Drop_Item_Type kind)
    {
        var item = run.Drop(kind, new Vector3(1f, 0f, 0f));
        item.On_Take();
        Assert.False(run.Played(Audio_Type.道具, "收集道具"), "not before it arrives");

        run.Until_Arrived(item);

        Assert.True(run.Played(Audio_Type.道具, "收集道具"), $"{kind} plays the item sound");
        Assert.False(run.Played(Audio_Type.道具, "收集精魄"), "items do not sound like essence");
        // Compares in both directions: the pill must play the chill, and the other kinds must not.
        Assert.Equal(kind == Drop_Item_Type.迷迷眠眠丹, run.Played(Audio_Type.道具, "寒气"));
    }

    [Theory]
    [MemberData(nameof(Item_Kinds))]
    public void A_dropped_item_takes_its_row_lies_where_it_was_dropped_and_bobs_above_it(Drop_Item_Type kind)
    {
        // More than nine units from the origin, so the hero's scan leaves the item lying for all
        // 240 frames and its position can be compared exactly.
        var at = new Vector3(8f, 0f, -5f);
        var item = run.Drop(kind, at);

        Assert.Equal(kind, item.Type);
        Assert.Same(run.Row(kind), item.Data);
        Assert.Equal((at.X, at.Z), (item.X, item.Z));
        Assert.True(item.is_init);
        Assert.Contains(item, run.Spawn.Active_Drop_item);

        var heights = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            run.Step();
            // Skips the opening frames, in which the item is still hopping out of the ground.
            if (i > 30) heights.Add(item.Modle!.LocalPosition.Y);
        }
        Assert.Equal(at, item.Transform.Position);
        Assert.InRange(heights.Min(), 0.2f - 1e-3f, 0.3f);
        Assert.InRange(heights.Max(), 0.7f, 0.8f + 1e-3f);
    }
}
