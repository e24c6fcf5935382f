using System.Globalization;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// One weapon slot: the weapon's icon and its level in Chinese numerals, and on the game-over panel the damage
/// the weapon dealt in the run.
/// </summary>
public class Item_Ui : Component
{
    private static readonly string[] Numerals = ["一", "二", "三", "四", "五", "六", "七", "八", "九"];

    /// <summary>Shown for any level the numerals do not cover.</summary>
    public const string No_Numeral = "无";

    /// <summary>Damage above this is written in thousands.</summary>
    public const float Thousands_From = 10000f;

    public Item_Type type;
    public Image? Item_Icon;
    public Text? Item_Lv;

    /// <summary>Hidden unless the slot shows damage.</summary>
    public Text? damage_txt;

    /// <summary>The level shown, counting from 1.</summary>
    public int Cur_Lv;

    /// <summary>A slot of the HUD's weapon bar: level 1.</summary>
    public void inite_Item_ui(Sprite? icon, Item_Type name)
    {
        type = name;
        Cur_Lv = 1;
        Set_Icon(icon);
        if (Item_Lv != null) Item_Lv.Value = Int_to_Chinese(1);
    }

    /// <summary>A slot of the game-over list: the given level and, when asked and known, the run's damage.</summary>
    public void Inite_Item_Ui(Sprite? icon, Item_Type name, int lv, bool damage)
    {
        type = name;
        Cur_Lv = lv;
        Set_Icon(icon);
        if (Item_Lv != null) Item_Lv.Value = Int_to_Chinese(lv);
        if (!damage || damage_txt == null) return;
        var run = Game_Manager.Instance;
        if (run == null || !run.Damage_Dict.TryGetValue(name, out float value)) return;
        damage_txt.SceneObject.SetActive(true);
        damage_txt.Value = Damage_Text(value);
    }

    public void Up_lv()
    {
        Cur_Lv += 1;
        if (Item_Lv != null) Item_Lv.Value = Int_to_Chinese(Cur_Lv);
    }

    /// <summary>"一" to "九" for 1 to 9; "无" for anything else.</summary>
    public static string Int_to_Chinese(int number) =>
        number >= 1 && number <= Numerals.Length ? Numerals[number - 1] : No_Numeral;

    /// <summary>Above 10000 in thousands with one decimal and K (12345 reads 12.3K); otherwise the plain number.</summary>
    public static string Damage_Text(float value) =>
        value > Thousands_From
            ? (value / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + "K"
            : value.ToString(CultureInfo.InvariantCulture);

    private void Set_Icon(Sprite? icon)
    {
        if (Item_Icon == null) return;
        Item_Icon.Sprite = icon;
        // An empty slot would otherwise show a white square.
        Item_Icon.Enabled = icon is not null;
    }
}
