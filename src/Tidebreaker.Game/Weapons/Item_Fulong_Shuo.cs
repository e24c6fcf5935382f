using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The demon-binding rope (缚妖索): every cool-down it casts a fan of ropes towards the nearest enemy, one rope a
/// frame. An odd fan is centred on the enemy (0°, −30°, +30°, …), an even one straddles it (+15°, −15°, +45°, …).
/// </summary>
public class Item_Fulong_Shuo : Item_Base
{
    /// <summary>Units per second of a rope.</summary>
    public const float Rope_Speed = 8f;

    /// <summary>Degrees between neighbouring ropes of a fan.</summary>
    public const float Fan_Step = 30f;

    /// <summary>The rope template.</summary>
    public Bullet_Base? Fulong_prefab;

    /// <summary>Made with the weapon; nothing uses it.</summary>
    public List<Enemy_Base> enemy_list = new();

    /// <summary>Not used.</summary>
    public Vector3 attack_direct;

    public override void Inite_Action()
    {
        Cur_attack_time = Attack_CD_Value();
    }

    /// <summary>Upgrading fires the next frame.</summary>
    public override bool Up_lv()
    {
        Cur_attack_time = Attack_CD_Value();
        return base.Up_lv();
    }

    public override void on_Update()
    {
        if (Tick_Cool_Down()) Start_Volley();
    }

    // A fan may still be casting when the next begins; each keeps its record and body, taken again once done.
    private readonly List<Routine> volleys = new(2);
    private readonly List<Rope_Volley> volley_bodies = new(2);

    private void Start_Volley()
    {
        int slot = 0;
        while (slot < volleys.Count && volleys[slot].IsRunning) slot++;
        if (slot == volleys.Count)
        {
            volley_bodies.Add(new Rope_Volley(this));
            volleys.Add(null!);
        }
        volleys[slot] = StartRoutine(volley_bodies[slot], volleys[slot]);
    }

    /// <summary>What <see cref="Attack_Action"/> does, as a body that is rewound instead of made anew per volley.</summary>
    private sealed class Rope_Volley : IResettableRoutine
    {
        private readonly Item_Fulong_Shuo rope;
        private int n;
        private int k;
        private Vector3 direct;

        public Rope_Volley(Item_Fulong_Shuo rope) => this.rope = rope;

        public object? Current => null;

        public void Rewind() => k = 0;

        public void Reset() => Rewind();

        public bool MoveNext()
        {
            if (k == 0)
            {
                n = rope.Attack_Count_Value();
                direct = rope.Check_Enemy_Direct();
            }
            k++;
            if (k > n) { k = n + 1; return false; }
            rope.Spawn_Bullet(Turn_Direct(direct, Fan_Angle(n, k)));
            return true;
        }
    }

    /// <summary>Unit vector from the owner to his nearest-enemy point; zero when the point is on him.</summary>
    public Vector3 Check_Enemy_Direct()
    {
        if (Owner == null) return Vector3.Zero;
        var from = Owner.Transform.Position;
        var offset = Owner.Get_Bear_Eenmy(Attack_Range_Value()) - from;
        float length = offset.Length();
        return length < 1e-5f ? Vector3.Zero : offset / length;
    }

    /// <summary>Turn of the <paramref name="k"/>-th rope (from 1) of a fan of <paramref name="n"/>, in degrees.</summary>
    public static float Fan_Angle(int n, int k)
    {
        float step = Fan_Step * (k / 2);
        if (n % 2 == 1) return k == 1 ? 0f : k % 2 == 0 ? -step : step;
        return k % 2 == 1 ? step + Fan_Step / 2f : -(step - Fan_Step / 2f);
    }

    /// <summary>One volley: the count and the aim are taken once, then one rope a frame, the first at once.</summary>
    public IEnumerator Attack_Action()
    {
        int n = Attack_Count_Value();
        var direct = Check_Enemy_Direct();
        for (int k = 1; k <= n; k++)
        {
            Spawn_Bullet(Turn_Direct(direct, Fan_Angle(n, k)));
            yield return null;
        }
    }

    /// <summary>A rope from the hero along <paramref name="direct"/>, carrying the row's binding time.</summary>
    public void Spawn_Bullet(Vector3 direct)
    {
        var prefab = Fulong_prefab;
        if (prefab == null || Data == null) return;
        var spawn = Spawn_Manager.Instance;
        var rope = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (rope == null) return;
        rope.Other_Value = Data.Other_Value;
        rope.Inite_Bullet(Rope_Speed, Data.Duration, Attack_Value(), Attack_Range_Value(), Attack_Size_Value(), direct, 1f, false);
        rope.Transform.Position = Owner != null ? Owner.Transform.Position : Transform.Position;
    }
}
