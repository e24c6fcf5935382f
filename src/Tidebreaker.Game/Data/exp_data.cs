namespace Tidebreaker.Game.Data;

/// <summary>One row of the experience table (a value type).</summary>
public struct exp_data
{
    /// <summary>Not read by the game.</summary>
    public int lv;

    /// <summary>Experience needed to complete the level.</summary>
    public float exp;
}
