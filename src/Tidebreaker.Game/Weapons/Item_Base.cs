using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// Base of every weapon: a component on a child of the player holding its kind and level. The weapon kinds
/// override the virtual steps; the level rows of the item table arrive with them.
/// </summary>
public class Item_Base : Component
{
    /// <summary>The cool-down clock in seconds.</summary>
    public float Cur_attack_time;

    /// <summary>Set once the weapon has been acquired.</summary>
    public bool is_inite;

    /// <summary>Current level, counted from 0.</summary>
    public int Cur_Lv;

    /// <summary>The weapon's kind, set on its template.</summary>
    public Item_Type type;

    public Player_Contronl? Owner;

    /// <summary>Acquisition: owned by the run's player, at level 0 with a fresh clock.</summary>
    public virtual void inite_Item()
    {
        var run = Game_Manager.Instance;
        Owner = run != null ? run.Player : null;
        Cur_Lv = 0;
        Cur_attack_time = 0f;
        Inite_Action();
        is_inite = true;
    }

    /// <summary>
    /// One level up; true when the level went up. The last level is the last row of the weapon's item data, so
    /// until those rows exist every call succeeds.
    /// </summary>
    public virtual bool Up_lv()
    {
        Cur_Lv += 1;
        return true;
    }

    /// <summary>The kind's own set-up at acquisition.</summary>
    public virtual void Inite_Action() { }

    /// <summary>Run by the player once per frame, in the order of his weapon list.</summary>
    public virtual void on_Update() { }
}
