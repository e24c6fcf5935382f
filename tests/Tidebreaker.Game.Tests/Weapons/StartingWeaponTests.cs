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
        Assert.Equal(game.Run.Item_Table!.Get_Item_Data(Item_Type.风火轮)!.All_lv_data[0].Other_Value, player.speed_promote, 5);
    }

    [Fact]
    public void A_fresh_archive_starts_with_the_ring()
    {
        using var game = new GameRun();
        game.Step(2);

        Assert.IsType<Item_QianKun_Circle>(Assert.Single(game.Run.Player!.Item_List));
    }
}
