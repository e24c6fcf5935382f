/*
 * Checks the route from a run's pause and result panels to the main menu, in a game built with
 * one. The constructor starts a run on a save holding one coin and steps it once. The tests then
 * move the focus by keys alone, and the last one follows the button into the menu scene and reads
 * the save back.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>The panels of a game that has a main menu: they carry a button that goes there.</summary>
public sealed class MainMenuButtonTests : IDisposable
{
    private readonly GameRun game = new(saved: new AchiveData { Coin_Count = 1 }, mainMenu: true);

    public MainMenuButtonTests() => game.Step();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_pause_panel_ends_with_the_main_menu_button()
    {
        game.Tap(Key.Escape);
        // Four Downs walk from the entry focused at opening to the last one.
        for (int i = 0; i < 4; i++) game.Tap(Key.Down);
        Assert.Equal("Main_Menu", game.Focused());
    }

    [Fact]
    public void From_the_result_the_right_arrow_reaches_the_main_menu_and_Enter_goes_there_paying_once()
    {
        game.Run.Get_Coin(2);
        game.Run.Player_Dead();
        Assert.Equal("Again", game.Focused());
        game.Tap(Key.Right);
        Assert.Equal("Main_Menu", game.Focused());
        game.Tap(Key.Left);
        Assert.Equal("Again", game.Focused());
        game.Tap(Key.D);
        Assert.Equal("Main_Menu", game.Focused());

        game.Tap(Key.Enter);

        Assert.Equal(UI_Manager.Main_Scene, game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.True(Game_Manager.Instance == null, "the run is gone");
        // The saved 1 plus the 2 collected make 3; paying the run's coins twice would give 5.
        Assert.Equal(3, Archidata_system.Load<AchiveData>(game.Engine.Settings!, "AchiveData")!.Coin_Count);
    }
}
