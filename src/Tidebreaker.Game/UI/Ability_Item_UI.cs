using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.UI;

/// <summary>One talent of the shop: its icon and name, and a row of dots, one per level, filled for those bought.</summary>
public class Ability_Item_UI : Component
{
    public Ability_Type type;
    public Text? ability_name;
    public Image? ability_icon;
    public Transform? Lv_point_Contain;
    public List<Image> lv_point = new();

    /// <summary>Template of a level dot.</summary>
    public Image? Lv_point_prefab;

    /// <summary>The picture of a bought dot.</summary>
    public Sprite? Fill_Circle;

    /// <summary>Canvas pixels from one dot to the next.</summary>
    public float Dot_Gap = 34f;

    public Promote_Item? Data;
    public int Cur_lv;
    public int Max_lv;
    public Promote_Panel? owner;

    private bool icon_set;
    private Action? uplv_action;

    protected override void OnEnable() => Set_Icon();

    private void Set_Icon()
    {
        if (icon_set || owner == null || ability_icon == null) return;
        int i = (int)type;
        if (i < 0 || i >= owner.ability_icon.Count) return;
        var sprite = owner.ability_icon[i];
        ability_icon.Sprite = sprite;
        ability_icon.SetNativeSize();
        icon_set = true;
    }

    /// <summary>Rebuilds the view from the design row and the levels stored in the archive.</summary>
    public void Inite_Data()
    {
        foreach (var dot in lv_point)
            if (dot != null) Engine.Destroy(dot.SceneObject);
        lv_point = new List<Image>();
        Set_Icon();

        Data = null;
        if (owner != null && owner.promote_tabel != null)
        {
            foreach (var row in owner.promote_tabel.Promote_item_list)
                if (row.abilty == type) { Data = row; break; }
        }
        if (Data == null) return;
        if (ability_name != null) ability_name.Value = Data.ability_name;

        var archive = ArchiveData_manager.Instance;
        Cur_lv = archive != null ? archive.Get_Promote(type) : 0;
        Max_lv = Data.Value_Dict.Count;

        if (Lv_point_prefab != null && Lv_point_Contain != null)
        {
            float left = -(Max_lv - 1) * Dot_Gap * 0.5f;
            for (int i = 0; i < Max_lv; i++)
            {
                var dot = Engine.Instantiate(Lv_point_prefab, Lv_point_Contain);
                var rect = dot.GetComponent<RectTransform>();
                if (rect != null) rect.AnchoredPosition = new Vector2(left + i * Dot_Gap, 0f);
                lv_point.Add(dot);
            }
        }
        Fill_Dots();
    }

    public void Click_Action()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
        if (owner == null || Data == null) return;
        uplv_action ??= Uplv_Action;
        owner.Open_shop_Part(Data, Cur_lv, uplv_action, this);
    }

    /// <summary>A level bought: it is stored with its effect value added to the talent's sum.</summary>
    public void Uplv_Action()
    {
        if (Data == null) return;
        int k = Cur_lv;
        if (k < 0 || k >= Data.Value_Dict.Count) return;
        Cur_lv = k + 1;
        var archive = ArchiveData_manager.Instance;
        if (archive != null) archive.Set_Promote(type, k + 1, Data.Value_Dict[k].Promote_value);
        Fill_Dots();
    }

    private void Fill_Dots()
    {
        for (int i = 0; i < lv_point.Count && i < Cur_lv; i++) lv_point[i].Sprite = Fill_Circle;
    }
}
