using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The three bosses and what they throw: the lightning strike, the shock ring. A boss is its class on the root, a
/// wide shadow, and on "Modle" a large leaning picture with an animator holding every pose (idle, walk, its skills,
/// hurt and "shiji_dead") and an <see cref="AniController"/> for the flash and fade looks. The template name is the
/// pool key.
/// </summary>
public static class BossTemplates
{
    public const string Tubos = "土拨鼠";
    public const string Sengzhendao = "申正道";
    public const string Shiji = "石矶";
    public const string Lightning = "Lightning_Bullet";
    public const string Shock_Ring = "Circle_Attack_Bullet";

    /// <summary>The pictures are drawn larger than their frames, so a boss stands about 2.6 times a minion's height.</summary>
    public const float Boss_Scale = 1.3f;

    /// <summary>Contact reach and the half-side of the square in which a boss shoves the crowd.</summary>
    public const float Boss_Collider = 1.5f;

    /// <summary>The groundhog's trapezoid: near and far sides.</summary>
    public const float Tubos_Near = 2f, Tubos_Far = 4.5f;

    /// <summary>石矶's skill durations and breath cone, as the designer set them.</summary>
    public const float Slam_Ring_Time = 0.6f, Breath_Time = 1.5f, Crash_Rest_Time = 1.6f, Breath_Angle = 60f;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        t.Register(Lightning, BuildLightning);
        t.Register(Shock_Ring, BuildShockRing);
        t.Register(Tubos, BuildTubos);
        t.Register(Sengzhendao, BuildSengzhendao);
        t.Register(Shiji, BuildShiji);
    }

    /// <summary>The boss templates in the order they arrive.</summary>
    public static readonly string[] Boss_Names = [Tubos, Sengzhendao, Shiji];

    private static SceneObject BuildTubos(GameEngine engine)
    {
        var root = Boss<Boss_Tubos>(engine, Tubos, Enemy_Type.土拨鼠, new Color(0.72f, 0.5f, 0.32f),
            (ArtNames.MoleIdle, Boss_Base.Idle_State), (ArtNames.MoleWalk, Boss_Base.Walk_State), (ArtNames.MoleSkill, Boss_Tubos.Skill_State),
            (ArtNames.MoleHurt, Boss_Base.Hurt_State), (ArtNames.MoleDead, Boss_Base.Dead_State));
        var burst = new SceneObject(engine, "Charge_Burst", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var prs = burst.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 120;
            p.Looping = false;
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.Duration = 0.6f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 20f;
            p.ShapeRadius = 0.6f;
            p.StartSpeed = new FloatRange(6f, 12f);
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            p.StartSize = new FloatRange(0.25f, 0.55f);
            p.SizeOverLifetimeEnd = 0.3f;
            p.Gravity = new Vector3(0f, -8f, 0f);
            p.StartColor = new Color(0.78f, 0.62f, 0.42f, 1f);
            p.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.Debris);
            p.SortingOrder = 1;
            p.AddBurst(0f, 70);
        });
        var boss = root.GetComponent<Boss_Tubos>()!;
        boss.prs = prs;
        boss.top_length = Tubos_Near;
        boss.Down_length = Tubos_Far;
        return root;
    }

    private static SceneObject BuildSengzhendao(GameEngine engine)
    {
        var root = Boss<Boss_Sengzhendao>(engine, Sengzhendao, Enemy_Type.申正道, new Color(0.55f, 0.75f, 1f),
            (ArtNames.SorcererIdle, Boss_Base.Idle_State), (ArtNames.SorcererWalk, Boss_Base.Walk_State), (ArtNames.SorcererSkill, Boss_Sengzhendao.Skill_State),
            (ArtNames.SorcererHurt, Boss_Base.Hurt_State), (ArtNames.SorcererDead, Boss_Base.Dead_State));
        // The streak he becomes while dashing: a bright band at chest height.
        var streak = new SceneObject(engine, "Trail", root.Transform);
        streak.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var trail = streak.AddComponent<TrailRenderer>(tr =>
        {
            tr.Time = 0.35f;
            tr.StartWidth = 1.4f;
            tr.EndWidth = 0f;
            tr.StartColor = new Color(0.8f, 0.92f, 1f, 0.95f);
            tr.EndColor = new Color(0.45f, 0.6f, 1f, 0f);
            tr.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.Dot);
            tr.Additive = true;
            tr.SortingOrder = WeaponTemplates.Trail_Order;
            tr.MinVertexDistance = 0.1f;
            tr.Emitting = false;
        });
        streak.SetActive(false);
        var boss = root.GetComponent<Boss_Sengzhendao>()!;
        boss.trail = trail;
        boss.Lightning_bullet = engine.Templates.Prefab<Lightning_Bullet>(Lightning);
        return root;
    }

    private static SceneObject BuildShiji(GameEngine engine)
    {
        var root = Boss<Boss_Shiji>(engine, Shiji, Enemy_Type.石矶, new Color(0.6f, 0.85f, 0.7f),
            (ArtNames.ShijiIdle, Boss_Base.Idle_State), (ArtNames.ShijiWalk, Boss_Base.Walk_State), (ArtNames.ShijiSkill, Boss_Shiji.Breath_State),
            (ArtNames.ShijiJump, Boss_Shiji.Jump_State), (ArtNames.ShijiFly, Boss_Shiji.Fly_State),
            (ArtNames.ShijiHurt, Boss_Base.Hurt_State), (ArtNames.ShijiDead, Boss_Base.Dead_State));
        // The breath: grit and stone dust pouring out along the cone, from her mouth's height.
        var mouth = new SceneObject(engine, "Breath", root.Transform);
        mouth.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var prs = mouth.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 400;
            p.Looping = true;
            p.PlayOnAwake = false;
            p.RateOverTime = 140f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = Breath_Angle * 0.5f;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = new FloatRange(7f, 10f);
            p.StartLifetime = new FloatRange(0.7f, 0.85f);
            p.StartSize = new FloatRange(0.35f, 0.7f);
            p.SizeOverLifetimeStart = 0.5f;
            p.SizeOverLifetimeEnd = 2.4f;
            p.Gravity = new Vector3(0f, -2f, 0f);
            p.StartColor = new Color(0.78f, 0.86f, 0.78f, 0.85f);
            p.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.Smoke);
            p.SortingOrder = 2;
        });
        var boss = root.GetComponent<Boss_Shiji>()!;
        boss.prs = prs;
        boss.Circle_Attack_Bullet = engine.Templates.Prefab<Circle_Attack_Bullet>(Shock_Ring);
        boss.Skill_1_Duration = Slam_Ring_Time;
        boss.Skill_2_Duration = Breath_Time;
        boss.Skill_3_Duration = Crash_Rest_Time;
        boss.Skill_2_angle = Breath_Angle;
        return root;
    }

    /// <summary>A boss of class <typeparamref name="T"/> with an animator state for each (sheet, state) pair; the first is the default.</summary>
    private static SceneObject Boss<T>(GameEngine engine, string name, Enemy_Type type, Color burst, params (string Sheet, string State)[] states)
        where T : Boss_Base, new()
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, name);
        EnemyTemplates.Shadow(root, 2.2f);

        var modle = new SceneObject(engine, "Modle", root.Transform);
        var picture = new SceneObject(engine, "Picture", modle.Transform);
        picture.Transform.LocalScale = new Vector3(Boss_Scale);
        picture.Transform.LocalRotation = MathEx.Euler(EnemyTemplates.Modle_Lean, 0f, 0f);
        var first = art.GetSheet(states[0].Sheet);
        picture.AddComponent<SpriteRenderer>(r => r.Sprite = first.Frame(0));
        var animator = picture.AddComponent<Animator>(a =>
        {
            foreach (var (sheet, state) in states) a.AddState(art.GetSheet(sheet).ToAnimatorState(state));
            a.DefaultState = states[0].State;
        });
        // The poses come from the animator; the controller only swaps the looks, so it has no sheet of its own.
        var controller = picture.AddComponent<AniController>(a =>
        {
            a._texture = null;
            a._material_None = new Material(name + ".none");
            // No white flash: a boss is hit many times a second and would stay white; the flinch pose answers hits.
            a._material_Once = null;
            a._material_Repeatedly = new Material(name + ".flash_repeat", MaterialEffect.FlashRepeatedly);
            a._material_Edge = new Material(name + ".dissolve", MaterialEffect.DissolveEdge);
            a._material_Frezz = new Material(name + ".frozen", MaterialEffect.Frozen);
        });

        root.AddComponent<T>(e =>
        {
            e.Type = type;
            e.Modle = modle.Transform;
            e.anim = controller;
            e.an = animator;
            e.Burst_Color = burst;
            e.Collider_rage = Boss_Collider;
        });
        return root;
    }

    /// <summary>A lightning strike: the bolt standing on its spot, a flash on the ground and sparks where it lands.</summary>
    private static SceneObject BuildLightning(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Lightning);
        var glow = new SceneObject(engine, "Flash", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        glow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        glow.Transform.LocalScale = new Vector3(2.6f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = new Color(0.7f, 0.85f, 1f, 0.8f);
            r.Additive = true;
            r.SortingOrder = -1;
        });
        var bolt = new SceneObject(engine, "Bolt", root.Transform);
        bolt.Transform.LocalRotation = MathEx.Euler(EnemyTemplates.Modle_Lean, 0f, 0f);
        bolt.Transform.LocalScale = new Vector3(1.8f, 2.4f, 1f);
        var sheet = art.GetSheet(ArtNames.ThunderBolt);
        bolt.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sheet.Frame(0);
            r.Color = new Color(0.85f, 0.93f, 1f, 1f);
            r.Additive = true;
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        bolt.AddComponent<Animator>(a => a.AddState(sheet.ToAnimatorState("bolt")));
        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var prs = sparks.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 40;
            p.Looping = false;
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.Duration = 0.5f;
            p.Shape = ParticleShape.GroundCircle;
            p.ShapeRadius = 0.3f;
            p.StartSpeed = new FloatRange(2f, 5f);
            p.StartLifetime = new FloatRange(0.2f, 0.4f);
            p.StartSize = new FloatRange(0.1f, 0.22f);
            p.StartColor = new Color(0.85f, 0.95f, 1f, 1f);
            p.Sprite = art.GetSprite(ArtNames.Spark);
            p.Additive = true;
            p.SortingOrder = WeaponTemplates.Projectile_Order;
            p.AddBurst(0.15f, 24);
        });
        root.AddComponent<Lightning_Bullet>(b => b.prs = prs);
        return root;
    }

    /// <summary>The shock ring, flat on the ground; the ring grows by scaling "modle".</summary>
    private static SceneObject BuildShockRing(GameEngine engine)
    {
        var root = new SceneObject(engine, Shock_Ring);
        var modle = new SceneObject(engine, "modle", root.Transform);
        modle.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var picture = new SceneObject(engine, "Ring", modle.Transform);
        picture.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.ShockRing);
            r.Color = new Color(1f, 0.86f, 0.6f, 0.95f);
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        root.AddComponent<Circle_Attack_Bullet>(b => b.modle = modle.Transform);
        return root;
    }
}
