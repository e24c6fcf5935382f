using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Run;

/// <summary>
/// A door that opens near the hero and drops melee monsters in from above: it opens, releases
/// <see cref="Enemy_Count"/> of them half a second apart from <see cref="Spawn_Time"/> on, closes at its
/// duration and is gone <see cref="Close_Time"/> later. The release runs on the door, so it stops if the door
/// goes back to its pool early.
/// </summary>
public class Spawn_Door : Bullet_Base
{
    /// <summary>Seconds after opening when the first monster drops.</summary>
    public const float Spawn_Time = 1.5f;

    /// <summary>Seconds the closing takes.</summary>
    public const float Close_Time = 1.25f;

    /// <summary>Seconds the door takes to swirl open to its full size.</summary>
    public const float Open_Time = 0.4f;

    /// <summary>Monsters one door releases.</summary>
    public const int Enemy_Count = 10;

    /// <summary>The door's animator, with the states "Start" and "Close".</summary>
    public Animator? an;

    /// <summary>The door's picture.</summary>
    public Transform? MODEL;

    /// <summary>Seconds since the door opened.</summary>
    public float Cur_time;

    /// <summary>The monsters have been launched.</summary>
    public bool spawn_enemy;

    /// <summary>The closing has started.</summary>
    public bool close_anim;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        if (an != null) an.Play("Start");
        if (MODEL != null) MODEL.LocalScale = Vector3.Zero;
        Cur_time = 0f;
        spawn_enemy = false;
        close_anim = false;
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
    }

    public override void Updata_Action()
    {
        Cur_time += Time.DeltaTime;
        if (!spawn_enemy && SecondsTimer.Reached(Cur_time, Spawn_Time))
        {
            spawn_enemy = true;
            Spawn_Enemy();
        }
        if (!close_anim && SecondsTimer.Reached(Cur_time, Duration))
        {
            close_anim = true;
            if (an != null) an.Play("Close");
        }
        if (MODEL != null)
        {
            // Grows open, then shrinks as it closes.
            float size = close_anim ? 1f - (Cur_time - Duration) / Close_Time : Cur_time / Open_Time;
            MODEL.LocalScale = new Vector3(Math.Clamp(size, 0f, 1f));
        }
        if (SecondsTimer.Reached(Cur_time, Duration + Close_Time)) Return_Bullet();
    }

    /// <summary>Starts the release of monsters at the door's position.</summary>
    public void Spawn_Enemy()
    {
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) StartRoutine(spawn.Spawn_Enemy_On_Door(Enemy_Count, Transform.Position));
    }
}
