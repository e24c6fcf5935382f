namespace Tidebreaker.Game.Data;

/// <summary>One trap row; the two values mean by kind (chain: seconds and length; curse: seconds and damage).</summary>
public class Trap_Item
{
    public Trap_Type Type;
    public float Other_Value_1;
    public float Other_Value_2;
}
