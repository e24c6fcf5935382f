using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// Each of the four weapons alone, at its first and at its last level, against the run's own waves with the built-in
/// pilot playing and no level-ups: its damage must stay within half and twice the median of the same runs of the
/// universe ring and the four, so none of them is a trap or a must-pick. The median rather than the ring alone, so one
/// weapon that the pilot happens to suit or not does not set the bar. Design rules: retuning the weapons, the waves or
/// the pilot can break them, which is the point.
/// </summary>
public sealed class CoverSwordRopeBrickBalanceTests
{
    /// <summary>At level 0 the weapons part ways late, against the big hordes; the whole ten minutes count.</summary>
    private const int First_Level_Seconds = 600;

    /// <summary>At the top level the waves are cleared as they come, so a shorter run shows as much.</summary>
    private const int Top_Level_Seconds = 300;

    private static readonly Item_Type[] Field = [Item_Type.乾坤圈, Item_Type.九龙神火罩, Item_Type.阴阳剑, Item_Type.缚妖索, Item_Type.金砖];

    private static readonly Dictionary<(Item_Type, bool), (float Damage, int Died)> Runs = new();

    private static (float Damage, int Died) Run(Item_Type type, bool top)
    {
        if (Runs.TryGetValue((type, top), out var known)) return known;
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = type }, autoplay: true);
        game.Step();
        // No level-ups: the panel would stop the run, and the weapon is to fight at the level given.
        game.Hud.Max_Exp = float.MaxValue;
        game.Step();
        var weapon = game.Run.Player!.Find_Item(type)!;
        if (top) while (weapon.Up_lv()) { }
        int died = -1;
        int seconds = top ? Top_Level_Seconds : First_Level_Seconds;
        for (int s = 1; s <= seconds && died < 0; s++)
        {
            game.Step(60);
            if (game.Run.Player!.isdead) died = s;
        }
        var result = (game.Run.Damage_Dict.GetValueOrDefault(type), died);
        Runs[(type, top)] = result;
        return result;
    }

    [Theory]
    [InlineData(Item_Type.九龙神火罩, false)]
    [InlineData(Item_Type.阴阳剑, false)]
    [InlineData(Item_Type.缚妖索, false)]
    [InlineData(Item_Type.金砖, false)]
    [InlineData(Item_Type.九龙神火罩, true)]
    [InlineData(Item_Type.阴阳剑, true)]
    [InlineData(Item_Type.缚妖索, true)]
    [InlineData(Item_Type.金砖, true)]
    public void Alone_the_weapon_does_between_half_and_twice_the_median_damage(Item_Type type, bool top)
    {
        var all = Field.Select(t => (Type: t, Run: Run(t, top))).ToList();
        float median = all.Select(r => r.Run.Damage).Order().ElementAt(all.Count / 2);
        var weapon = Run(type, top);

        float ratio = weapon.Damage / median;
        Assert.True(ratio is >= 0.5f and <= 2f,
            $"{type} {(top ? "at the top level" : "at level 0")}: {weapon.Damage:0} damage against a median of {median:0}, ratio {ratio:0.00}; "
            + string.Join(", ", all.Select(r => $"{r.Type} {r.Run.Damage:0} (died at {r.Run.Died} s)")));
    }
}
