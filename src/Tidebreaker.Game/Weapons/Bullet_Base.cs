using System.Numerics;
using System.Runtime.CompilerServices;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// Base of every projectile, and of the enemies' shots, spawn doors and warning shapes: a pooled object that is
/// initialised with one fixed set of values and then updated every frame until it gives itself back to the pool.
/// One taken from the pool but not yet initialised does nothing.
/// </summary>
public class Bullet_Base : Component
{
    /// <summary>Units per second, or a time factor, per class.</summary>
    public float Speed;

    /// <summary>Lifetime in seconds (some classes count it down in place).</summary>
    public float Duration;

    /// <summary>Count handed over at initialisation.</summary>
    public float Attack_Count;

    public float Attack_Rage;

    /// <summary>Hit radius and/or model scale.</summary>
    public float Attack_size;

    /// <summary>Acts on the player instead of on enemies.</summary>
    public bool Attack_Player;

    /// <summary>Damage per hit.</summary>
    public float Attack_Value;

    /// <summary>Class-specific; the spawner writes it directly, before or after initialisation.</summary>
    public float Other_Value;

    /// <summary>Flight or facing direction.</summary>
    public Vector3 Direct;

    /// <summary>Initialised and alive: only then does the per-frame step run.</summary>
    public bool is_inite;

    /// <summary>Scratch list of the hit queries, made with the object and reused for its whole life.</summary>
    public List<Enemy_Base> enemy_list = new();

    /// <summary>Stores the values and marks the projectile alive.</summary>
    public virtual void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        Speed = speed;
        Duration = duration;
        Attack_Value = attck_value;
        Attack_Rage = attck_rage;
        Attack_size = attack_size;
        Direct = direct;
        Attack_Count = attack_count;
        Attack_Player = attack_player;
        is_inite = true;
    }

    /// <summary>The class's per-frame behaviour.</summary>
    public virtual void Updata_Action() { }

    /// <summary>Leaves the battlefield: back to the pool under its own name. A second return is ignored by the pool.</summary>
    public virtual void Return_Bullet()
    {
        is_inite = false;
        PoolManager.instatnce.PushBullet(this, Name);
    }

    protected sealed override void OnUpdate()
    {
        if (is_inite) Updata_Action();
    }

    /// <summary>
    /// The hit query every damaging projectile makes: <see cref="enemy_list"/> emptied and refilled with the enemies
    /// of the spawn director's enemy tree whose square window around <paramref name="centre"/> reaches them
    /// (|Δx| and |Δz| at most <paramref name="radius"/> plus the enemy's own radius), each once, in tree order. Dead
    /// enemies are in it too; callers skip them.
    /// </summary>
    protected List<Enemy_Base> Find_Enemies(Vector3 centre, float radius)
    {
        enemy_list.Clear();
        var spawn = Spawn_Manager.Instance;
        var tree = spawn != null ? spawn.TreeRoot_Enemy : null;
        if (tree is null) return enemy_list;
        // Pooled projectiles of one kind meet the same crowds: once one copy's list has had to grow, every copy
        // grows its own at its next query, at once to the largest catch of the kind so far, instead of each
        // doubling its way up whenever it first flies into the thick of it.
        var room = hit_room ??= Hit_Room.Of(spawn!, GetType());
        if (room.Outgrown && enemy_list.Capacity < room.Size) enemy_list.Capacity = room.Size;
        int capacity = enemy_list.Capacity;
        tree.Get_Circle_over_Nodes(centre, radius, ref enemy_list, room.Size);
        if (enemy_list.Capacity != capacity) room.Outgrown = true;
        if (enemy_list.Count > room.Size) room.Size = (int)BitOperations.RoundUpToPowerOf2((uint)enemy_list.Count);
        return enemy_list;
    }

    private Hit_Room? hit_room;

    /// <summary>
    /// The largest hit list one projectile kind has needed in one run, rounded up to a power of two; it starts at
    /// what a thick crowd fills, so a horde that keeps pressing closer does not make every pooled copy grow again
    /// and again. Kept per run (a projectile lives in one run's pools), so one run's crowds do not size another's.
    /// </summary>
    private sealed class Hit_Room
    {
        private static readonly ConditionalWeakTable<Spawn_Manager, Dictionary<Type, Hit_Room>> Runs = new();

        public int Size = 256;

        /// <summary>Some copy's list was too small for a catch.</summary>
        public bool Outgrown;

        public static Hit_Room Of(Spawn_Manager run, Type kind)
        {
            lock (Runs)
            {
                var kinds = Runs.GetOrCreateValue(run);
                if (!kinds.TryGetValue(kind, out var room)) kinds.Add(kind, room = new Hit_Room());
                return room;
            }
        }
    }

    /// <summary>Knock-back direction away from the player (zero at the player, or when there is no run).</summary>
    public static Vector3 Away_From_Player(Vector3 point)
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return Vector3.Zero;
        return -run.Get_Player_direct(point);
    }

    /// <summary>
    /// True once a countdown of seconds has run out, within the tolerance of summed frame times, so a lifetime of
    /// exactly n frames ends on frame n and not one later.
    /// </summary>
    protected static bool Ran_Out(float seconds_left) => SecondsTimer.Reached(0f, seconds_left);
}
