namespace Tidebreaker.Game.Data;

/// <summary>Everything kept from one launch to the next. Member order is the stored JSON's member order.</summary>
public sealed class AchiveData
{
    public float Bgm_Volume = 1f;
    public float Sxf_Volume = 1f;
    public int Coin_Count;
    public Item_Type Orinal_Type = Item_Type.乾坤圈;
    public List<Promote_struct_data> Promote_list = new();
    public bool is_dianzhang;

    public AchiveData() { }

    /// <summary>Copies the scalars and makes a new list of the same entries; no record gives the defaults.</summary>
    public AchiveData(AchiveData? data)
    {
        if (data is null) return;
        Bgm_Volume = data.Bgm_Volume;
        Sxf_Volume = data.Sxf_Volume;
        Coin_Count = data.Coin_Count;
        Orinal_Type = data.Orinal_Type;
        Promote_list = new List<Promote_struct_data>(data.Promote_list);
        is_dianzhang = data.is_dianzhang;
    }
}
