using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// Base of every dropped item. A pickup pops out where it was dropped, then bobs and spins on the spot; it
/// lies in the spawn director's pickup quadtree until the hero's collection scan claims it (<see cref="On_Take"/>),
/// then flies to him, takes effect (<see cref="Take_Action"/>) and goes back to its pool. The quadtree values
/// are plain read/write values: <see cref="X"/> and <see cref="Z"/> are where it was placed, the rest stay 0
/// unless the template sets them, so a pickup counts as a point in the collection query. A marked pickup
/// (<see cref="had_arrow_tip"/>) shows an arrow at the screen's edge from the moment it lands until it is claimed.
/// </summary>
public class Drop_Base : Component, IRect
{
    /// <summary>Flight speed towards the hero, units a second.</summary>
    public const float Fly_Speed = 10f;

    /// <summary>A flying pickup arrives once a step begins this close to the hero.</summary>
    public const float Arrive_Distance = 0.1f;

    /// <summary>Seconds of the hop a fresh pickup makes before it settles.</summary>
    public const float Pop_Duration = 0.35f;

    /// <summary>Top of the hop above the resting bob.</summary>
    public const float Pop_Height = 0.8f;

    /// <summary>The glow widens as the model turns edge-on; past this it would streak across the field.</summary>
    public const float Max_Glow_Stretch = 3f;

    /// <summary>Claimed and flying to the hero.</summary>
    public bool On_Fly;

    /// <summary>Initialised and claimable.</summary>
    public bool is_init;

    /// <summary>Kept on every pickup but not read: the hero's own radius decides.</summary>
    public float Take_Rage;

    /// <summary>The bobbing model.</summary>
    public Transform? Modle;

    /// <summary>The glow under the model.</summary>
    public Transform? Light;

    /// <summary>A part that spins on its own forward axis.</summary>
    public Transform? rotate;

    /// <summary>Marked by an arrow at the screen edge while it lies on the field (set on the template).</summary>
    public bool had_arrow_tip;

    /// <summary>The model's renderer, found at creation.</summary>
    public SpriteRenderer? sprite;

    public Drop_Item_Type Type;

    /// <summary>The pickup's table row.</summary>
    public Drop_Item_Data? Data;

    /// <summary>Current bobbing values.</summary>
    public float sin_time, cos_time;

    /// <summary>Uniform size of the model on top of its turning; a grade can make it larger.</summary>
    public float Modle_Scale = 1f;

    /// <summary>
    /// The pickup can do what it is for. Kinds whose effect is a projectile cannot while the scene gives them
    /// none, and stay out of the random drops (<see cref="Drop_Pick"/>) until then.
    /// </summary>
    public virtual bool Can_Drop => true;

    public virtual float X { get; set; }

    public virtual float Z { get; set; }

    public virtual float Width { get; set; }

    public virtual float Height { get; set; }

    public virtual float Radiou { get; set; }

    // The flight is stepped from the per-frame callback rather than a routine, so a claim allocates nothing.
    private bool flying;
    private float fly_distance;
    private int claim_frame;
    private float pop_time = Pop_Duration;

    // Where its arrow was registered; the arrow is found again by that point when the pickup is claimed.
    private bool arrow_shown;
    private Vector3 arrow_point;

    protected override void OnCreate()
    {
        sprite = Modle != null ? Modle.SceneObject.GetComponent<SpriteRenderer>() : null;
        if (sprite != null && sprite.Sprite is { } picture) sprite.Material.SetTexture("_AniTex", picture.Texture);
    }

    /// <summary>Binds the item's row (row kind + 3), registers the position and makes the pickup claimable.</summary>
    public virtual void Inite_Drop_Item(int lv, Texture? _sprite)
    {
        var spawn = Spawn_Manager.Instance;
        Data = spawn != null && spawn.Drop_Item_Tabel != null ? spawn.Drop_Item_Tabel.Get_Drop_Data(Type) : null;
        Update_XZ();
        if (had_arrow_tip) Show_Arrow();
        Begin_Lying();
        is_init = true;
    }

