using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// Base of the traps the spawn director scatters near the hero. A trap lies still, is wrapped around with the
/// hero's surroundings, springs once when he comes within <see cref="Trigger_Range"/> and then leaves; an
/// unsprung trap leaves after <see cref="Exist_Time"/>. Traps are copied fresh from their template, not pooled,
/// and destroy themselves. The kinds fill in <see cref="Trigger_Action"/>, which ends with <see cref="Return_Trap"/>.
/// </summary>
public class Trap_Base : Component
{
    /// <summary>The hero springs the trap when closer than this (straight-line, height included).</summary>
    public float Trigger_Range = 1f;

    /// <summary>Lifetime of an unsprung trap in seconds.</summary>
    public float Exist_Time = 20f;

    /// <summary>Age in seconds.</summary>
    public float Cur_Time;

    /// <summary>The trap's table row.</summary>
    public Trap_Item? Data;

    /// <summary>Initialised; only then does the trap act.</summary>
    public bool Is_Inite;

    public Trap_Type Type;

    /// <summary>Optional ring showing the trigger range.</summary>
    public Transform? Trap_Range_bound;

    // A trap leaves once; the director's count must not drop twice for it.
    private bool returned;

    /// <summary>Binds the table row, sizes the range ring and arms the trap.</summary>
    public void Inite_Trap()
    {
        var run = Game_Manager.Instance;
        Data = run != null && run.Trap_Table != null ? run.Trap_Table.Get_Trap_Item(Type) : null;
        if (Trap_Range_bound != null) Trap_Range_bound.LocalScale = new System.Numerics.Vector3(Trigger_Range);
        Is_Inite = true;
    }

    /// <summary>The kind's effect when sprung; the base has none.</summary>
    public virtual void Trigger_Action()
    {
    }

    /// <summary>Leaves the field: one place less in the director's count, destroyed at the end of the frame.</summary>
    public void Return_Trap()
    {
        if (returned) return;
        returned = true;
        Is_Inite = false;
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Cur_Trap_Count -= 1;
        Engine.Destroy(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (!Is_Inite) return;
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;

        Cur_Time += Time.DeltaTime;
        if (SecondsTimer.Reached(Cur_Time, Exist_Time))
        {
            Return_Trap();
            return;
        }
        if (System.Numerics.Vector3.Distance(Transform.Position, run.Player.Transform.Position) < Trigger_Range)
        {
            Trigger_Action();
            if (!Is_Inite) return;
        }
        run.Move_inserd(Transform);
    }
}
