using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The gold brick (金砖): every cool-down a quick series of bricks, one every 0.1 s, each lobbed from the hero. At
/// most one series runs: a new trigger stops one that is still going.
/// </summary>
public class Item_Gold_Block : Item_Base
{
    /// <summary>Seconds between two bricks of a series.</summary>
    public const float Throw_Gap = 0.1f;

    private static readonly WaitForSeconds Throw_Wait = new(Throw_Gap);

    /// <summary>The brick template.</summary>
    public Bullet_Base? Gold_bullet;

    /// <summary>A series is running.</summary>
    public bool on_attack;

    private Routine? volley;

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
        if (Tick_Cool_Down()) Trigger_Item_Action();
    }

    public override void Trigger_Item_Action()
    {
        if (on_attack)
        {
            StopRoutine(volley);
            on_attack = false;
        }
        volley_body ??= new Brick_Series(this);
        volley = StartRoutine(volley_body, volley);
    }

    private Brick_Series? volley_body;

    /// <summary>What <see cref="Attack_Action"/> does, as a body rewound for every series instead of made anew.</summary>
    private sealed class Brick_Series : IResettableRoutine
    {
        private readonly Item_Gold_Block block;
        private int n;
        private int i;

        public Brick_Series(Item_Gold_Block block) => this.block = block;

        public object? Current { get; private set; }

        public void Rewind()
        {
            i = -1;
            Current = null;
        }

        public void Reset() => Rewind();

        public bool MoveNext()
        {
            if (i == -1)
            {
                n = block.Attack_Count_Value();
                block.on_attack = true;
            }
            i++;
            if (i < n && block.on_attack)
            {
                block.Throw_Brick();
                Current = Throw_Wait;
                return true;
            }
            i = int.MaxValue - 1;
            Current = null;
            return false;
        }
    }

    /// <summary>One series: the count taken once, a brick at once and then one every 0.1 s while it is not stopped.</summary>
    public IEnumerator Attack_Action()
    {
        int n = Attack_Count_Value();
        on_attack = true;
        for (int i = 0; i < n && on_attack; i++)
        {
            Throw_Brick();
            yield return Throw_Wait;
        }
    }

    private void Throw_Brick()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.玩家, "发动");
        var prefab = Gold_bullet;
        if (prefab == null || Data == null) return;
        var spawn = Spawn_Manager.Instance;
        var brick = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (brick == null) return;
        brick.Inite_Bullet(0f, Data.Duration, Attack_Value(), Attack_Range_Value(), Attack_Size_Value(), Vector3.Zero, 1f, false);
        brick.Transform.Position = Owner != null ? Owner.Transform.Position : Transform.Position;
    }
}
