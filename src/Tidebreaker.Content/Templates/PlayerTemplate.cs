using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The player template: <see cref="Player_Contronl"/> on the root, his picture on the child "Modle" and a shadow
/// flat on the ground. The run manager copies it at the start of a run.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Name, Build);
    }

    private static SceneObject Build(GameEngine engine)
    {
        var root = new SceneObject(engine, Name);
        root.AddComponent<Player_Contronl>();

        var shadow = new SceneObject(engine, "Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        shadow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        shadow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PlaceholderArt.Shadow;
            r.SortingOrder = -1;
        });

        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.AddComponent<SpriteRenderer>(r => r.Sprite = PlaceholderArt.Hero);
        return root;
    }
}
