/*
 * Pins the numeric values behind the game's enumerations. A theory finds a type by name through
 * reflection and compares its members, flattened to one string, with the expected list; two facts
 * then check the bit flags and the numbers that weapons and cards share.
 */
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Data;

public class EnumerationTests
{
    [Theory]
    [InlineData("Item_Type", "Null=0,乾坤圈=1001,混天绫=1002,风火轮=1003,火尖枪=1004,金砖=1005,九龙神火罩=1006,阴阳剑=1007,缚妖索=1008,震天弓=1009,天雷令=1010")]
    [InlineData("Card_Type", "Null=0,乾坤圈=1001,混天绫=1002,风火轮=1003,火尖枪=1004,金砖=1005,九龙神火罩=1006,阴阳剑=1007,缚龙索=1008,震天弓=1009,藕粉=1010,生命=1011,三昧真火=1012")]
    [InlineData("Enemy_Type", "虾兵=0,蟹将=1,小鱼怪=2,流星锤=3,乌龟投手=4,鲨鱼统领=5,八爪鱼=6,玉虚鱼=7,水母=8,土拨鼠=1000,申正道=1001,石矶=1002,罐子=1003")]
    [InlineData("Drop_Item_Type", "精魄=0,仙丹=1,玉液琼浆=2,昆仑甘露=3,一坨藕粉=4,赤焰宝瓶=5,结界兽=6,迷迷眠眠丹=7,毽子=8,天雷令=9,聚魂匣=10")]
    [InlineData("Trap_Type", "泡泡=0,锁链=1,穿心咒=2")]
    [InlineData("Audio_Type", "Null=0,BGM=1,玩家=2,法宝=3,道具=4,陷阱=5,小怪=6,UI=7")]
    [InlineData("Ability_Type", "攻击力=0,防御力=1,生命值=2,移动速度=3,经验获得=4,冷却时间=5,攻击数量=6,拾取范围=7,刷新次数=8,生命恢复=9")]
    [InlineData("Panel_Name", "Null=0,pause_panel=1,Uplv_panel=2,Reward_panel=3,Wine_Panel=4,Over_Panel=5")]
    [InlineData("FlashWhite", "None=0,Once=1,Repeatedly=2,frezz=3,Edge=4")]
    [InlineData("anim_nam", "walk=0,attack=1")]
    [InlineData("BlackADType", "TimeStemp=1,freeTime=2,Area=4,WorkDay=8")]
    public void Enumeration_has_exactly_the_stored_members_and_values(string name, string expected)
    {
        // Item_Type serves just to reach the assembly. GetType gives null for an unknown name,
        // which the pattern on the next line turns into a readable failure.
        var type = typeof(Item_Type).Assembly.GetType("Tidebreaker.Game.Data." + name);
        Assert.True(type is { IsEnum: true }, $"Tidebreaker.Game.Data.{name} should be an enumeration");
        // GetValues sorts by value, not by declaration, so the expected strings must list members
        // in ascending order.
        var actual = string.Join(",", Enum.GetValues(type!).Cast<object>()
            .Select(v => $"{Enum.GetName(type!, v)}={Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(expected, actual);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type!));
    }

    [Fact]
    public void BlackADType_is_a_set_of_bit_flags()
    {
        Assert.True(typeof(BlackADType).IsDefined(typeof(FlagsAttribute), false), "BlackADType should carry [Flags]");
        Assert.Equal(BlackADType.Area | BlackADType.WorkDay, (BlackADType)12);
    }

    [Fact]
    public void Weapon_cards_carry_their_weapon_number()
    {
        // Numbers are matched, not names: 1008 is 缚妖索 here but 缚龙索 among the cards. The loop stops
        // at 1009 because card 1010 is 藕粉, not 天雷令.
        for (var kind = Item_Type.乾坤圈; kind <= Item_Type.震天弓; kind++)
            Assert.True(Enum.IsDefined((Card_Type)(int)kind), $"no card for weapon {kind}");
    }
}
