using System.Globalization;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Publisher;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The talent shop: the banked currency buys the levels of ten permanent talents. A detail area shows the next
/// level of the talent picked, with its price, its effect and the buy button; every purchase is stored in the
/// archive at once. The panel also resets the whole archive (asked twice, since it cannot be undone) and grants
/// 3 currency for a watched video.
/// </summary>
public class Promote_Panel : Panel_Base
{
    public const string Tip_Name = "TIp";
    public const string Reset_Label = "重置存档";
    public const string Reset_Confirm_Label = "再按一次确认重置";
    public const int Video_Coin = 3;

    /// <summary>The refusal, so a press that buys nothing is heard as one.</summary>
    public const string Not_Enough_Sound = "藕粉不足";

    public Promote_Data_Table? promote_tabel;
    public List<Ability_Item_UI> ability_Item_UI_list = new();

    /// <summary>Talent icons, by the talent's number.</summary>
    public List<Sprite> ability_icon = new();

    public Text? Cur_Coin;
    public SceneObject? Shop_Part;
    public Text? ability_name;
    public Text? ability_description;
    public Text? ability_need_Coin;
    public SceneObject? Shop_Btn;

    /// <summary>Shown instead of the buy button once every level is bought.</summary>
    public SceneObject? Max_Tip;

    public Promote_Item? Data;
    public int Cur_Lv;
    public Action? shop_action;

    /// <summary>The talent view shown in the detail area; the focus goes back to it when the area closes.</summary>
    public Ability_Item_UI? Cur_Item;

    /// <summary>Label of the reset button, which asks for a second press.</summary>
    public Text? Reset_txt;

    /// <summary>Real seconds the second press of reset may come in, and the not-enough tip stays.</summary>
    public float Confirm_Seconds = 3f;
    public float Tip_Seconds = 2f;

    private float reset_armed = -1f;
    private float tip_shown = -1f;
    private Action? video_reward;

    protected override void OnCreate() => Inite_Ability_Item();

    public override void Open_panel()
    {
        base.Open_panel();
        Show_Coin();
    }

    public override void Close_Panel()
    {
        if (!Is_Open) return;
        Play("点击");
        Click_BackGround();
        Disarm_Reset();
        base.Close_Panel();
    }

    /// <summary>The back key: out of the detail area first, then out of the shop.</summary>
    public void Back()
    {
        if (Shop_Part != null && Shop_Part.ActiveSelf)
        {
            var item = Cur_Item;
            Click_BackGround();
            Refocus(item);
            return;
        }
        Close_Panel();
    }

    public void Click_BackGround()
    {
        if (Shop_Part != null) Shop_Part.SetActive(false);
        shop_action = null;
        Data = null;
        Cur_Item = null;
        Cur_Lv = 0;
    }

    public void Inite_Ability_Item()
    {
        foreach (var view in ability_Item_UI_list)
        {
            if (view == null) continue;
            view.owner = this;
            view.Inite_Data();
        }
    }

    public void Open_shop_Part(Promote_Item item_data, int _Cur_lv, Action action, Ability_Item_UI? from = null)
    {
        Data = item_data;
        Cur_Lv = _Cur_lv;
        Cur_Item = from;
        if (Shop_Part != null) Shop_Part.SetActive(true);
        shop_action = action;
        Update_Shop_Info(Cur_Lv);
        // Enter again buys: the focus goes to the buy button when there is one.
        var buy = Shop_Btn != null && Shop_Btn.ActiveSelf ? Shop_Btn.GetComponent<Selectable>() : null;
        if (buy != null) buy.Select();
    }

    /// <summary>Fills the detail area from the panel's <see cref="Cur_Lv"/>; the argument is not used.</summary>
    public void Update_Shop_Info(int _Lv)
    {
        var data = Data;
        if (data == null) return;
        int count = data.Value_Dict.Count;
        if (count == 0) return;
        int i = Math.Min(Cur_Lv, count - 1);
        var level = data.Value_Dict[i];
        if (ability_name != null) ability_name.Value = data.ability_name;
        if (ability_need_Coin != null) ability_need_Coin.Value = level.Need_Count.ToString(CultureInfo.InvariantCulture);
        if (ability_description != null) ability_description.Value = Description(data.abilty, level.Promote_value);
        bool more = Cur_Lv < count;
        if (Shop_Btn != null) Shop_Btn.SetActive(more);
        if (Max_Tip != null) Max_Tip.SetActive(!more);
    }

