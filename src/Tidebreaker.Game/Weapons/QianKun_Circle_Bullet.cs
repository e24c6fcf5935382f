using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// One universe ring: it hangs under a ring carrier that circles the hero, hurts every enemy in its window every
/// 0.1 s and goes back to the pool after its duration. Its hit-tick clock starts at 0.1 when the object is made and
/// is not reset when the ring is reused, so a reused ring may strike sooner after it is placed.
/// </summary>
public class QianKun_Circle_Bullet : Bullet_Base
{
    /// <summary>Seconds between two hit ticks.</summary>
    public const float Hit_Gap = 0.1f;

    /// <summary>Seconds an enemy is knocked back by a hit.</summary>
    public const float Impact_Time = 0.3f;

    /// <summary>Time since the last hit tick.</summary>
    public float Attack_Gap = Hit_Gap;

    /// <summary>Scratch point for facing the camera.</summary>
    public Vector3 Camera_YZ;

    /// <summary>The visible ring (a child object).</summary>
    public Transform? modle;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (modle != null) modle.LocalScale = new Vector3(2f * attack_size);
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Attack_Gap += dt;
        Update_Face();
        if (SecondsTimer.Reached(Attack_Gap, Hit_Gap))
        {
            Attack_Gap = 0f;
            Attack_Action();
        }
        Duration -= dt;
        if (Ran_Out(Duration)) Return_Bullet();
    }

    /// <summary>The ring tilts away from the camera in the Y–Z plane, so it is seen face on wherever it circles.</summary>
    public void Update_Face()
    {
        if (modle == null) return;
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var eye = camera.Transform.Position;
        var at = modle.Position;
        Camera_YZ = new Vector3(at.X, eye.Y, eye.Z);
        modle.Forward = at - Camera_YZ;
    }

    /// <summary>Hurts every live enemy within the ring's window, knocking it away from the hero.</summary>
    public void Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Away_From_Player(enemy.Transform.Position), Impact_Time, 0f, Item_Type.乾坤圈);
        }
    }
}
