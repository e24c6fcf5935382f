using System.Numerics;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.UI;
using UiText = Tidebreaker.Engine.UI.Text;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The damage numbers' canvas: over the world, under the HUD (and over the joystick, which only shows while
/// dragged), with a fixed set of labels that never take the pointer.
/// </summary>
internal static class DamageNumberBuilder
{
    /// <summary>Between the joystick's canvas and the HUD's.</summary>
    public const int Sort_Order = -5;

    /// <summary>Numbers on screen at once; past that the oldest makes way.</summary>
    public const int Max_Count = 48;

    public static Damage_Number_Manager Build(GameEngine engine)
    {
        var canvas = UiFactory.Canvas(engine, "Damage_Numbers", Sort_Order);
        var t = canvas.Transform;
        var labels = new List<UiText>(Max_Count);
        for (int i = 0; i < Max_Count; i++)
        {
            var text = UiFactory.Text(t, "Number", "", 38f, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 80f),
                TextAnchor.MiddleCenter, UiFactory.Paper, 3f);
            text.Wrap = false;
            labels.Add(text);
        }
        return canvas.SceneObject.AddComponent<Damage_Number_Manager>(m => m.Number_Texts = labels);
    }
}