    /// <summary>The effect text of one level of a talent of kind <paramref name="type"/> with value <paramref name="v"/>.</summary>
    public static string Description(Ability_Type type, float v)
    {
        string name = type.ToString();
        // The general float text of seven digits: 0.15 × 100 reads 15, not the float's exact 15.000001.
        string percent = (v * 100f).ToString("G7", CultureInfo.InvariantCulture);
        string plain = v.ToString("G7", CultureInfo.InvariantCulture);
        return (int)type switch
        {
            5 => "每加一点 法宝 " + name + "降低" + percent + "%",
            6 => "每加一点 法宝数量+" + plain,
            8 => "每加一点 升级时法宝刷新次数+" + plain,
            0 or 1 or 2 or 3 or 4 or 7 or 9 => "每加一点 " + name + "提升" + percent + "%",
            _ => "",
        };
    }

    public void Click_Shop_Botton()
    {
        var data = Data;
        var archive = ArchiveData_manager.Instance;
        if (data == null || archive == null) return;
        // Everything bought: there is no next price to read (the button is hidden then).
        if (Cur_Lv < 0 || Cur_Lv >= data.Value_Dict.Count) return;
        int c = archive.Get_Coin_Count();
        int p = data.Value_Dict[Cur_Lv].Need_Count;
        if (c >= p && shop_action != null)
        {
            archive.Set_Coin_Count(c - p);
            Play("升级天赋");
            Cur_Lv += 1;
            shop_action();
            Update_Shop_Info(Cur_Lv);
            Show_Coin();
            if (Shop_Btn != null && !Shop_Btn.ActiveSelf) Refocus(Cur_Item);
            return;
        }
        Play(Not_Enough_Sound);
        var tip = MyHelper.FindChild(Transform, Tip_Name);
        if (tip != null)
        {
            tip.SceneObject.SetActive(true);
            tip_shown = 0f;
        }
    }

    /// <summary>The reset button: the first press asks, a second within <see cref="Confirm_Seconds"/> resets.</summary>
    public void Ask_Clear_Data()
    {
        if (reset_armed >= 0f)
        {
            Disarm_Reset();
            Clear_Data();
            return;
        }
        Play("点击");
        reset_armed = 0f;
        if (Reset_txt != null) Reset_txt.Value = Reset_Confirm_Label;
    }

    public void Clear_Data()
    {
        Play("点击");
        var archive = ArchiveData_manager.Instance;
        if (archive == null) return;
        archive.Clear_Archivedata();
        if (Shop_Part != null) Shop_Part.SetActive(false);
        Show_Coin();
        Inite_Ability_Item();
        // The volumes went back to full with the rest of the archive.
        var audio = Audio_Manager.Instance;
        if (audio != null)
        {
            if (audio.Bgm_Audio_source != null) audio.Bgm_Audio_source.Volume = archive.Get_Bgm_Volume();
            if (audio.Sxf_Audio_source != null) audio.Sxf_Audio_source.Volume = archive.Get_Sxf_Volume();
            if (audio.sigle_Audio_source != null) audio.sigle_Audio_source.Volume = archive.Get_Sxf_Volume();
            if (audio.bgm_slider != null) audio.bgm_slider.SetValueWithoutNotify(archive.Get_Bgm_Volume());
            if (audio.sxf_slider != null) audio.sxf_slider.SetValueWithoutNotify(archive.Get_Sxf_Volume());
        }
    }

    public void 藕粉加三()
    {
        var ads = ADSS.Ins(Engine);
        video_reward ??= Video_Reward;
        ads.rewardCallback = video_reward;
        ads.ShowRewardVideoAd();
    }

    private void Video_Reward()
    {
        var archive = ArchiveData_manager.Instance;
        if (archive == null) return;
        int count = archive.Get_Coin_Count() + Video_Coin;
        if (Cur_Coin != null) Cur_Coin.Value = count.ToString(CultureInfo.InvariantCulture);
        archive.Set_Coin_Count(count);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float dt = Time.UnscaledDeltaTime;
        if (reset_armed >= 0f)
        {
            reset_armed += dt;
            if (SecondsTimer.Reached(reset_armed, Confirm_Seconds)) Disarm_Reset();
        }
        if (tip_shown >= 0f)
        {
            tip_shown += dt;
            if (SecondsTimer.Reached(tip_shown, Tip_Seconds))
            {
                tip_shown = -1f;
                var tip = MyHelper.FindChild(Transform, Tip_Name);
                if (tip != null) tip.SceneObject.SetActive(false);
            }
        }
    }

    private void Disarm_Reset()
    {
        reset_armed = -1f;
        if (Reset_txt != null) Reset_txt.Value = Reset_Label;
    }

    private void Show_Coin()
    {
        var archive = ArchiveData_manager.Instance;
        if (Cur_Coin != null && archive != null) Cur_Coin.Value = archive.Get_Coin_Count().ToString(CultureInfo.InvariantCulture);
    }

    private static void Refocus(Ability_Item_UI? item)
    {
        var s = item != null ? item.GetComponent<Selectable>() : null;
        if (s != null) s.Select();
    }

    private static void Play(string name)
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, name);
    }
}
