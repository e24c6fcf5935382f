/*
 * Drives the main menu and its panels inside a whole GameRun loaded on the main scene. The
 * constructor builds a run with no stored archive, and xUnit makes a new instance per test case,
 * so a choice made in one test does not reach the next. A test that needs an archive calls Reopen,
 * which swaps the run for another. The properties look their objects up at the moment of use, so
 * they keep working after the scene or the run changes. Panels are opened by direct calls or by
 * key taps, and clicks are judged by the count of sounds played.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>The main menu and its start panel, on the real "Main" scene with a stored archive.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reopen puts another run here; Dispose then disposes whichever run is
    /// current.
    /// </summary>
    private GameRun game;

    public MainMenuTests() => game = Menu(null);

    public void Dispose() => game.Dispose();

    private static GameRun Menu(AchiveData? saved)
    {
        var run = new GameRun(saved: saved, scene: UI_Manager.Main_Scene);
        run.Step(2);
        return run;
    }

    /// <summary>
    /// Searches the live scene on each call, so nothing found before a scene load is used after it.
    /// A missing object fails with its type name instead of a bare null reference.
    /// </summary>
    private T Find<T>() where T : class => game.Engine.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    private Main_Menu MainMenu => Find<Main_Menu>();

    private Start_Panel Start => MainMenu.start_panel!;

    private ArchiveData_manager Archive => Find<ArchiveData_manager>();

    private int Sounds => game.Engine.Audio.PlayedCount;

    private string Scene => game.Engine.Scenes.ActiveScene.Name;

    /// <summary>
    /// The old run is disposed before the new one is built, so the two do not live side by side.
    /// </summary>
    private void Reopen(AchiveData? saved)
    {
        game.Dispose();
        game = Menu(saved);
    }

    [Fact]
    public void First_launch_preselects_the_ring_with_a_click_and_starting_stores_it_and_loads_the_run()
    {
        // Counted before the panel opens, so the difference of two covers just the opening.
        int before = Sounds;
        MainMenu.Open_start_panel();
        game.Step();
        Assert.True(Start.Is_Open);
        Assert.Equal(Item_Type.乾坤圈, Start.Cur_type);
        Assert.Equal(Start_Panel.Chosen, Start.QianKun_Circle!.Color);
        Assert.Equal(Start_Panel.Not_Chosen, Start.HunTian_ling!.Color);
        Assert.Equal(Start_Panel.Not_Chosen, Start.fire_arrow!.Color);
        Assert.True(Sounds == before + 2, "the menu button clicks, and so does the preselection");

        Start.Click_Player_Btn();
        game.Step(2);
        Assert.Equal(UI_Manager.Game_Scene, Scene);
        Assert.Equal(Item_Type.乾坤圈, Archive.Get_Orignl_Item());
    }

    [Theory]
    [InlineData(Item_Type.混天绫)]
    [InlineData(Item_Type.火尖枪)]
    public void The_weapon_started_with_is_preselected_when_the_menu_comes_back(Item_Type chosen)
    {
        MainMenu.Open_start_panel();
        game.Step();
        if (chosen == Item_Type.混天绫) Start.HunTian();
        else Start.Click_Fire_Arrow();
        // The ring was preselected, so its plain colour shows that the choice moved instead of
        // adding a second one.
        Assert.Equal(Start_Panel.Not_Chosen, Start.QianKun_Circle!.Color);
        Start.Click_Player_Btn();
        game.Step(40);
        Assert.Equal(UI_Manager.Game_Scene, Scene);

        // The same run goes back to the menu, not a new one from Reopen, so the choice has to
        // survive a scene change in both directions.
        game.Engine.Scenes.LoadScene(UI_Manager.Main_Scene);
        game.Step(2);
        MainMenu.Open_start_panel();
        game.Step();
        Assert.Equal(chosen, Start.Cur_type);
        var chosenImage = chosen == Item_Type.混天绫 ? Start.HunTian_ling! : Start.fire_arrow!;
        Assert.Equal(Start_Panel.Chosen, chosenImage.Color);
        Assert.Equal(Start_Panel.Not_Chosen, Start.QianKun_Circle!.Color);
    }

    [Fact]
    public void Choosing_the_weapon_already_chosen_plays_nothing_and_changes_nothing()
    {
        MainMenu.Open_start_panel();
        game.Step();
        // Counted after opening, because the preselection itself makes a sound.
        int before = Sounds;
        Start.Click_Qian_Kuan();
        game.Step();
        Assert.Equal(before, Sounds);
        Assert.Equal(Item_Type.乾坤圈, Start.Cur_type);
        Assert.Equal(Start_Panel.Chosen, Start.QianKun_Circle!.Color);
    }

    [Fact]
    public void A_stored_weapon_that_cannot_start_a_run_preselects_nothing_and_the_start_button_waits_for_a_choice()
    {
        Reopen(new AchiveData { Orinal_Type = Item_Type.震天弓 });
        MainMenu.Open_start_panel();
        game.Step();
        Assert.Equal(Item_Type.Null, Start.Cur_type);
        Assert.False(Start.Start_Btn!.Interactable, "no weapon, no start");
        // Calls the handler directly, past the disabled button, so the handler too has to refuse
        // to start with Null. The scene stays and the stored weapon is not overwritten.
        Start.Click_Player_Btn();
        game.Step(2);
        Assert.Equal(UI_Manager.Main_Scene, Scene);
        Assert.Equal(Item_Type.震天弓, Archive.Get_Orignl_Item());

        Start.HunTian();
        Assert.True(Start.Start_Btn.Interactable);
    }

    [Fact]
    public void Esc_and_gamepad_B_step_back_out_of_the_panel_and_the_focus_comes_home()
    {
        Assert.Equal("Start_Btn", game.Focused());
        // The focus starts on Start_Btn and one control lies between it and Settings_Btn, hence
        // two presses.
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        Assert.Equal("Settings_Btn", game.Focused());
        game.Tap(Key.Enter);
        Assert.True(MainMenu.pause_panel!.Is_Open);
        Assert.Equal("Bgm_Slider", game.Focused());
        game.Tap(Key.Escape);
        Assert.False(MainMenu.pause_panel.Is_Open);
        Assert.Equal("Settings_Btn", game.Focused());

        // This works only because closing the panel gave the focus back to Settings_Btn: two
        // presses up from there reach Start_Btn, which Space then confirms as Enter would.
        game.Tap(Key.Up);
        game.Tap(Key.Up);
        game.Tap(Key.Space);
        Assert.True(Start.Is_Open);
        game.Tap(GamepadButtons.B);
        Assert.False(Start.Is_Open);
        Assert.Equal("Start_Btn", game.Focused());
    }

    [Fact]
    public void The_settings_sliders_store_the_volumes_and_the_more_button_calls_the_hook()
    {
        bool asked = false;
        // Replacing the hook lets the test see the request itself, whatever the button would
        // otherwise open.
        MainMenu.Open_Settings_Action = () => asked = true;
        MainMenu.Open_pause_panel();
        game.Step();
        var sliders = new List<Slider>();
        MainMenu.pause_panel!.SceneObject.GetComponentsInChildren(sliders);
        sliders.Single(s => s.Name == "Bgm_Slider").Value = 0.25f;
        sliders.Single(s => s.Name == "Sxf_Slider").Value = 0.5f;
        // Read without a step in between, so setting a slider's value has to write to the archive
        // at once.
        Assert.Equal(0.25f, Archive.Get_Bgm_Volume());
        Assert.Equal(0.5f, Archive.Get_Sxf_Volume());

        game.Tap(Key.Down);
        game.Tap(Key.Down);
        Assert.Equal("More_Settings", game.Focused());
        game.Tap(Key.Enter);
        Assert.True(asked, "the full settings were asked for");
    }

    [Fact]
    public void The_like_panel_asks_for_a_video_at_the_end_of_its_animation_and_a_watched_one_banks_three()
    {
        // Starting from 4 tells adding from overwriting: 4 + 3 gives 7, where storing the reward
        // alone would give 3.
        Reopen(new AchiveData { Coin_Count = 4 });
        var like = MainMenu.dianzhang_panel!;
        MainMenu.Open_Dianzhang_panel();
        game.Step(70);
        Assert.True(MainMenu.video_panel!.Is_Open, "the video plays once the heart has sprung");
        Assert.Same(MainMenu.video_panel, MainMenu.Top());
        // Long enough for the video to play to its end and close by itself; no key is pressed, and
        // the reward is checked only after that.
        game.Step(200);
        Assert.False(MainMenu.video_panel.Is_Open);
        Assert.Equal(7, Archive.Get_Coin_Count());
        Assert.True(like.Complite_txt!.SceneObject.ActiveSelf, "the thanks show");
        Assert.Equal("7", MainMenu.Coin_txt!.Value);
    }
}
