using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The player template: <see cref="Player_Contronl"/> on the root, his animated picture on the child "Modle"
/// (one animator state per sheet of the hero) and a soft shadow flat on the ground. The run manager copies it
/// at the start of a run.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    /// <summary>The picture leans back a little so the tilted camera sees it face on.</summary>
    public const float Modle_Lean = 20f;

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
        });
        var animator = modle.AddComponent<Animator>(a =>
        {
            foreach (var (state, sheet) in ArtNames.HeroStates) a.AddState(art.GetSheet(sheet).ToAnimatorState(state));
            a.DefaultState = "站立呼吸";
        });
        player.Modle = modle.Transform;
        player.Sprite = picture;
        player.an = animator;
        return root;
    }
}
