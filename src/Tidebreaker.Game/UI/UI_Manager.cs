using System.Collections;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The in-run HUD: level, experience, health and rage bars, the currency counter, and the gate that lets one
/// modal panel open at a time.
/// <para>
/// The panels themselves come with the panel work. Until then opening the level-up panel pauses the run (as the
/// panel does), counts the opening in <see cref="Up_Lv_Open_Count"/> and keeps the leftover experience in
/// <see cref="Up_Lv_Over_Exp"/>; <see cref="Close_Up_Lv_Panel"/> does what closing the panel does: it resumes
/// the run, frees the gate and feeds the leftover back through the player's experience intake. The game-over
/// panel likewise only pauses the run and holds the gate.
/// </para>
/// </summary>
public class UI_Manager : SigleManger_Mono<UI_Manager>
{
    public Image? Player_Hp_slider;
    public Text? Coin_Text_UI;
    public Text? Lv_Number;
    public Image? exp_sliedr;

    /// <summary>The difficulty stage, written by the spawn director when the stage changes.</summary>
    public Text? game_state_text;

    /// <summary>Experience gathered in the current level.</summary>
    public float Cur_Exp;

    /// <summary>Experience the current level needs.</summary>
    public float Max_Exp;

    /// <summary>Rage gauge, 0–1 for rage 0–100.</summary>
    public Image? skill_fill;

    /// <summary>The gauge is shown full and the ultimate button is armed.</summary>
    public bool is_Max_Value;

    /// <summary>A modal panel is open.</summary>
    public bool On_Open_panel;

    /// <summary>The panel opened last.</summary>
    public Panel_Name Cur_Panel;

    /// <summary>Times the level-up panel has opened in this run.</summary>
    public int Up_Lv_Open_Count;

    /// <summary>Leftover experience handed to the level-up panel when it last opened.</summary>
    public float Up_Lv_Over_Exp;

    /// <summary>Resets the HUD at the start of a run.</summary>
    public void Inite_Ui_panel()
    {
        var run = Game_Manager.Instance;
        if (run != null && run.Exp_Table != null && run.Exp_Table.Try_Get_Exp(0, out float first)) Max_Exp = first;
        Cur_Exp = 0f;
        if (Lv_Number != null) Lv_Number.Value = "LV:" + 1;
        if (exp_sliedr != null) exp_sliedr.FillAmount = 0f;
        Updata_Angrue_Skill(0f);
        if (Player_Hp_slider != null) Player_Hp_slider.FillAmount = 1f;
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

    /// <summary>Shows rage 0–100; reaching full arms the ultimate button once.</summary>
    public void Updata_Angrue_Skill(float Cur_Value)
    {
        if (skill_fill == null) return;
        // Already full: arming again would replay the ready animation.
        if (Cur_Value >= Game_Manager.Max_Angre_Value && skill_fill.FillAmount >= 1f) return;
        skill_fill.FillAmount = Cur_Value / Game_Manager.Max_Angre_Value;
        is_Max_Value = skill_fill.FillAmount >= 1f;
    }

    /// <summary>Red glow round the screen's edge, shown for a moment when the hero is hurt.</summary>
    public Image? Flash_Red;

    /// <summary>Seconds the red flash takes to fade.</summary>
    public const float Flash_Red_Seconds = 0.2f;

    /// <summary>Opacity the red flash starts at.</summary>
    public const float Flash_Red_Alpha = 0.75f;

    private Routine? flash_red_routine;

    /// <summary>Health fill = current / maximum.</summary>
    public void Update_Player_HP(float Max_hp, float Cur_hp)
    {
        if (Player_Hp_slider != null) Player_Hp_slider.FillAmount = Max_hp > 0f ? Cur_hp / Max_hp : 0f;
    }

    /// <summary>The hurt flash: the edge glow starts again at full and fades out.</summary>
    public void Play_Flash_Red()
    {
        if (Flash_Red == null) return;
        StopRoutine(flash_red_routine);
        flash_red_routine = StartRoutine(Flash_Red_Action(Flash_Red));
    }

    private IEnumerator Flash_Red_Action(Image glow)
    {
        // Real time: the glow fades even if a panel stops the world in the same moment.
        float age = 0f;
        while (age < Flash_Red_Seconds)
        {
            float left = 1f - age / Flash_Red_Seconds;
            glow.Color = glow.Color.WithAlpha(Flash_Red_Alpha * left * left);
            yield return null;
            age += Time.UnscaledDeltaTime;
        }
        glow.Color = glow.Color.WithAlpha(0f);
    }

    public void Updatae_Coin_Text(int count)
    {
        if (Coin_Text_UI != null) Coin_Text_UI.Value = count.ToString();
    }

    /// <summary>Opens the level-up panel unless a panel is already open; a level reached meanwhile loses its leftover.</summary>
    public void Open_UpLv_Panel(float over_exp)
    {
        if (!Open_Gate(Panel_Name.Uplv_panel)) return;
        Up_Lv_Open_Count += 1;
        Up_Lv_Over_Exp = over_exp;
    }

    /// <summary>Closes the level-up panel: the run resumes and the leftover goes back through the player.</summary>
    public void Close_Up_Lv_Panel()
    {
        if (!On_Open_panel || Cur_Panel != Panel_Name.Uplv_panel) return;
        Close_Gate();
        var run = Game_Manager.Instance;
        if (run != null && run.Player != null) run.Player.Get_Exp_Item(Up_Lv_Over_Exp);
    }

    /// <summary>Opens the game-over panel unless a panel is already open.</summary>
    public void Open_Over_Panel()
    {
        Open_Gate(Panel_Name.Over_Panel);
    }

    private bool Open_Gate(Panel_Name panel)
    {
        if (On_Open_panel) return false;
        Cur_Panel = panel;
        On_Open_panel = true;
        var run = Game_Manager.Instance;
        if (run != null) run.Pause_Game();
        return true;
    }

    private void Close_Gate()
    {
        var run = Game_Manager.Instance;
        if (run != null) run.UnPause_Game();
        On_Open_panel = false;
    }
}
