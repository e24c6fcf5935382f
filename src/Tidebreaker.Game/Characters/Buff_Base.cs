using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// One object per kind of buff, placed in the run scene and reused: the run manager keeps the dedicated ones in
/// its <c>Buff_List</c>, found by <see cref="Buff_Name"/>, and one generic object for every other name. A buff
/// goes idle → queued (modifiers already counted) → in force (counting down unless untimed) → cancelled (owner
/// emptied, modifiers taken off) → idle.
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

    public virtual void Inite_Buff(Buff_Data data, Character_Base owner)
    {
        Data = data;
        Owner = owner;
        is_Untime = data.Buff_Duration == Buff_Data.Untimed;
        Cur_Time = data.Buff_Duration;
    }

    /// <summary>Counts down; at the end the buff cancels itself through its owner.</summary>
    public virtual void Update_Buff(float detime)
    {
        if (is_Untime) return;
        Cur_Time -= detime;
        // A countdown summed from frame times: what is left counts as nothing within the timer tolerance.
        if (SecondsTimer.Reached(-Cur_Time, 0f)) Cancel_Buff();
    }

    public virtual void Buff_Action() { }

    public virtual void Buff_Acrion() { }

    /// <summary>Ends the buff through its owner's own handling; a buff already cancelled has no owner and stays cancelled.</summary>
    public virtual void Cancel_Buff()
    {
        if (Owner == null || Data is null) return;
        Owner.Canel_Buff(Data.Buff_Name);
    }

    /// <summary>Starts a timed buff's time again.</summary>
    public void Rest_Buff()
    {
        if (!is_Untime && Data is not null) Cur_Time = Data.Buff_Duration;
    }
}
