namespace Tidebreaker.Game.Data;

/// <summary>One talent kind bought: levels so far and the summed effect of those levels.</summary>
public sealed class Promote_struct_data
{
    public Ability_Type type;
    public int lv;
    public float Value;

    public Promote_struct_data() { }

    public Promote_struct_data(Ability_Type _type, int _lv, float value)
    {
        type = _type;
        lv = _lv;
        Value = value;
    }
}
