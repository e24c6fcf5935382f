using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The shock ring of a slam: it grows from nothing to its full range over its duration and hurts the hero only
/// where its edge is, so a hero the edge has already passed stands safe inside it.
/// </summary>
public class Circle_Attack_Bullet : Bullet_Base
{
    /// <summary>Seconds between looks for the hero.</summary>
    public const float Check_Gap = 0.1f;

    /// <summary>How close to the edge the hero has to be to be hit.</summary>
    public const float Edge_Reach = 0.5f;

    /// <summary>The ring picture, one unit in radius at scale 1.</summary>
    public Transform? modle;

    public float Cur_time;
    public float Cur_Circle_Radious;
    public float Attack_Gap;
    public float change_speed;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        Cur_time = 0f;
        Attack_Gap = 0f;
        Cur_Circle_Radious = 0f;
        if (modle != null) modle.LocalScale = Vector3.Zero;
        // A ring without a duration would never grow: it reaches its range at once.
        change_speed = duration > 0f ? attck_rage / duration : 0f;
        if (!(duration > 0f)) Cur_Circle_Radious = attck_rage;
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Cur_Circle_Radious += dt * change_speed;
        if (modle != null) modle.LocalScale = new Vector3(Cur_Circle_Radious);
        Attack_Gap += dt;
        Cur_time += dt;
        if (SecondsTimer.Reached(Cur_time, Duration))
        {
            Cur_time = 0f;
            Return_Bullet();
            return;
        }
        if (SecondsTimer.Reached(Attack_Gap, Check_Gap))
        {
            Attack_Gap = 0f;
            Check_Player();
        }
    }

    /// <summary>
    /// Hurts the hero when he is within half a unit of the edge. Measured as the gap between his distance from the
    /// centre and the radius, so a hero on the very centre is hit only while the ring is that small.
    /// </summary>
    public void Check_Player()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;
        var centre = Transform.Position;
        var at = run.Player.Transform.Position;
        float distance = new Vector2(at.X - centre.X, at.Z - centre.Z).Length();
        if (MathF.Abs(distance - Cur_Circle_Radious) <= Edge_Reach)
            run.Player.On_Hurt(Attack_Value, Vector3.Zero, 0f, Enemy_Base.Strike_Unhurt_Time, Item_Type.Null);
    }
}
