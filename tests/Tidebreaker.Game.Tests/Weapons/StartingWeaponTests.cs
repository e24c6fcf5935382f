/*
 * Checks which weapon a run puts in the hero's hands, decided by the saved archive or by a
 * one-weapon setup that overrides it. Each test builds its own GameRun from such data, steps it
 * until the player holds his weapon, and reads the held items, table rows and bonuses. The first
 * test plays on for 40 seconds to see the weapon do damage and kill.
 */
using Tidebreaker.Content;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class StartingWeaponTests
{
    [Theory]
    [InlineData(Item_Type.乾坤圈, typeof(Item_QianKun_Circle))]
    [InlineData(Item_Type.震天弓, typeof(Item_QK_Shoot))]
    [InlineData(Item_Type.混天绫, typeof(Item_Hun_Tian))]
    [InlineData(Item_Type.火尖枪, typeof(Item_Fire_Arrow))]
    [InlineData(Item_Type.九龙神火罩, typeof(Item_Night_Long))]
    [InlineData(Item_Type.阴阳剑, typeof(Item_YinYan_Sword))]
    [InlineData(Item_Type.缚妖索, typeof(Item_Fulong_Shuo))]
    [InlineData(Item_Type.金砖, typeof(Item_Gold_Block))]
    public void The_saved_starting_weapon_fights_and_the_runs_damage_is_credited_to_it(Item_Type saved, Type weapon)
    {
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = saved });
        game.Step(40 * 60);

        var held = Assert.Single(game.Run.Player!.Item_List);
        Assert.IsType(weapon, held);
        Assert.Equal(saved, held.type);
        // The damage table must have this single key, so damage booked under another kind fails
        // here.
        Assert.Equal([saved], game.Run.Damage_Dict.Keys);
        Assert.True(game.Run.Damage_Dict[saved] > 0f, "the weapon did damage");
        Assert.True(game.Run.kill_Count.Values.Sum() > 0, "and killed");
    }

    [Fact]
    public void A_run_saved_with_the_wheels_starts_on_them()
    {
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = Item_Type.风火轮 });
        game.Step(2);

        var player = game.Run.Player!;
        Assert.IsType<Item_Fire_Circle>(Assert.Single(player.Item_List));
        Assert.True(player.Is_Fly, "riding the wheels from the start");
        // No talent is saved, so the whole speed bonus has to come from the wheels' level 0 row.
        Assert.Equal(game.Run.Item_Table!.Get_Item_Data(Item_Type.风火轮)!.All_lv_data[0].Other_Value, player.speed_promote, 5);
    }

    [Fact]
    public void The_wheels_bonus_adds_to_a_speed_talent_when_they_are_the_start_weapon()
    {
        var saved = new AchiveData { Orinal_Type = Item_Type.风火轮 };
        // Saves a speed talent worth 0.12. The wheels' bonus must be added to it, neither
        // replacing it nor multiplying with it.
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.移动速度, 3, 0.12f));
        using var game = new GameRun(saved: saved);
        game.Step(2);

        float bonus = game.Run.Item_Table!.Get_Item_Data(Item_Type.风火轮)!.All_lv_data[0].Other_Value;
        Assert.Equal(0.12f + bonus, game.Run.Player!.speed_promote, 5);
    }

    [Theory]
    [InlineData(Item_Type.震天弓, false)]
    [InlineData(Item_Type.风火轮, true)]
    [InlineData(Item_Type.金砖, true)]
    public void A_one_weapon_run_starts_with_that_weapon_and_offers_no_other(Item_Type only, bool top)
    {
        // The archive names another weapon: the trial's weapon wins.
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = Item_Type.乾坤圈 }, setup: new RunSetup { Only_Weapon = only, Top_Level = top });
        game.Step(2);

        var held = Assert.Single(game.Run.Player!.Item_List);
        Assert.Equal(only, held.type);
        // The run's own weapon list is cut down to the same single kind, which leaves nothing else
        // to offer.
        Assert.Equal(only, Assert.Single(game.Run.Item_List).type);
        // Levels count from 0, so the index of the last row is the top level.
        int last = game.Run.Item_Table!.Get_Item_Data(only)!.All_lv_data.Count - 1;
        Assert.Equal(top ? last : 0, held.Cur_Lv);
        Assert.Same(game.Run.Item_Table.Get_Item_Data(only)!.All_lv_data[held.Cur_Lv], held.Data);
    }

    [Fact]
    public void A_fresh_archive_starts_with_the_ring()
    {
        using var game = new GameRun();
        game.Step(2);

        Assert.IsType<Item_QianKun_Circle>(Assert.Single(game.Run.Player!.Item_List));
    }
}
