using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The player template: <see cref="Player_Contronl"/> on the root; his animated picture on the child "Modle" (one
/// animator state per name his states play, each with frames of the hero); a soft shadow flat on the ground; the
/// wind-fire wheels' flames under his feet, hidden until he rides them; and the petals he scatters when he dies.
/// The run manager copies it at the start of a run.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    /// <summary>The picture leans back a little so the tilted camera sees it face on.</summary>
    public const float Modle_Lean = 20f;

    private static readonly Color Flame = Color.FromHex("#FFB23E");
    private static readonly Color Lotus = Color.FromHex("#F37A9B");

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Name, Build);
    }

    private static SceneObject Build(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Name);
        var player = root.AddComponent<Player_Contronl>();

        var shadow = new SceneObject(engine, "Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        shadow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(0.85f, 0.5f, 1f);
        shadow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.Shadow);
            r.SortingOrder = -1;
        });

        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.Transform.LocalRotation = MathEx.Euler(Modle_Lean, 0f, 0f);
        var picture = modle.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.HeroIdle);
            r.SharedMaterial = new Material("hero");
            // Above the enemies and pickups' ground layer, as the hero should be.
            r.SortingOrder = 2;
        });
        var animator = modle.AddComponent<Animator>(a =>
        {
            foreach (var (state, sheet) in ArtNames.HeroStates) a.AddState(art.GetSheet(sheet).ToAnimatorState(state));
            a.DefaultState = "站立呼吸";
        });

        var dissolve = new Material("hero_dead", MaterialEffect.DissolveEdge);
        dissolve.SetFloat("_EdgeSpeed", 1f);

        player.Modle = modle.Transform;
        player.Sprite = picture;
        player.an = animator;
        player.daed_Mate = dissolve;
        player.Dead_Sprite = art.GetSprite(ArtNames.HeroDead);
        player.Foot_Item = BuildWheelFlames(engine, root, art);
        player.part_dead = BuildPetals(engine, root, art);
        return root;
    }

    /// <summary>Flames licking up from the wheels he stands on (the wheels themselves are in his riding pictures).</summary>
    private static SceneObject BuildWheelFlames(GameEngine engine, SceneObject root, ArtLibrary art)
    {
        var flames = new SceneObject(engine, "Foot_Item", root.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.05f);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = art.GetSprite(ArtNames.FlameParticle);
            p.Additive = true;
            p.MaxParticles = 48;
            p.RateOverTime = 36f;
            p.StartLifetime = new FloatRange(0.25f, 0.45f);
            p.StartSpeed = new FloatRange(0.6f, 1.2f);
            p.StartSize = new FloatRange(0.12f, 0.22f);
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 15f;
            p.ShapeRadius = 0.35f;
            p.SizeOverLifetimeEnd = 0.3f;
            p.ColorOverLifetime = new ColorGradient((0f, Flame), (1f, Flame.WithAlpha(0f)));
            p.SortingOrder = 3;
        });
        flames.SetActive(false);
        return flames;
    }

    /// <summary>A burst of lotus petals, played when he falls.</summary>
    private static ParticleSystem BuildPetals(GameEngine engine, SceneObject root, ArtLibrary art)
    {
        var petals = new SceneObject(engine, "part_dead", root.Transform);
        petals.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        return petals.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = art.GetSprite(ArtNames.Petal);
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 1f;
            p.MaxParticles = 40;
            p.RateOverTime = 0f;
            p.AddBurst(0f, 32);
            p.StartLifetime = new FloatRange(1.2f, 2f);
            p.StartSpeed = new FloatRange(1f, 2.5f);
            p.StartSize = new FloatRange(0.12f, 0.2f);
            p.AngularVelocity = new FloatRange(-180f, 180f);
            p.Gravity = new Vector3(0f, -1.5f, 0f);
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.3f;
            p.ColorOverLifetime = new ColorGradient((0f, Lotus), (0.7f, Lotus), (1f, Lotus.WithAlpha(0f)));
            p.SortingOrder = 3;
        });
    }
}
