using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// Base of every weapon: a component on a child of the player that keeps its kind and level, reads the level's row
/// of the item table and combines it with the owner's talents and buffs. The kinds override the virtual steps.
/// The value getters read the buffs at the moment of the call, so a buff that starts or ends changes every running
/// weapon at once; none of them is clamped.
/// </summary>
public class Item_Base : Component
{
    // Stands in for an owner's buffs when the weapon has no owner (a template, or a test without a player).
    private static readonly Buff_Data No_Buffs = new();

    /// <summary>The current level's row: the table's own row, not a copy.</summary>
    public Item_Value_Data? Data;

    /// <summary>The cool-down clock in seconds.</summary>
    public float Cur_attack_time;

    /// <summary>Set once the weapon has been acquired.</summary>
    public bool is_inite;

    /// <summary>Current level, counted from 0.</summary>
    public int Cur_Lv;

    /// <summary>The weapon's kind, set on its template.</summary>
    public Item_Type type;

    public Player_Contronl? Owner;

    public Item_Base()
    {
    }

    /// <summary>A fresh weapon of the same kind, holding a copy of the other's row.</summary>
    public Item_Base(Item_Base other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Data = other.Data != null ? new Item_Value_Data(other.Data) : null;
        type = other.type;
        Cur_attack_time = 0f;
        is_inite = false;
        Cur_Lv = 0;
    }

    /// <summary>Acquisition: owned by the run's player, at level 0 with a fresh clock.</summary>
    public virtual void inite_Item()
    {
        var run = Game_Manager.Instance;
        Owner = run != null ? run.Player : null;
        var data = Find_Item_Data();
        Data = data?.Get_Lv_Data(0);
        // Kinds still without a weapon of their own come as bare stand-ins; they stay idle.
        if (Data == null) Engine.Log.Warning("no item data for " + type);
        Cur_Lv = 0;
        Cur_attack_time = 0f;
        Inite_Action();
        is_inite = true;
    }

    /// <summary>One level up; false, changing nothing, at the weapon's last row.</summary>
    public virtual bool Up_lv()
    {
        var data = Find_Item_Data();
        if (data == null || data.All_lv_data == null) return false;
        if (Cur_Lv >= data.All_lv_data.Count - 1) return false;
        Cur_Lv += 1;
        Data = data.All_lv_data[Cur_Lv];
        return true;
    }

    /// <summary>The kind's own set-up at acquisition.</summary>
    public virtual void Inite_Action() { }

    /// <summary>Nobody calls it; kept for kinds that want a hook of their own.</summary>
    public virtual void Get_Item_Action() { }

    /// <summary>What the weapon does when its cool-down runs out.</summary>
    public virtual void Trigger_Item_Action() { }

    /// <summary>Run by the player once per frame, in the order of his weapon list.</summary>
    public virtual void on_Update() { }

    /// <summary>This kind's row of the run manager's item table, or null.</summary>
    public Item_Data? Find_Item_Data()
    {
        var run = Game_Manager.Instance;
        var table = run != null ? run.Item_Table : null;
        return table?.Get_Item_Data(type);
    }

    /// <summary>
    /// The cool-down clock: adds the (scaled) frame time and reports whether the cool-down was reached, resetting
    /// the clock to 0 if so (the overshoot is dropped). A paused run does not advance it. A weapon without its row
    /// never fires.
    /// </summary>
    protected bool Tick_Cool_Down()
    {
        if (Data == null) return false;
        Cur_attack_time += Time.DeltaTime;
        if (!SecondsTimer.Reached(Cur_attack_time, Attack_CD_Value())) return false;
        Cur_attack_time = 0f;
        return true;
    }

    /// <summary>
    /// <paramref name="direct"/> turned about the up axis by <paramref name="degrees"/>: a positive angle carries +Z
    /// towards +X, so (1, 0, 0) turned by θ is (cos θ, 0, −sin θ).
    /// </summary>
    public static Vector3 Turn_Direct(Vector3 direct, float degrees)
    {
        float rad = degrees * MathEx.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector3(direct.X * c + direct.Z * s, direct.Y, -direct.X * s + direct.Z * c);
    }

    private Buff_Data Buffs()
    {
        var owner = Owner;
        return owner != null ? owner.Cur_Buff_Data : No_Buffs;
    }

    public float Attack_Value()
    {
        var data = Data;
        if (data == null) return 0f;
        var owner = Owner;
        float talent = owner != null ? owner.attack_promote : 0f;
        return data.Attack_Value * (1f + Buffs().Attack_value + talent);
    }

    public float Attack_Range_Value()
    {
        var data = Data;
        return data == null ? 0f : data.Attack_Rage * (1f + Buffs().Attack_Rage_Value);
    }

    public float Attack_Size_Value()
    {
        var data = Data;
        return data == null ? 0f : data.Effect_Size * (1f + Buffs().Attack_Size_Value);
    }

    public float Attack_CD_Value()
    {
        var data = Data;
        if (data == null) return float.PositiveInfinity;
        var owner = Owner;
        float talent = owner != null ? owner.CD_promote : 0f;
        return data.Attack_CD * (1f - Buffs().Attack_CD_Value - talent);
    }

    public int Attack_Count_Value()
    {
        var data = Data;
        if (data == null) return 0;
        var owner = Owner;
        int talent = owner != null ? owner.attack_count_promote : 0;
        return data.Item_Count + Buffs().Attack_Count + talent;
    }
}
