using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Data;

/// <summary>
/// The application-wide access point to the saved archive. Every getter reads the stored text afresh and
/// every setter writes the whole record at once, so the stored text is always the one truth.
/// </summary>
public class ArchiveData_manager : SigleManger_Mono<ArchiveData_manager>
{
    /// <summary>The record made by the last new-archive step; reads never use it.</summary>
    public AchiveData? Data;
    public string Fill_name = "AchiveData";

    private StoredSettings Store =>
        Engine.Settings ?? throw new InvalidOperationException("the engine has no stored settings to keep the archive in");

    protected override void OnStart()
    {
        Engine.Scenes.DontDestroyOnLoad(SceneObject);
        LoadOrCreate();
    }

    private void LoadOrCreate()
    {
        var loaded = Archidata_system.Load<AchiveData>(Store, Fill_name, Engine.Log, out bool repaired);
        if (loaded is null)
        {
            Data = new AchiveData();
            Save_Data(Data);
            Engine.Log.Info("生成新存档");
        }
        else if (repaired)
        {
            // The stored text is kept aside already; from now on the record in range is the one truth.
            Save_Data(loaded);
        }
        Engine.Log.Info("成功读取存档");
    }

    public void Clear_Archivedata()
    {
        Archidata_system.DeleteSaveFile(Store, Fill_name);
        LoadOrCreate();
    }

    /// <summary>A fresh copy of the stored record; the defaults when there is none.</summary>
    public AchiveData Load_Data() => new(Archidata_system.Load<AchiveData>(Store, Fill_name, Engine.Log));

    public void Save_Data(AchiveData data) => Archidata_system.Save(Store, Fill_name, data);

    private void Change(Action<AchiveData> edit)
    {
        var d = Load_Data();
        edit(d);
        Save_Data(d);
    }

    public float Get_Bgm_Volume() => Load_Data().Bgm_Volume;
    public void Set_Bgm_Volume(float volume) => Change(d => d.Bgm_Volume = volume);
    public float Get_Sxf_Volume() => Load_Data().Sxf_Volume;
    public void Set_Sxf_Volume(float volume) => Change(d => d.Sxf_Volume = volume);
    public int Get_Coin_Count() => Load_Data().Coin_Count;
    public void Set_Coin_Count(int Count) => Change(d => d.Coin_Count = Count);
    public bool Get_dianzhang() => Load_Data().is_dianzhang;
    public void Set_dianzhang(bool is_dianz) => Change(d => d.is_dianzhang = is_dianz);
    public Item_Type Get_Orignl_Item() => Load_Data().Orinal_Type;
    public void Set_Orignl_Item(Item_Type type) => Change(d => d.Orinal_Type = type);

    /// <summary>Levels bought of a talent kind; 0 when never bought.</summary>
    public int Get_Promote(Ability_Type tyepe)
    {
        foreach (var p in Load_Data().Promote_list)
            if (p.type == tyepe) return p.lv;
        return 0;
    }

    /// <summary>Records a level bought: the level is set and its effect value added to the sum.</summary>
    public void Set_Promote(Ability_Type tyepe, int lv, float value)
    {
        var d = Load_Data();
        Promote_struct_data? entry = null;
        foreach (var p in d.Promote_list)
            if (p.type == tyepe) { entry = p; break; }
        if (entry is not null)
        {
            entry.lv = lv;
            entry.Value += value;
        }
        else
        {
            d.Promote_list.Add(new Promote_struct_data(tyepe, lv, value));
        }
        Save_Data(d);
    }

    public List<Promote_struct_data> Get_Promote_list_data() => Load_Data().Promote_list;
}
