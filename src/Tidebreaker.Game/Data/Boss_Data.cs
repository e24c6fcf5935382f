namespace Tidebreaker.Game.Data;

/// <summary>
/// One boss. A boss copies its row at set-up (<see cref="Boss_Data(Boss_Data)"/>) so that it may change its own copy.
/// Skill columns a boss does not use stay 0: <c>土拨鼠</c> uses skill 1; <c>申正道</c> skill 1 (lightning ring) and the
/// cool-down of skill 2 (dash); <c>石矶</c> all three.
/// </summary>
public class Boss_Data
{
    public Enemy_Type Type;
    public float Health;
    public float Speed;
    public float Attack;

    /// <summary>Seconds between two uses of each skill.</summary>
    public float Skill_1_CD;
    public float Skill_2_CD;
    public float Skill_3_CD;

    public float Skill_1_Range;
    public float Skill_2_Range;
    public float Skill_3_Range;

    /// <summary>Seconds the warning shape shows before each skill lands.</summary>
    public float Skill_1_tiptime;
    public float Skill_2_tiptime;
    public float Skill_3_tiptime;

    public Boss_Data()
    {
    }

    /// <summary>Copies every field of <paramref name="other"/>.</summary>
    public Boss_Data(Boss_Data other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Type = other.Type;
        Health = other.Health;
        Speed = other.Speed;
        Attack = other.Attack;
        Skill_1_CD = other.Skill_1_CD;
        Skill_2_CD = other.Skill_2_CD;
        Skill_3_CD = other.Skill_3_CD;
        Skill_1_Range = other.Skill_1_Range;
        Skill_2_Range = other.Skill_2_Range;
        Skill_3_Range = other.Skill_3_Range;
        Skill_1_tiptime = other.Skill_1_tiptime;
        Skill_2_tiptime = other.Skill_2_tiptime;
        Skill_3_tiptime = other.Skill_3_tiptime;
    }
}
