using System.Collections;
using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The in-run HUD: health, experience and level, the rage gauge with its ultimate button, the currency, the run
/// clock and the weapon slots; the red hurt flash; arrows at the screen's edge for marked pickups; and the gate
/// that lets one modal panel (pause, level-up, game over) open at a time. It also leaves the run, by reloading
/// the run scene or loading the main menu.
/// <para>
/// The level-up cards come with their own panel. While <see cref="Panel_list"/> holds none, opening the
/// level-up panel pauses the run itself, counts the opening in <see cref="Up_Lv_Open_Count"/> and keeps the
/// leftover experience in <see cref="Up_Lv_Over_Exp"/>; <see cref="Close_Up_Lv_Panel"/> then does what the
/// panel's closing will do: resume, free the gate and feed the leftover back through the player.
/// </para>
/// </summary>
public class UI_Manager : SigleManger_Mono<UI_Manager>
{
    public const string Version_Prefix = "版本号:";
    public const string Game_Scene = "Game";
    public const string Main_Scene = "Main";

    public Image? Player_Hp_slider;

    /// <summary>Parent of the weapon slots.</summary>
    public Transform? Skill_List_root;

    /// <summary>Weapon slots of this run, in the order gained.</summary>
    public List<Item_Ui> Skill_list = new();

    /// <summary>Template of a weapon slot, for the HUD and for the game-over list.</summary>
    public Item_Ui? Item_Ui_prefab;

    /// <summary>Canvas pixels from one weapon slot of the HUD to the next.</summary>
    public float Slot_Gap = 104f;

    public Text? Coin_Text_UI;

    /// <summary>The difficulty stage, written by the spawn director when the stage changes.</summary>
    public Text? game_state_text;

    public Text? Lv_Number;
    public Image? exp_sliedr;

    /// <summary>Experience gathered in the current level.</summary>
    public float Cur_Exp;

    /// <summary>Experience the current level needs.</summary>
    public float Max_Exp;

    /// <summary>Rage gauge, 0–1 for rage 0–100.</summary>
    public Image? skill_fill;

    /// <summary>The part of the ultimate button that shakes when the gauge fills.</summary>
    public Transform? skill_btn_head;

    /// <summary>The gauge is shown full and the ultimate button is armed.</summary>
    public bool is_Max_Value;

    /// <summary>The ultimate button's looks.</summary>
    public Skill_Btn_Anim? skill_anim;

    /// <summary>The run's modal panels, each found by its name.</summary>
    public List<Panel_Base> Panel_list = new();

    /// <summary>A modal panel is open.</summary>
    public bool On_Open_panel;

    /// <summary>The panel opened last.</summary>
    public Panel_Name Cur_Panel;

    public Text? Game_time;

    /// <summary>Seconds within the minute and whole minutes of the run clock.</summary>
    public int secend, minfend;

    /// <summary>Every arrow ever made; inactive ones are reused.</summary>
    public List<Tip_Arrow_Ui> tip_arrow_list = new();

    /// <summary>Parent of the arrows.</summary>
    public Transform? tip_arrow_cotian;

    /// <summary>Template of an arrow.</summary>
    public Tip_Arrow_Ui? Tip_Arrow_prefab;

    /// <summary>Current screen width and height in pixels.</summary>
    public Vector2 screen_Size;

    public Text? Version_txt;

    /// <summary>The application's version, shown after "版本号:".</summary>
    public string Version = "";

    /// <summary>Times the level-up panel has opened in this run.</summary>
    public int Up_Lv_Open_Count;

    /// <summary>Leftover experience handed to the level-up panel when it last opened.</summary>
    public float Up_Lv_Over_Exp;

    /// <summary>Red glow round the screen's edge, shown for a moment when the hero is hurt.</summary>
    public Image? Flash_Red;

    /// <summary>The bosses' health rows, one per boss, hidden until their boss comes.</summary>
    public List<Boss_Bar> Boss_Bar_list = new();

    /// <summary>Seconds the red flash takes to fade.</summary>
    public const float Flash_Red_Seconds = 0.2f;

    /// <summary>Opacity the red flash starts at.</summary>
    public const float Flash_Red_Alpha = 0.75f;

    /// <summary>The shake of the ultimate button when the gauge fills.</summary>
    public const float Ready_Shake_Time = 0.3f;
    public const float Ready_Shake_Strength = 0.4f;
    public const int Ready_Shake_Vibrato = 10;
    public const float Ready_Shake_Randomness = 90f;

