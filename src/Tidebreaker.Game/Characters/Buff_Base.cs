using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// One object per kind of buff, placed in the run scene and reused: the run manager keeps the dedicated ones in
/// its <c>Buff_List</c>, found by <see cref="Buff_Name"/>. Only the data is here so far; starting, counting down
/// and cancelling come with the buff work.
/// </summary>
public class Buff_Base : Component
{
    /// <summary>The table row in force.</summary>
    public Buff_Data? Data;

    /// <summary>Seconds left.</summary>
    public float Cur_Time;

    /// <summary>The character that has the buff; empty while it is idle.</summary>
    public Character_Base? Owner;

    /// <summary>The buff does not run out by itself.</summary>
    public bool is_Untime;

    /// <summary>Which buff name this object serves.</summary>
    public string Buff_Name = "";
}
