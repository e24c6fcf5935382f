using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The choice of the starting weapon: the ring, the sash or the spear. The chosen one is tinted yellow; the choice
/// is stored in the archive when the run is started, and preselected the next time.
/// </summary>
public class Start_Panel : Panel_Base
{
    public static readonly Color Chosen = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color Not_Chosen = new(1f, 1f, 1f, 1f);

    public Image? QianKun_Circle;
    public Image? HunTian_ling;
    public Image? fire_arrow;

    /// <summary>The start button: it can only be pressed once a weapon is chosen.</summary>
    public Selectable? Start_Btn;

    public Item_Type Cur_type;

    /// <summary>First activation: the stored weapon is chosen through its own click, sound and all.</summary>
    protected override void OnCreate()
    {
        var archive = ArchiveData_manager.Instance;
        Item_Type stored = archive != null ? archive.Get_Orignl_Item() : Item_Type.乾坤圈;
        if (stored == Item_Type.乾坤圈) Click_Qian_Kuan();
        else if (stored == Item_Type.混天绫) HunTian();
        else if (stored == Item_Type.火尖枪) Click_Fire_Arrow();
        Update_Start_Btn();
    }

    public void Click_Qian_Kuan() => Choose(Item_Type.乾坤圈, QianKun_Circle);

    public void HunTian() => Choose(Item_Type.混天绫, HunTian_ling);

    public void Click_Fire_Arrow() => Choose(Item_Type.火尖枪, fire_arrow);

    public void Open_Panel() => Open_panel();

    /// <summary>Back to the menu; the choice stays as it is while the menu lives.</summary>
    public void Close_Start_Panel()
    {
        if (!Is_Open) return;
        Click();
        Close_Panel();
    }

    public void Click_Player_Btn()
    {
        // A run with no starting weapon would be a run the hero cannot fight in.
        if (!Is_Starting_Weapon(Cur_type)) return;
        Click();
        var archive = ArchiveData_manager.Instance;
        if (archive != null) archive.Set_Orignl_Item(Cur_type);
        var menu = Main_Menu.Instance;
        if (menu != null) menu.Load_Game_Scene();
    }

    public static bool Is_Starting_Weapon(Item_Type type) => type is Item_Type.乾坤圈 or Item_Type.混天绫 or Item_Type.火尖枪;

    private void Choose(Item_Type type, Image? button)
    {
        if (Cur_type == type) return;
        Click();
        Tint(QianKun_Circle, button);
        Tint(HunTian_ling, button);
        Tint(fire_arrow, button);
        Cur_type = type;
        Update_Start_Btn();
    }

    private static void Tint(Image? image, Image? chosen)
    {
        if (image != null) image.Color = ReferenceEquals(image, chosen) ? Chosen : Not_Chosen;
    }

    private void Update_Start_Btn()
    {
        if (Start_Btn != null) Start_Btn.Interactable = Is_Starting_Weapon(Cur_type);
    }

    private static void Click()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
    }
}