    /// <summary>The game-over panel was asked for; it opens as soon as the gate is free.</summary>
    public bool Over_Panel_Asked { get; private set; }

    private Routine? flash_red_routine;
    private Game_Manager? run_seen;
    private Over_Panel? over_seen;
    private int shown_second = -1;
    private Action? on_ready_shaken;

    // Clock labels of the first hour, made once for the whole process: the clock changes every second and
    // must not make a string each time it does.
    private static readonly Lazy<string[]> Hour_Labels = new(() =>
    {
        var labels = new string[3600];
        for (int s = 0; s < labels.Length; s++) labels[s] = Make_Clock_Label(s);
        return labels;
    });

    private string? late_label;
    private int late_label_second = -1;

    /// <summary>Resets the HUD at the start of a run.</summary>
    public void Inite_Ui_panel()
    {
        run_seen = Game_Manager.Instance;
        over_seen = Game_Over_Panel;
        if (Version_txt != null) Version_txt.Value = Version_Prefix + Version;
        var run = run_seen;
        if (run != null && run.Exp_Table != null && run.Exp_Table.Try_Get_Exp(0, out float first)) Max_Exp = first;
        Cur_Exp = 0f;
        if (Lv_Number != null) Lv_Number.Value = "LV:" + 1;
        if (exp_sliedr != null) exp_sliedr.FillAmount = 0f;
        Skill_list.Clear();
        Updata_Angrue_Skill(0f);
        if (Player_Hp_slider != null) Player_Hp_slider.FillAmount = 1f;
        _ = Hour_Labels.Value;
        Update_Scene_size();
    }

    protected override void OnUpdate()
    {
        Update_Time();
        Back_Key();
        // A game over asked for while another panel held the gate opens once that panel has closed.
        if (Over_Panel_Asked && !On_Open_panel && Cur_Panel != Panel_Name.Over_Panel) Open_Over_Panel();
    }

    // ---- bars and counters ----

    /// <summary>Health fill = current / maximum.</summary>
    /// <summary>The health row of the boss of kind <paramref name="type"/>, or none.</summary>
    public Boss_Bar? Get_Boss_Bar(Enemy_Type type)
    {
        for (int i = 0; i < Boss_Bar_list.Count; i++)
            if (Boss_Bar_list[i] != null && Boss_Bar_list[i].Type == type) return Boss_Bar_list[i];
        return null;
    }

    /// <summary>Stacks the rows on show from the top, earliest boss first.</summary>
    public void Layout_Boss_Bars()
    {
        int row = 0;
        for (int order = 0; order < Boss_Bar_list.Count; order++)
        {
            Boss_Bar? next = null;
            for (int i = 0; i < Boss_Bar_list.Count; i++)
            {
                var bar = Boss_Bar_list[i];
                if (bar == null || !bar.SceneObject.ActiveSelf) continue;
                if (Rank(bar) != order) continue;
                next = bar;
            }
            if (next == null) continue;
            var rect = next.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = next.First_Position - new Vector2(0f, next.Row_Gap * row);
            row++;
        }
    }

    // Rank of a shown row among the shown rows by the order their bosses came.
    private int Rank(Boss_Bar bar)
    {
        int rank = 0;
        for (int i = 0; i < Boss_Bar_list.Count; i++)
        {
            var other = Boss_Bar_list[i];
            if (other == null || ReferenceEquals(other, bar) || !other.SceneObject.ActiveSelf) continue;
            if (other.Shown_Order < bar.Shown_Order) rank++;
        }
        return rank;
    }

    public void Update_Player_HP(float Max_hp, float Cur_hp)
    {
        if (Player_Hp_slider != null) Player_Hp_slider.FillAmount = Max_hp > 0f ? Cur_hp / Max_hp : 0f;
    }

    /// <summary>
    /// Adds experience. Reaching the requirement raises the level, empties the bar and opens the level-up panel
    /// with what was left over; the leftover comes back when the panel closes.
    /// </summary>
    public void Update_Player_Exp(float EXP_Value)
    {
        if (Cur_Exp + EXP_Value >= Max_Exp)
        {
            var audio = Audio_Manager.Instance;
            if (audio != null) audio.Play_vxf_audio(Audio_Type.玩家, "升级");
            float leftover = Cur_Exp + EXP_Value - Max_Exp;
            var run = Game_Manager.Instance;
            if (run != null)
            {
                run.Up_Lv_Player();
                if (Lv_Number != null) Lv_Number.Value = "LV:" + (run.Cur_Player_LV + 1);
            }
            Cur_Exp = 0f;
            if (exp_sliedr != null) exp_sliedr.FillAmount = 1f;
            Open_UpLv_Panel(leftover);
        }
        else
        {
            Cur_Exp += EXP_Value;
            if (exp_sliedr != null) exp_sliedr.FillAmount = Cur_Exp / Max_Exp;
        }
    }

