namespace Tidebreaker.Game.Data;

/// <summary>One purchasable level of a talent (a value type).</summary>
public struct Promote_struct
{
    /// <summary>Price in the permanent currency (藕粉).</summary>
    public int Need_Count;

    /// <summary>The effect this level adds; the saved archive sums the values of all levels bought.</summary>
    public float Promote_value;
}
