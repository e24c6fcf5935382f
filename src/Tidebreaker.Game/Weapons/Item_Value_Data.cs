namespace Tidebreaker.Game.Weapons;

/// <summary>
/// One level row of one weapon. Weapons keep a reference to the table's row (not a copy), so nobody writes to it at
/// run time.
/// </summary>
public class Item_Value_Data
{
    /// <summary>Cool-down in seconds.</summary>
    public float Attack_CD;

    /// <summary>Damage per hit.</summary>
    public float Attack_Value;

    /// <summary>Size of the hit area, and the model's scale.</summary>
    public float Effect_Size;

    /// <summary>Range: a distance, radius or spread, depending on the weapon.</summary>
    public float Attack_Rage;

    /// <summary>Lifetime of the weapon's projectiles in seconds.</summary>
    public float Duration;

    /// <summary>Projectiles per trigger.</summary>
    public int Item_Count;

    /// <summary>Weapon-specific: pierce count, binding time, move-speed bonus.</summary>
    public float Other_Value;

    public Item_Value_Data()
    {
    }

    public Item_Value_Data(Item_Value_Data other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Attack_CD = other.Attack_CD;
        Attack_Value = other.Attack_Value;
        Effect_Size = other.Effect_Size;
        Attack_Rage = other.Attack_Rage;
        Duration = other.Duration;
        Item_Count = other.Item_Count;
        Other_Value = other.Other_Value;
    }
}
