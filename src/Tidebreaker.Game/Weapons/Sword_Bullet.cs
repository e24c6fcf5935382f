using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// A sword of a yin-yang array: it arcs for one second from the hero, 3 to 5 units up through the air, to a random
/// spot within range of the array, both ends of its curve following the hero and the array as it flies, and on
/// landing strikes the first live enemy there. Half the blades are black trailing white, half white trailing black.
/// The flight steps once a frame, the first step when it is initialised.
/// </summary>
public class Sword_Bullet : Bullet_Base
{
    /// <summary>Enemies a hit query can return before its list has to grow.</summary>
    public const int Crowd_Capacity = 64;

    /// <summary>Seconds between a hit and the end of its knock-back.</summary>
    public const float Impact_Time = 0.3f;

    /// <summary>How fast the sword catches up with its curve point: fully at 50 frames a second or slower.</summary>
    public const float Chase_Rate = 50f;

    /// <summary>How fast the blade turns towards its motion.</summary>
    public const float Turn_Rate = 100f;

    /// <summary>The blade.</summary>
    public Transform? modle;

    /// <summary>The blade's sprite.</summary>
    public SpriteRenderer? anim;

    /// <summary>Position on the flight curve, 0 to 1.</summary>
    public float beiser_value;

    public Vector3 Start, midle, end;

    /// <summary>Landing offset from the array.</summary>
    public Vector3 end_offset;

    /// <summary>Height of the arc at its middle.</summary>
    public float heigt;

    /// <summary>The array that shot the sword.</summary>
    public Bullet_Base? Owner;

    /// <summary>The white and the black blade.</summary>
    public Sprite? with_sword, Black_sword;

    public TrailRenderer? trail;

    /// <summary>Trail colours: a black blade trails white, a white one black.</summary>
    public Color with = new(1f, 1f, 1f, 0.5f), black = new(0f, 0f, 0f, 0.5f);

    /// <summary>The last landing centre read from a live array, kept when the array has gone.</summary>
    public Vector3 Target_Center;

    /// <summary>Effect left where the sword lands, hit or miss (set on the template; optional).</summary>
    public Bullet_Base? Land_vxf;

    /// <summary>Seconds the landing effect stays.</summary>
    public const float Land_Effect_Time = 0.45f;

    /// <summary>The blade's direction of motion, smoothed.</summary>
    public Vector3 blade_up = Vector3.UnitY;

    private Vector3 last_point;
    private int inite_frame = -1;

    public Sword_Bullet()
    {
        // Room for a crowd from the start, so a pooled projectile's hit list never grows in a busy frame.
        enemy_list.Capacity = Crowd_Capacity;
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        Start = Transform.Position;

        var random = Engine.Random;
        bool is_black = random.Range(0, 2) == 1;
        if (anim != null) anim.Sprite = is_black ? Black_sword : with_sword;
        var colour = is_black ? with : black;
        if (trail != null)
        {
            trail.StartColor = colour;
            trail.EndColor = colour.WithAlpha(0f);
            trail.Clear();
            trail.Emitting = true;
        }

        var disc = random.InsideUnitCircle();
        end_offset = Attack_Rage * new Vector3(disc.X, 0f, disc.Y);
        heigt = random.Range(3f, 5f);
        beiser_value = 0f;
        Target_Center = Owner != null ? Owner.Transform.Position : Start;
        // The blade's last point starts where the sword stands, so its first turn is not towards the world origin.
        last_point = Transform.Position;
        inite_frame = Time.FrameCount;
        Fly_action();
    }

    public override void Updata_Action()
    {
        // A sword taken from the pool can be updated in the frame it was shot; its first step already ran.
        if (Time.FrameCount == inite_frame) return;
        Fly_action();
    }

    /// <summary>The hero's current position for the start, the array's plus the offset for the end, and the arc between.</summary>
    public void Update_point(Vector3 target_center)
    {
        Start = Hero_Position();
        end = target_center + end_offset;
        midle = Start + (end - Start) * 0.5f + Vector3.UnitY * heigt;
    }

    /// <summary>One step of the flight; past the end of the curve the sword strikes and goes back to the pool.</summary>
    public void Fly_action()
    {
        if (beiser_value > 1f)
        {
            Attack_Action();
            Leave_Mark();
            Return_Bullet();
            return;
        }
        var owner = Owner;
        if (owner != null && owner.is_inite) Target_Center = owner.Transform.Position;
        Update_point(Target_Center);

        float dt = Time.DeltaTime;
        float t = beiser_value, u = 1f - t;
        var curve = u * u * Start + 2f * t * u * midle + t * t * end;
        var position = Transform.Position;
        position += (curve - position) * Math.Clamp(Chase_Rate * dt, 0f, 1f);
        Transform.Position = position;

        var motion = position - last_point;
        var turned = blade_up + (motion - blade_up) * Math.Clamp(Turn_Rate * dt, 0f, 1f);
        if (turned.LengthSquared() > MathEx.ZeroSqr)
        {
            blade_up = Vector3.Normalize(turned);
            Face_Camera_Along(blade_up);
        }
        last_point = position;
        beiser_value += dt;
    }

    /// <summary>The first live enemy where the sword lands is struck; false when there is none.</summary>
    public bool Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Away_From_Player(enemy.Transform.Position), Impact_Time, 0f, Item_Type.阴阳剑);
            return true;
        }
        return false;
    }

    private void Leave_Mark()
    {
        var template = Land_vxf;
        if (template == null) return;
        var spawn = Spawn_Manager.Instance;
        var mark = PoolManager.instatnce.spwnBullet(template, template.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (mark == null) return;
        mark.Transform.Position = new Vector3(Transform.Position.X, 0f, Transform.Position.Z);
        mark.Inite_Bullet(0f, Land_Effect_Time, 0f, 0f, 1f, Vector3.Zero, 1f, false);
    }

    public override void Return_Bullet()
    {
        if (trail != null)
        {
            trail.Clear();
            trail.Emitting = false;
        }
        Owner = null;
        base.Return_Bullet();
    }

    /// <summary>
    /// Turns the blade's up along <paramref name="up"/> with its face towards the camera, so the flat picture is seen
    /// whichever way it flies.
    /// </summary>
    private void Face_Camera_Along(Vector3 up)
    {
        if (modle == null) return;
        var camera = Camera.Main(Engine);
        var look = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        var face = look - Vector3.Dot(look, up) * up;
        if (face.LengthSquared() < MathEx.ZeroSqr) return;
        modle.Rotation = MathEx.LookRotation(face, up);
    }

    private Vector3 Hero_Position()
    {
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        return player != null ? player.Transform.Position : Start;
    }
}
