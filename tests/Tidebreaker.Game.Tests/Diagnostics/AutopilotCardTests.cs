/*
 * Runs the automatic player against the real level-up panel and checks which card it took. Each
 * test sets up the carried weapons, opens the panel directly or through experience, and steps the
 * game so the pilot can act. The choice is then read from its effects: weapon levels, coins,
 * health, rage and the panel's counters.
 */
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Tests.UI;

namespace Tidebreaker.Game.Tests.Diagnostics;

/// <summary>The pilot on the level-up panel: it presses keys like a player and takes the card its rule picks.</summary>
public sealed class AutopilotCardTests : IDisposable
{
    private const Item_Type Ring = Item_Type.乾坤圈;
    private const Item_Type Brick = Item_Type.金砖;
    private const Item_Type Bow = Item_Type.震天弓;

    /// <summary>
    /// The test framework creates a new instance of this class for each test, so each one gets its
    /// own run, disposed afterwards.
    /// </summary>
    private readonly CardRun run = new(autoplay: true);

    public AutopilotCardTests() => run.Arsenal([Ring, Brick, Bow], [Ring, Brick, Bow]);

    public void Dispose() => run.Dispose();

    /// <summary>Opens the panel and gives the pilot two real seconds, far more than it needs.</summary>
    private void Level_Up()
    {
        run.Game.Hud.Open_UpLv_Panel(0f);
        run.Game.Step(120);
    }

    [Fact]
    public void The_next_level_of_a_carried_weapon_comes_before_a_new_one()
    {
        var ring = run.Give(Ring, 1);
        Level_Up();

        Assert.False(run.Panel.Is_Open, "the pilot took a card");
        Assert.Equal(1, run.Panel.Confirm_Count);
        Assert.Equal(2, ring.Cur_Lv);
        Assert.Null(run.Player.Find_Item(Brick));
        Assert.Null(run.Player.Find_Item(Bow));
    }

    [Fact]
    public void Of_several_carried_weapons_the_lowest_is_raised()
    {
        // The ring comes first and is higher, so a pilot raising the first weapon carried would
        // end at (6, 2).
        var ring = run.Give(Ring, 5);
        var bow = run.Give(Bow, 2);
        run.Game.Run.SKill_Item_Max_Count = 2;
        Level_Up();

        Assert.Equal((5, 3), (ring.Cur_Lv, bow.Cur_Lv));
    }

    [Fact]
    public void With_the_carried_weapon_at_its_top_a_new_weapon_is_taken()
    {
        run.Give(Ring, 8);
        Level_Up();

        Assert.Equal(1, run.Panel.Confirm_Count);
        // Either weapon will do, as the rule under test does not say which new one is preferred.
        Assert.True(run.Player.Find_Item(Brick) != null || run.Player.Find_Item(Bow) != null, "a new weapon joined the ring");
    }

    [Theory]
    [InlineData(0.3f, 50f, Card_Type.生命)]
    [InlineData(1f, 50f, Card_Type.三昧真火)]
    [InlineData(1f, 100f, Card_Type.藕粉)]
    public void With_only_bonus_cards_it_heals_when_hurt_else_takes_rage_until_full(float health, float rage, Card_Type expected)
    {
        // With the ring alone on offer and already at level 8, no weapon card is left.
        run.Arsenal([Ring], [Ring]);
        run.Give(Ring, 8);
        var game = run.Game;
        game.Hud.Open_UpLv_Panel(0f);
        // Health and rage are set before the first step, so the pilot decides on these values.
        run.Player.Cur_Hp = run.Player.Hp_Value() * health;
        game.Run.Angre_Value = rage;
        float hp = run.Player.Cur_Hp;
        game.Step(120);

        Assert.False(run.Panel.Is_Open);
        // The card is recognised by its effect: one coin for 藕粉, at least a tenth of full health
        // (less 0.01 for rounding) for 生命, and rage from 50 into the range 80 to below 100 for
        // 三昧真火.
        Assert.Equal(expected == Card_Type.藕粉 ? 1 : 0, game.Run.Collect_Coin);
        Assert.Equal(expected == Card_Type.生命, run.Player.Cur_Hp >= hp + 0.1f * run.Player.Hp_Value() - 0.01f);
        Assert.Equal(expected == Card_Type.三昧真火, game.Run.Angre_Value >= 80f && game.Run.Angre_Value < 100f);
    }

    [Fact]
    public void A_chain_of_level_ups_is_played_through_card_by_card()
    {
        run.Give(Ring);
        var hud = run.Game.Hud;
        hud.Cur_Exp = 0f;
        // Six bars' worth from an empty bar leaves experience over after the first level, which
        // opens the panel again.
        hud.Update_Player_Exp(hud.Max_Exp * 6f);
        run.Game.Step(600);

        Assert.False(run.Panel.Is_Open);
        Assert.True(run.Panel.Confirm_Count >= 2, $"the leftover opened the panel again and the pilot went on: {run.Panel.Confirm_Count} cards taken");
        // Equal counts mean that each opening ended in one card taken.
        Assert.Equal(run.Panel.Open_Count, run.Panel.Confirm_Count);
    }
}
