/*
 * Plays the level-up panel through simulated keys, gamepad and mouse, and checks focus, highlight,
 * confirm, re-draw and skip. The constructor stocks the run with three weapons, none of them
 * carried, and two re-draws; each test then opens the panel itself, so it can change the run
 * first. Input goes through Tap, which steps the game once with the key down and once with it up,
 * or through the run's Click. Results are read from the panel's counters, the focused object's
 * name and the player's weapons.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>The level-up panel played by keys, gamepad and mouse, as a player does.</summary>
public sealed class LevelUpControlsTests : IDisposable
{
    private const Item_Type Ring = Item_Type.乾坤圈;
    private const Item_Type Brick = Item_Type.金砖;
    private const Item_Type Bow = Item_Type.震天弓;

    private readonly CardRun run = new();

    public LevelUpControlsTests()
    {
        // Three kinds, each with both table rows and a template, fill all three cards.
        run.Arsenal([Ring, Brick, Bow], [Ring, Brick, Bow]);
        run.Game.Run.Cur_Refresh_Count = 2;
    }

    public void Dispose() => run.Dispose();

    private Up_Lv_Panel Panel => run.Panel;

    private void Pad(GamepadButtons button) => run.Game.Tap(button);

    [Fact]
    public void The_focus_starts_on_the_first_card_and_keys_walk_the_cards_and_the_buttons()
    {
        run.Open();
        var visited = new List<string?> { run.Game.Focused() };
        // Traced: Right and D reach Card_2, where another Right stays put. Down drops to Skip,
        // Left and A walk to Refresh, and a further Left stays there. W and S go up to Card_0 and
        // back, D moves to Confirm, and Up leads to Card_1, the card above it.
        foreach (var key in new[] { Key.Right, Key.D, Key.Right, Key.Down, Key.Left, Key.A, Key.Left, Key.W, Key.S, Key.D, Key.Up })
        {
            run.Game.Tap(key);
            visited.Add(run.Game.Focused());
        }
        Assert.Equal(new[] { "Card_0", "Card_1", "Card_2", "Card_2", "Skip", "Confirm", "Refresh", "Refresh", "Card_0", "Refresh", "Confirm", "Card_1" }, visited);

        var frame = Panel.GetComponentInChildren<Focus_Frame>()!;
        Assert.Equal("Card_1", frame.Target?.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_press_highlights_the_focused_card_and_moves_to_confirm_a_second_takes_it(Key press)
    {
        // A full gauge makes a leak visible: if the confirming press also reached the run, the
        // ultimate would start and empty the gauge.
        run.Game.Run.Update_Angure(100f);
        run.Open();
        run.Game.Tap(Key.Right);
        var card = run.Shown[1];

        run.Game.Tap(press);
        Assert.Equal(card.type, Panel.Cur_Selecton_Item);
        Assert.True(card.Selevton_Bound!.SceneObject.ActiveSelf);
        Assert.Equal("Confirm", run.Game.Focused());
        Assert.True(Panel.Is_Open, "highlighting alone takes nothing");

        run.Game.Tap(press);
        Assert.False(Panel.Is_Open, "confirm pressed");
        // Weapon cards share their number with the weapon's Item_Type, so the cast through int
        // finds the weapon that the card stands for.
        Assert.NotNull(run.Player.Find_Item((Item_Type)(int)card.type));
        Assert.Equal(1, Panel.Confirm_Count);
        Assert.False(run.Player.Is_Angrue, "the press that took the card is not also the ultimate");
        Assert.Equal(100f, run.Game.Run.Angre_Value);
    }

    [Fact]
    public void The_gamepad_moves_with_the_d_pad_and_the_stick_and_presses_with_A()
    {
        run.Open();
        Pad(GamepadButtons.DPadRight);
        Assert.Equal("Card_1", run.Game.Focused());

        // The stick: pushed right, then let go.
        var input = run.Game.Engine.Input;
        // The push lasts one step and the release another, the same shape as a button tap, and
        // moves the focus from Card_1 to Card_2.
        input.SetGamepad(true, new Vector2(0.9f, 0f), Vector2.Zero, GamepadButtons.None);
        run.Game.Step();
        input.SetGamepad(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        run.Game.Step();
        Assert.Equal("Card_2", run.Game.Focused());

        var card = run.Shown[2];
        Pad(GamepadButtons.A);
        Assert.Equal(card.type, Panel.Cur_Selecton_Item);
        Pad(GamepadButtons.A);
        Assert.False(Panel.Is_Open);
        Assert.NotNull(run.Player.Find_Item((Item_Type)(int)card.type));
    }

    [Fact]
    public void Refresh_and_skip_are_reached_by_keys_and_one_press_redraws_once()
    {
        run.Open();
        run.Game.Tap(Key.Down);
        Assert.Equal("Refresh", run.Game.Focused());
        int deals = Panel.Deal_Count;

        run.Game.Tap(Key.Enter);
        // The key is down for one step and up for the next, and the whole tap must count as one
        // deal, taking the re-draws from 2 to 1.
        Assert.Equal(deals + 1, Panel.Deal_Count);
        Assert.Equal(1, run.Game.Run.Cur_Refresh_Count);
        Assert.Equal("刷新(1)", Panel.Refresh_Text!.Value);

        // The re-draw deals new cards, so they are given time to come in before the next keys.
        run.Settle();
        run.Game.Tap(Key.Down);
        run.Game.Tap(Key.Right);
        run.Game.Tap(Key.Right);
        Assert.Equal("Skip", run.Game.Focused());
        run.Game.Tap(Key.Enter);
        Assert.False(Panel.Is_Open);
        Assert.Equal(1, Panel.Skip_Count);
        Assert.Empty(run.Player.Item_List);
    }

    [Fact]
    public void Spent_re_draws_take_the_refresh_button_out_of_the_way()
    {
        run.Game.Run.Cur_Refresh_Count = 0;
        run.Open();
        // With re-draws left, Down from the first card lands on Refresh. With none it passes over
        // to Confirm, and Left then has nowhere to go.
        run.Game.Tap(Key.Down);
        Assert.Equal("Confirm", run.Game.Focused());
        run.Game.Tap(Key.Left);
        Assert.Equal("Confirm", run.Game.Focused());
    }

    [Fact]
    public void Up_from_the_buttons_goes_to_the_chosen_card()
    {
        run.Open();
        run.Game.Tap(Key.Right);
        run.Game.Tap(Key.Right);
        run.Game.Tap(Key.Enter);
        Assert.Equal("Confirm", run.Game.Focused());
        // With no card chosen, Up from Confirm leads to Card_1, so ending on Card_2 shows that the
        // choice decides.
        run.Game.Tap(Key.Up);
        Assert.Equal("Card_2", run.Game.Focused());
    }

    [Fact]
    public void The_mouse_picks_a_card_and_confirms()
    {
        run.Open();
        var card = run.Shown[2];
        run.Click(card);
        Assert.Equal(card.type, Panel.Cur_Selecton_Item);
        run.Click(Panel.Confirm_Btn!);
        Assert.False(Panel.Is_Open);
        Assert.NotNull(run.Player.Find_Item((Item_Type)(int)card.type));
    }

    [Fact]
    public void The_focused_card_pulses_and_the_others_keep_still()
    {
        run.Open();
        var focused = run.Shown[0];
        var other = run.Shown[1];
        // The bounds start reversed, so the first sample sets both.
        float smallest = float.MaxValue, largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Game.Step();
            smallest = MathF.Min(smallest, focused.Transform.LocalScale.X);
            largest = MathF.Max(largest, focused.Transform.LocalScale.X);
            Assert.Equal(1f, other.Transform.LocalScale.X);
        }
        Assert.True(largest - smallest > 0.02f, $"the focused card should breathe, its scale ran from {smallest} to {largest}");
    }

    [Fact]
    public void The_cards_come_in_one_after_another()
    {
        // Opened through the HUD and stepped only three times, to catch the cards while they are
        // still coming in: the first has begun to grow and the third is still at scale zero.
        run.Game.Hud.Open_UpLv_Panel(0f);
        run.Game.Step(3);
        var cards = run.Shown;
        Assert.True(cards[0].Transform.LocalScale.X > 0f, "the first card is coming in");
        Assert.Equal(0f, cards[2].Transform.LocalScale.X);
        run.Settle();
        Assert.All(cards, c => Assert.True(c.Dealt));
    }

    [Fact]
    public void Frames_behind_the_open_panel_allocate_nothing()
    {
        run.Open();
        run.Game.Tap(Key.Right);
        // Rendering once with the moved focus keeps first-time work out of the count below.
        run.Game.Engine.Render();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            run.Game.Step();
            run.Game.Engine.Render();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
