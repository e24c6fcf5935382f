using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The run's figures second by second, for the game-over charts and the run report: at the end of every second
/// of the run clock (the spawn director's, which stands still while the run is paused or the hero dead) the
/// number of enemies alive and the damage each weapon kind dealt during that second. The buffers are made once
/// and hold the last hour; older seconds are dropped first. Recording allocates nothing.
/// </summary>
public class Run_Timeline : Component
{
    /// <summary>Seconds kept: one hour.</summary>
    public const int Capacity = 3600;

    /// <summary>Damage kinds tallied: the weapons and the thunder token, 1001 to 1010.</summary>
    public const int Kind_Count = (int)Item_Type.天雷令 - First_Kind + 1;

    private const int First_Kind = (int)Item_Type.乾坤圈;

    private readonly int[] enemies = new int[Capacity];
    private readonly float[] damage = new float[Kind_Count * Capacity];
    private readonly float[] last_total = new float[Kind_Count];
    private readonly bool[] seen = new bool[Kind_Count];

    /// <summary>Seconds recorded since the run began, the dropped ones included.</summary>
    public int Recorded { get; private set; }

    /// <summary>Seconds kept.</summary>
    public int Count => Math.Min(Recorded, Capacity);

    /// <summary>The run second at whose end kept sample <paramref name="i"/> was taken (the first second is 1).</summary>
    public int Second_At(int i) => Recorded - Count + 1 + i;

    /// <summary>Enemies alive at the end of kept second <paramref name="i"/> (0 is the oldest kept).</summary>
    public int Enemies_At(int i) => enemies[Slot(i)];

    /// <summary>Damage the kind dealt during kept second <paramref name="i"/>; 0 for a kind that is no damage kind.</summary>
    public float Damage_At(Item_Type kind, int i)
    {
        int k = Kind_Index(kind);
        return k < 0 ? 0f : damage[k * Capacity + Slot(i)];
    }

    /// <summary>The kind dealt damage at some point of the run.</summary>
    public bool Has_Damage(Item_Type kind)
    {
        int k = Kind_Index(kind);
        return k >= 0 && seen[k];
    }

    /// <summary>The array index of a damage kind, or −1.</summary>
    public static int Kind_Index(Item_Type kind)
    {
        int k = (int)kind - First_Kind;
        return k >= 0 && k < Kind_Count ? k : -1;
    }

    /// <summary>The damage kind of an array index.</summary>
    public static Item_Type Kind_At(int index) => (Item_Type)(First_Kind + index);

    protected override void OnUpdate()
    {
        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;
        // The run clock is a float sum of frame times: the whole second counts once it is within the tolerance.
        int whole = (int)(spawn.Cur_time + SecondsTimer.Tolerance);
        while (Recorded < whole) Record_Second(spawn.Active_enemy.Count, Game_Manager.Instance);
    }

    /// <summary>Closes one second: the enemies alive now and what each kind dealt since the last second closed.</summary>
    public void Record_Second(int enemies_alive, Game_Manager? run)
    {
        int slot = Recorded % Capacity;
        enemies[slot] = enemies_alive;
        var totals = run != null ? run.Damage_Dict : null;
        for (int k = 0; k < Kind_Count; k++)
        {
            float total = 0f;
            if (totals != null) totals.TryGetValue(Kind_At(k), out total);
            float dealt = total - last_total[k];
            last_total[k] = total;
            damage[k * Capacity + slot] = dealt;
            if (dealt != 0f) seen[k] = true;
        }
        Recorded++;
    }

    private int Slot(int i)
    {
        if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i), i, "no such kept second");
        return (Recorded - Count + i) % Capacity;
    }
}
