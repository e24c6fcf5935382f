using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The ranged monster (the turtle thrower). It closes in until it stands within <see cref="Safe_Gap"/> of
/// <see cref="Attack_Rage"/> from the player, holds there, and backs off to the band's outer edge when he comes
/// closer than its inner edge, always facing him. From inside the band it throws a shot every
/// <see cref="Attck_CD"/> seconds, standing still in its throwing pose for <see cref="Attack_time"/>. It never
/// strikes on contact.
/// </summary>
public class Enemy_Shoot : Enemy_Base
{
    protected override bool Update_Keeps_To_Itself => true;

    /// <summary>Speed of a shot, and how long it may fly (the shot caps it at its own lifetime).</summary>
    public const float Bullet_Speed = 6f, Bullet_Duration = 10f;

    /// <summary>The thrower's sound.</summary>
    public const string Throw_Sound = "投掷";

    /// <summary>Animator of the template, where it has one; the sheets play through the material.</summary>
    public Animator? an;

    /// <summary>Swaps between the walking and the throwing sheet.</summary>
    public AniController? an_control;

    /// <summary>The shot's template.</summary>
    public Enemy_Bullet? Bullet;

    /// <summary>Preferred distance to the player.</summary>
    public float Attack_Rage = 6f;

    /// <summary>Half-width of the band around <see cref="Attack_Rage"/>.</summary>
    public float Safe_Gap = 1f;

    /// <summary>Seconds between shots.</summary>
    public float Attck_CD = 3f;

    /// <summary>Seconds the throwing pose lasts.</summary>
    public float Attack_time = 0.8f;

    /// <summary>Distance to the player, measured at the last walk.</summary>
    public float Player_distance;

    /// <summary>Backing off.</summary>
    public bool Is_Run;

    /// <summary>In the throwing pose (standing still).</summary>
    public bool Is_Attack;

    // Engine time of the last shot.
    private float last_Attack_Time;

    public override void inte_Characte_Data(Character_struct data)
    {
        last_Attack_Time = Time.Time;
        // A thrower from the pool starts afresh: not mid-throw or backing off, and not in reach until it has looked.
        Is_Attack = false;
        Is_Run = false;
        Player_distance = float.MaxValue;
        base.inte_Characte_Data(data);
        if (an_control != null) an_control.Cange_anim(anim_nam.walk);
    }

    public override void Eenmy_Move_Action()
    {
        Update_XY();
        if (Is_Attack) return;
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;

        var at = Transform.Position;
        Move_Direct = run.Get_Player_direct(at);
        Player_distance = run.Get_Player_distance(at);
        float outer = Attack_Rage + Safe_Gap, inner = Attack_Rage - Safe_Gap;

        if (Is_Run)
        {
            Move_Action(Normalise(Obstacle_Weight * Obstacle_direct - Move_Direct), Speed_Value());
            if (Player_distance > outer) Is_Run = false;
        }
        else
        {
            if (Player_distance > outer) Move_Action(Normalise(Move_Direct + Obstacle_Weight * Obstacle_direct), Speed_Value());
            if (Player_distance < inner) Is_Run = true;
        }
        flip_X(Move_Direct.X);
    }

    /// <summary>The base step, then the throw: the cool-down runs on the engine's clock, frozen or not.</summary>
    public override void Update_action(float detime)
    {
        base.Update_action(detime);
        if (is_dead) return;
        float now = Time.Time;
        if (now > last_Attack_Time + Attck_CD && Player_distance < Attack_Rage + Safe_Gap)
        {
            last_Attack_Time = now;
            Is_Attack = true;
            Shoot_Bullet();
        }
        if (Is_Attack && now > last_Attack_Time + Attack_time)
        {
            Is_Attack = false;
            if (an_control != null) an_control.Cange_anim(anim_nam.walk);
        }
    }

    /// <summary>Throws one shot from where it stands at where the player stands now.</summary>
    public void Shoot_Bullet()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.小怪, Throw_Sound);
        if (an_control != null) an_control.Cange_anim(anim_nam.attack);

        var template = Bullet;
        var spawn = Spawn_Manager.Instance;
        if (template == null || spawn == null) return;
        var shot = PoolManager.instatnce.spwnBullet(template, template.Name, spawn.Bullet_Contain);
        if (shot == null) return;
        shot.Transform.Position = Transform.Position;
        float attack = Attack_Value();
        shot.Inite_Bullet(Bullet_Speed, Bullet_Duration, attack, attack, 1f, Vector3.Zero, 1f, true);
    }
}