    public void Updatae_Coin_Text(int count)
    {
        if (Coin_Text_UI != null) Coin_Text_UI.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void Update_Scene_size() => screen_Size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The run clock from the spawn director's run time, standing still while the run is paused.</summary>
    public void Update_Time()
    {
        var run = Game_Manager.Instance;
        if (run != null && run.On_Pause) return;
        Update_Scene_size();
        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;
        int s = (int)spawn.Cur_time;
        minfend = s / 60;
        secend = s % 60;
        if (s == shown_second || Game_time == null) return;
        shown_second = s;
        Game_time.Value = Clock_Label(s);
    }

    /// <summary>Minutes and seconds, each below 10 with a leading "0" (07:05; minutes may run past two digits).</summary>
    public string Clock_Label(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var hour = Hour_Labels.Value;
        if (seconds < hour.Length) return hour[seconds];
        if (seconds != late_label_second)
        {
            late_label_second = seconds;
            late_label = Make_Clock_Label(seconds);
        }
        return late_label!;
    }

    private static string Make_Clock_Label(int seconds)
    {
        int m = seconds / 60, s = seconds % 60;
        return (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }

    // ---- rage and the ultimate ----

    /// <summary>Shows rage 0–100; reaching full shakes the ultimate button once and then shows it ready.</summary>
    public void Updata_Angrue_Skill(float Cur_Value)
    {
        if (skill_fill == null) return;
        // Already full: arming again would shake again.
        if (Cur_Value >= Game_Manager.Max_Angre_Value && skill_fill.FillAmount >= 1f) return;
        skill_fill.FillAmount = Cur_Value / Game_Manager.Max_Angre_Value;
        if (skill_fill.FillAmount >= 1f)
        {
            is_Max_Value = true;
            if (skill_btn_head != null)
            {
                Engine.Tweens.Complete(skill_btn_head);
                on_ready_shaken ??= On_Ready_Shaken;
                Engine.Tweens.ShakeScale(skill_btn_head, Ready_Shake_Time, Ready_Shake_Strength, Ready_Shake_Vibrato, Ready_Shake_Randomness, false, true)
                    .OnComplete(on_ready_shaken);
            }
            else
            {
                On_Ready_Shaken();
            }
        }
        else
        {
            // The gauge was spent (by the button or a key) or has not filled yet: the ready look goes.
            bool was_ready = is_Max_Value;
            is_Max_Value = false;
            if (skill_btn_head != null && was_ready) Engine.Tweens.Kill(skill_btn_head, complete: true);
            if (skill_anim != null && skill_anim.Cur_State != Skill_Btn_Anim.Idle_State) skill_anim.CrossFade(Skill_Btn_Anim.Idle_State, 0f);
        }
    }

    private void On_Ready_Shaken()
    {
        // The gauge may have been spent while the button shook.
        if (is_Max_Value && skill_anim != null) skill_anim.CrossFade(Skill_Btn_Anim.Ready_State, 0f);
    }

    /// <summary>
    /// The ultimate button: asks for the ultimate through the input manager, the same request a key makes, so
    /// it is released by the one path. The ready look goes when the release spends the gauge.
    /// </summary>
    public void Click_Skill_Btn()
    {
        var input = Input_Manager.Instance;
        if (input != null)
        {
            input.Press_Skill();
            return;
        }
        // No input manager in the scene: nobody would hear the request.
        var run = Game_Manager.Instance;
        if (run != null && run.Player != null) run.Player.Releas_Skill();
    }

    // ---- the hurt flash ----

    /// <summary>The hurt flash: the edge glow starts again at full and fades out.</summary>
    public void Play_Flash_Red()
    {
        if (Flash_Red == null) return;
        flash_red_body ??= new Flash_Red_Routine(this);
        flash_red_body.glow = Flash_Red;
        flash_red_routine = StartRoutine(flash_red_body, flash_red_routine);
    }

    private Flash_Red_Routine? flash_red_body;

    /// <summary>The glow's fade, kept and rewound for every hit instead of a new iterator each time.</summary>
    private sealed class Flash_Red_Routine : IResettableRoutine
    {
        private readonly UI_Manager hud;
        public Image? glow;
        private float age;
        private float peak;
        private int state;

        public Flash_Red_Routine(UI_Manager hud) => this.hud = hud;

        public object? Current => null;

        public void Rewind() => state = 0;

        public void Reset() => Rewind();

        public bool MoveNext()
        {
            if (glow is null) return false;
            switch (state)
            {
                case 0:
                    // Real time: the glow fades even if a panel stops the world in the same moment.
                    age = 0f;
                    peak = Flash_Red_Alpha * OptionFlags.FlashScale(hud.Engine.Settings);
                    break;
                case 1:
                    age += hud.Time.UnscaledDeltaTime;
                    break;
                default:
                    return false;
            }
            if (age < Flash_Red_Seconds)
            {
                float left = 1f - age / Flash_Red_Seconds;
                glow.Color = glow.Color.WithAlpha(peak * left * left);
                state = 1;
                return true;
            }
            glow.Color = glow.Color.WithAlpha(0f);
            state = 2;
            return false;
        }
    }

    // ---- weapon slots ----

    /// <summary>A weapon gained: a new slot at the end of the bar, or the kind's slot one level up.</summary>
    public void Update_Skill_list(Item_Type item_name, Sprite? item_icon)
    {
        foreach (var slot in Skill_list)
        {
            if (slot.type != item_name) continue;
            slot.Up_lv();
            return;
        }
        if (Item_Ui_prefab == null || Skill_List_root == null) return;
        var made = Engine.Instantiate(Item_Ui_prefab, Skill_List_root);
        var rect = made.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = new Vector2(Skill_list.Count * Slot_Gap, 0f);
        made.inite_Item_ui(item_icon, item_name);
        Skill_list.Add(made);
    }

    // ---- arrows ----

    /// <summary>Shows an arrow for a marked pickup, reusing an inactive one when there is one.</summary>
    public void Add_Tip_Arrow(Drop_Item_Type type, Sprite? icon, Vector3 pos)
    {
        Tip_Arrow_Ui? arrow = null;
        foreach (var candidate in tip_arrow_list)
        {
            if (candidate != null && !candidate.SceneObject.ActiveSelf)
            {
                arrow = candidate;
                break;
            }
        }
        if (arrow == null)
        {
            if (Tip_Arrow_prefab == null || tip_arrow_cotian == null) return;
            arrow = Engine.Instantiate(Tip_Arrow_prefab, tip_arrow_cotian);
            tip_arrow_list.Add(arrow);
        }
        arrow.SceneObject.SetActive(true);
        arrow.Inite_Arrow_tip(type, icon, pos);
        // Placed at once, so it never shows a frame where the last pickup was.
        arrow.Place();
    }

    /// <summary>Hides every arrow of the kind that marks that position.</summary>
    public void Remove_Tip_Arrow(Drop_Item_Type type, Vector3 pos)
    {
        foreach (var arrow in tip_arrow_list)
        {
            if (arrow == null || arrow.type != type) continue;
            if ((arrow.target_point - pos).LengthSquared() < 1e-10f) arrow.SceneObject.SetActive(false);
        }
    }

    // ---- panels ----

    /// <summary>The pause button.</summary>
    public void Click_Pause_Btn()
    {
        if (On_Open_panel) return;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
        Open_Gate(Panel_Name.pause_panel);
    }

    /// <summary>Opens the level-up panel unless a panel is already open; a level reached meanwhile loses its leftover.</summary>
    public void Open_UpLv_Panel(float over_exp)
    {
        if (!Open_Gate(Panel_Name.Uplv_panel)) return;
        Up_Lv_Open_Count += 1;
        Up_Lv_Over_Exp = over_exp;
        if (Find_Panel(Panel_Name.Uplv_panel) is Up_Lv_Panel cards) cards.over_exp = over_exp;
    }

    /// <summary>
    /// Closes the level-up panel. With a panel of its own, that panel's closing does the work; without one the
    /// run resumes, the gate frees and the leftover goes back through the player's experience intake.
    /// </summary>
    public void Close_Up_Lv_Panel()
    {
        if (!On_Open_panel || Cur_Panel != Panel_Name.Uplv_panel) return;
        var panel = Find_Panel(Panel_Name.Uplv_panel);
        if (panel != null)
        {
            panel.Close_Panel();
            return;
        }
        var run = Game_Manager.Instance;
        if (run != null) run.UnPause_Game();
        On_Open_panel = false;
        if (run != null && run.Player != null) run.Player.Get_Exp_Item(Up_Lv_Over_Exp);
    }

    /// <summary>
    /// Opens the game-over panel. Asked while another panel is open, it opens as soon as that one closes: a
    /// run whose end was swallowed would never pay out its currency.
    /// </summary>
    public void Open_Over_Panel()
    {
        Over_Panel_Asked = true;
        Open_Gate(Panel_Name.Over_Panel);
    }

    /// <summary>The give-up button of the pause panel: the pause panel closes and the run ends.</summary>
    public void Abanden_Game()
    {
        var open = Find_Panel(Cur_Panel);
        if (On_Open_panel && open != null) open.Close_Panel();
        var run = Game_Manager.Instance;
        if (run != null) run.Player_Dead();
        else Open_Over_Panel();
    }

    /// <summary>The game-over panel, if the scene has one.</summary>
    public Over_Panel? Game_Over_Panel => Find_Panel(Panel_Name.Over_Panel) as Over_Panel;

    private bool Open_Gate(Panel_Name name)
    {
        if (On_Open_panel) return false;
        Cur_Panel = name;
        On_Open_panel = true;
        var panel = Find_Panel(name);
        if (panel != null)
        {
            panel.Open_panel();
        }
        else
        {
            // No panel of that name in the scene: the world still stops, as the panel would have stopped it.
            var run = Game_Manager.Instance;
            if (run != null) run.Pause_Game();
        }
        return true;
    }

    private Panel_Base? Find_Panel(Panel_Name name)
    {
        foreach (var panel in Panel_list)
            if (panel != null && panel.panel_name == name) return panel;
        return null;
    }

    /// <summary>
    /// The back key: closes the pause panel, opens it when no panel is open, and does nothing over any other
    /// panel. Gamepad B is a back key too while a panel is open.
    /// </summary>
    private void Back_Key()
    {
        var input = Input_Manager.Instance;
        // A menu over the panel (the settings) uses the press itself.
        if (input != null && input.Back_Is_Taken) return;
        bool back = input != null && input.is_esc;
        if (!back && On_Open_panel && Engine.Input.GetButtonDown(GamepadButtons.B)) back = true;
        if (!back) return;
        if (On_Open_panel)
        {
            if (Cur_Panel != Panel_Name.pause_panel) return;
            var pause = Find_Panel(Panel_Name.pause_panel);
            if (pause != null) pause.Close_Panel();
            return;
        }
        Cur_Panel = Panel_Name.pause_panel;
        On_Open_panel = true;
        var panel = Find_Panel(Panel_Name.pause_panel);
        if (panel != null) panel.Open_panel();
        else if (Game_Manager.Instance is { } run && run != null) run.Pause_Game();
    }

    // ---- leaving the run ----

    /// <summary>Restarts the run.</summary>
    public void Load_Game_Scene() => Leave_To(Game_Scene);

    /// <summary>Back to the main menu.</summary>
    public void Load_Main_Menu_Scene() => Leave_To(Main_Scene);

    private void Leave_To(string scene)
    {
        if (!Engine.Scenes.HasScene(scene))
        {
            // Nothing is cleared: the run goes on as it was rather than being torn down for nowhere.
            Engine.Log.Error($"there is no scene '{scene}' to go to");
            return;
        }
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
        Time.TimeScale = 1f;
        var run = Game_Manager.Instance;
        if (run != null) run.Clear_Game_Data();
        Settle_Run();
        Engine.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// A run that ended (the hero died, or the game-over panel was asked for) pays its currency in even when
    /// the game-over panel never got to open: the scene was left or the window closed during the hero's last
    /// moments. The panel's own payment makes this a no-op, so the currency is paid exactly once.
    /// </summary>
    public void Settle_Run()
    {
        // Plain references, read even while the scene is being torn down round them.
        var run = run_seen;
        var over = over_seen;
        if (run is null || over is null || over.Coin_Credited) return;
        bool ended = Over_Panel_Asked || (run.Player is { } hero && hero.isdead);
        if (ended) over.Credit_Run_Coin(run.Collect_Coin);
    }

    protected override void OnDestroy() => Settle_Run();
}
