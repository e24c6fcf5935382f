using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The game-over panel: the time survived, the currency of the run, the kills per regular enemy kind, each
/// weapon with its level and damage, and two charts of the run (damage per weapon and enemies alive, second by
/// second). Opening it pays the run's currency into the saved archive, once; it is left only by loading a scene.
/// </summary>
public class Over_Panel : Panel_Base
{
    /// <summary>Parent of the weapon list.</summary>
    public Transform? Item_Contain;

    /// <summary>Time survived.</summary>
    public Text? Exsit_Time;

    /// <summary>Currency collected in the run.</summary>
    public Text? Coin_Count;

    /// <summary>One label per regular enemy kind, by the kind's number (0 = 虾兵 … 8 = 水母).</summary>
    public List<Text> Enemy_kill_Count = new();

    /// <summary>Hundredths, seconds and minutes of the time survived.</summary>
    public int mini_value, secend, minfend;

    /// <summary>Canvas pixels from one weapon slot to the next.</summary>
    public float Slot_Gap = 150f;

    /// <summary>Size of a listed slot against the HUD's.</summary>
    public float Slot_Scale = 1f;

    /// <summary>The run's figures per second.</summary>
    public Run_Timeline? Timeline;

    /// <summary>Damage per second of every weapon kind that dealt any.</summary>
    public Timeline_Chart? Damage_Chart;

    /// <summary>Enemies alive, second by second.</summary>
    public Timeline_Chart? Enemy_Chart;

    /// <summary>Line colour of each damage kind, by <see cref="Run_Timeline.Kind_Index"/>.</summary>
    public List<Color> Kind_Colors = new();

    public Color Enemy_Color = Color.White;

    /// <summary>Legend name of the enemy line.</summary>
    public string Enemy_Series_Name = "";

    /// <summary>What an empty chart says when the run did not last a second.</summary>
    public string Too_Short_Text = "";

    /// <summary>What the damage chart says when no weapon dealt any damage.</summary>
    public string No_Damage_Text = "";

    /// <summary>The weapon slots made for the list, in the order shown.</summary>
    public List<Item_Ui> Item_List = new();

    /// <summary>The run's currency has been paid into the archive (or there was no archive to pay into).</summary>
    public bool Coin_Credited { get; private set; }

    public override void Open_panel()
    {
        base.Open_panel();
        inite_Panel_Data();
    }

    /// <summary>Fills the panel and pays the run's currency into the archive.</summary>
    public void inite_Panel_Data()
    {
        var run = Game_Manager.Instance;
        Show_Items(run);
        Show_Time();
        int coins = run != null ? run.Collect_Coin : 0;
        if (Coin_Count != null) Coin_Count.Value = coins.ToString(CultureInfo.InvariantCulture);
        Credit_Run_Coin(coins);
        Show_Kills(run);
        Show_Charts();
    }

    /// <summary>
    /// Adds the run's currency to the archive's, once per run: a second call does nothing. Without an archive
    /// manager nothing is saved.
    /// </summary>
    public void Credit_Run_Coin(int coins)
    {
        if (Coin_Credited) return;
        Coin_Credited = true;
        var archive = ArchiveData_manager.Instance;
        if (archive == null) return;
        archive.Set_Coin_Count(archive.Get_Coin_Count() + coins);
    }

    /// <summary>"mm:ss:hh" of a run time in seconds, every part with two digits at least.</summary>
    public static string Time_Text(float seconds, out int minutes, out int secs, out int hundredths)
    {
        int whole = (int)seconds;
        hundredths = (int)((seconds - whole) * 100f);
        secs = whole % 60;
        minutes = whole / 60;
        return Two(minutes) + ":" + Two(secs) + ":" + Two(hundredths);
    }

    private static string Two(int v) => (v < 10 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    private void Show_Items(Game_Manager? run)
    {
        var hud = UI_Manager.Instance;
        var template = hud != null ? hud.Item_Ui_prefab : null;
        var player = run != null ? run.Player : null;
        if (Item_Contain == null || template == null || player == null) return;
        Add_Items(player.Item_List, run!, template);
        Add_Items(player.temp_item, run!, template);
    }

    private void Add_Items(List<Item_Base> items, Game_Manager run, Item_Ui template)
    {
        foreach (var item in items)
        {
            var slot = Engine.Instantiate(template, Item_Contain);
            var rect = slot.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(Item_List.Count * Slot_Gap, 0f);
            slot.Transform.LocalScale = new Vector3(Slot_Scale, Slot_Scale, 1f);
            var row = run.Item_Table?.Get_Item_Data(item.type);
            slot.Inite_Item_Ui(row?.Icon, item.type, item.Cur_Lv + 1, true);
            Item_List.Add(slot);
        }
    }

    private void Show_Time()
    {
        var spawn = Spawn_Manager.Instance;
        float t = spawn != null ? spawn.Cur_time : 0f;
        string text = Time_Text(t, out minfend, out secend, out mini_value);
        if (Exsit_Time != null) Exsit_Time.Value = text;
    }

    private void Show_Kills(Game_Manager? run)
    {
        foreach (var label in Enemy_kill_Count)
            if (label != null) label.Value = "0";
        if (run == null) return;
        foreach (var (kind, count) in run.kill_Count)
        {
            int at = (int)kind;
            if (at >= 0 && at <= Enemy_kill_Count.Count - 1 && Enemy_kill_Count[at] != null)
                Enemy_kill_Count[at].Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Show_Charts()
    {
        var timeline = Timeline;
        int n = timeline != null ? timeline.Count : 0;
        int from = n > 0 ? timeline!.Second_At(0) - 1 : 0;
        int to = n > 0 ? timeline!.Second_At(n - 1) : 0;

        if (Damage_Chart != null)
        {
            var lines = new List<Chart_Series>();
            for (int k = 0; k < Run_Timeline.Kind_Count && n > 0; k++)
            {
                var kind = Run_Timeline.Kind_At(k);
                if (!timeline!.Has_Damage(kind)) continue;
                var values = new float[n];
                for (int i = 0; i < n; i++) values[i] = timeline.Damage_At(kind, i);
                var color = k < Kind_Colors.Count ? Kind_Colors[k] : Color.White;
                lines.Add(new Chart_Series(kind.ToString(), color, values));
            }
            Say_Empty(Damage_Chart, n == 0 ? Too_Short_Text : No_Damage_Text);
            Damage_Chart.Show(lines, from, to);
        }

        if (Enemy_Chart != null)
        {
            var values = new float[n];
            for (int i = 0; i < n; i++) values[i] = timeline!.Enemies_At(i);
            var series = n > 0 ? new[] { new Chart_Series(Enemy_Series_Name, Enemy_Color, values, filled: true) } : Array.Empty<Chart_Series>();
            Say_Empty(Enemy_Chart, Too_Short_Text);
            Enemy_Chart.Show(series, from, to);
        }
    }

    private static void Say_Empty(Timeline_Chart chart, string text)
    {
        if (chart.Empty_Label != null && text.Length > 0) chart.Empty_Label.Value = text;
    }
}