    /// <summary>The pickup's effect on arrival: here only the item sound.</summary>
    public virtual void Take_Action()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.道具, "收集道具");
    }

    /// <summary>
    /// Claims the pickup: it leaves the active list and the tree, so nothing claims it again, hides its arrow and
    /// starts its flight, whose first step runs at once.
    /// </summary>
    public void On_Take() => Claim(rebuild_tree: true);

    /// <summary>
    /// The claim; false when the pickup is in flight already or was never initialised. One who claims many at
    /// once (the soul box) leaves the tree alone and rebuilds it once when done.
    /// </summary>
    internal bool Claim(bool rebuild_tree)
    {
        if (On_Fly || !is_init) return false;
        On_Fly = true;
        flying = true;
        claim_frame = Time.FrameCount;
        Hide_Arrow();
        fly_distance = Hero_Distance(out _);
        Return_Action();

        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return true;
        spawn.Active_Drop_item.Remove(this);
        if (rebuild_tree) spawn.Update_Item_Tree();
        return true;
    }

    /// <summary>
    /// One step of the flight. The arrival test uses the distance measured a step earlier, before that step's
    /// move, so the pickup follows a hero who keeps walking.
    /// </summary>
    public void Return_Action()
    {
        if (!flying) return;
        if (fly_distance <= Arrive_Distance)
        {
            flying = false;
            Take_Action();
            Return_Pool();
            return;
        }
        fly_distance = Hero_Distance(out var hero);
        if (float.IsPositiveInfinity(fly_distance))
        {
            // The hero is gone: there is nobody to fly to.
            flying = false;
            Return_Pool();
            return;
        }
        if (fly_distance > 1e-5f)
            Transform.Position += (hero - Transform.Position) / fly_distance * (Fly_Speed * Time.DeltaTime);
    }

    /// <summary>Back to the pool under its own name; claimable again only after the next initialisation.</summary>
    public void Return_Pool()
    {
        is_init = false;
        flying = false;
        // Given back without being claimed, it must not leave its arrow pointing at nothing.
        Hide_Arrow();
        PoolManager.instatnce.PushItem(this, Name);
        On_Fly = false;
    }

    /// <summary>Registers the current ground position for the quadtree.</summary>
    public void Update_XZ()
    {
        var p = Transform.Position;
        X = p.X;
        Z = p.Z;
    }

    private void Show_Arrow()
    {
        var hud = UI_Manager.Instance;
        if (hud == null) return;
        arrow_point = Transform.Position;
        arrow_shown = true;
        hud.Add_Tip_Arrow(Type, sprite != null ? sprite.Sprite : null, arrow_point);
    }

    private void Hide_Arrow()
    {
        if (!arrow_shown) return;
        arrow_shown = false;
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Remove_Tip_Arrow(Type, arrow_point);
    }

    /// <summary>
    /// A projectile of <paramref name="template"/> from its pool under <paramref name="parent"/>, placed at
    /// <paramref name="at"/>; null when the scene gives this pickup no such projectile. Initialising it is the caller's.
    /// </summary>
    protected static Bullet_Base? Take_Bullet(Bullet_Base? template, Transform? parent, Vector3 at)
    {
        if (template == null) return null;
        var bullet = PoolManager.instatnce.spwnBullet(template, template.Name, parent);
        if (bullet == null) return null;
        bullet.Transform.Position = at;
        return bullet;
    }

    /// <summary>The hero, or null when there is none.</summary>
    protected static Player_Contronl? Hero()
    {
        var run = Game_Manager.Instance;
        return run != null ? run.Player : null;
    }

    /// <summary>Starts the short hop of a fresh pickup.</summary>
    protected void Begin_Lying()
    {
        pop_time = 0f;
        flying = false;
        On_Fly = false;
    }

    private float Hero_Distance(out Vector3 hero)
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null)
        {
            hero = default;
            return float.PositiveInfinity;
        }
        hero = run.Player.Transform.Position;
        return Vector3.Distance(Transform.Position, hero);
    }

    protected override void OnUpdate()
    {
        if (flying && Time.FrameCount != claim_frame) Return_Action();
        if (Modle == null) return;

        float dt = Time.DeltaTime;
        float t = Time.Time;
        sin_time = MathF.Sin(2f * t);
        cos_time = MathF.Cos(t);

        float lift = 0.5f + 0.3f * sin_time;
        float grow = 1f;
        if (pop_time < Pop_Duration)
        {
            pop_time += dt;
            float p = Math.Clamp(pop_time / Pop_Duration, 0f, 1f);
            lift += Pop_Height * 4f * p * (1f - p) - (1f - p) * lift;
            grow = 0.4f + 0.6f * (1f - (1f - p) * (1f - p));
        }
        float size = Modle_Scale * grow;
        Modle.LocalPosition = Vector3.UnitY * lift;
        Modle.LocalScale = new Vector3(cos_time * size, size, size);
        if (Light != null)
        {
            float stretch = 1f / MathF.Max(MathF.Abs(cos_time), 1f / Max_Glow_Stretch);
            Light.LocalScale = new Vector3(stretch * grow, grow, grow);
        }
        if (rotate != null) rotate.LocalRotation *= MathEx.AngleAxis(60f * dt, Vector3.UnitZ);
    }
}
