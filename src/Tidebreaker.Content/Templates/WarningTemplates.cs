using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The warning shape ("tip_line"), one template for the circle, the cone and the trapezoid: a red outline and, flat
/// on the ground, a faint red area with a brighter red fill that grows over it as the time runs out. Red of this
/// size is kept for warnings alone, so a player learns to read it at a glance.
/// </summary>
public static class WarningTemplates
{
    public const string Tip = "tip_line";

    /// <summary>The warning red.</summary>
    public static readonly Color Warning_Red = new(1f, 0.16f, 0.1f, 1f);

    /// <summary>Opacity of the whole area, and of the fill that grows over it.</summary>
    public const float Area_Alpha = 0.3f, Fill_Alpha = 1f;

    /// <summary>Width of the outline.</summary>
    public const float Line_Width = 0.09f;

    /// <summary>Warnings lie over the ground and its decorations and under the characters' shadows.</summary>
    public const int Area_Order = -4, Fill_Order = -3, Line_Order = -2;

    /// <summary>How many heights the fills are cut at: smooth at any warning time a blow gives.</summary>
    public const int Reveal_Steps = 64;

    /// <summary>The cone pictures and their openings.</summary>
    private static readonly (string Name, float Angle)[] Cones =
    [
        (ArtNames.WarningCone60, 60f),
        (ArtNames.WarningCone90, 90f),
        (ArtNames.WarningCone120, 120f),
    ];

    // Flat on the ground with the picture's up along the parent's forward.
    private static readonly Quaternion Flat = MathEx.Euler(90f, 0f, 0f);

    // The cut pictures, shared by every copy of the template.
    private static readonly Dictionary<Sprite, Sprite?[]> steps = new(ReferenceEqualityComparer.Instance);
    private static readonly Lock steps_lock = new();

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Tip, BuildTip);
    }

    private static SceneObject BuildTip(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Tip);

        var outline = new SceneObject(engine, "line", root.Transform);
        var line = outline.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = true;
            l.StartWidth = l.EndWidth = Line_Width;
            l.StartColor = l.EndColor = Warning_Red;
            l.Sprite = art.GetSprite(ArtNames.WarningLine);
            l.SortingOrder = Line_Order;
        });

        // Circle: the outline picture (radius 1), the disc under it growing from the centre.
        var circle = new SceneObject(engine, "Circle", root.Transform);
        circle.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Flat_Picture(circle.Transform, "Ring", art.GetSprite(ArtNames.WarningCircle), Area_Alpha + 0.3f, Area_Order);
        var circle_fill = new SceneObject(engine, "Circle_fill", circle.Transform);
        Flat_Picture(circle_fill.Transform, "Disc", art.GetSprite(ArtNames.WarningCircleFill), Fill_Alpha, Fill_Order);

        // Cone: one picture per opening drawn, the nearest shown and fitted.
        var cone = new SceneObject(engine, "yuanzhui_fill", root.Transform);
        var cone_mask = new SceneObject(engine, "yuanzhui_mask", cone.Transform);
        var cone_pictures = new List<Transform>();
        var cone_angles = new List<float>();
        foreach (var (name, angle) in Cones)
        {
            var holder = new SceneObject(engine, name, cone.Transform);
            holder.Transform.LocalRotation = Flat;
            Revealed(holder.Transform, art.GetSprite(name), cone_mask.Transform);
            cone_pictures.Add(holder.Transform);
            cone_angles.Add(angle);
        }
        var cone_fit = cone.AddComponent<Yuanzhui_Picture>(p =>
        {
            p.Pictures = cone_pictures;
            p.Angles = cone_angles;
        });

        // Trapezoid: a strip and a wedge at each side, one pair of wedges for each way of widening.
        // At the height of its outline, so the two meet in the tilted view.
        var tixin = new SceneObject(engine, "tixin_fill", root.Transform);
        tixin.Transform.LocalPosition = new Vector3(0f, Tip_Range_Bullet.Tixin_Lift, 0f);
        var tixin_mask = new SceneObject(engine, "tixin_mask", tixin.Transform);
        Transform Part(string name, string picture)
        {
            var part = new SceneObject(engine, name, tixin.Transform);
            part.Transform.LocalRotation = Flat;
            Revealed(part.Transform, art.GetSprite(picture), tixin_mask.Transform);
            return part.Transform;
        }
        var middle = Part("Middle", ArtNames.WarningStrip);
        var right_widen = Part("Right_Widen", ArtNames.WarningWedgeWiden);
        var left_widen = Part("Left_Widen", ArtNames.WarningWedgeWiden);
        var right_narrow = Part("Right_Narrow", ArtNames.WarningWedgeNarrow);
        var left_narrow = Part("Left_Narrow", ArtNames.WarningWedgeNarrow);
        var tixin_fit = tixin.AddComponent<Tixin_Picture>(p =>
        {
            p.Middle = middle;
            p.Right_Widen = right_widen;
            p.Left_Widen = left_widen;
            p.Right_Narrow = right_narrow;
            p.Left_Narrow = left_narrow;
        });

        circle.SetActive(false);
        cone.SetActive(false);
        tixin.SetActive(false);
        root.AddComponent<Tip_Range_Bullet>(b =>
        {
            b.line = line;
            b.Circle = circle.Transform;
            b.Circle_fill = circle_fill.Transform;
            b.yuanzhui_fill = cone.Transform;
            b.yuanzhui_mask = cone_mask.Transform;
            b.yuanzhui_picture = cone_fit;
            b.tixin_fill = tixin.Transform;
            b.tixin_mask = tixin_mask.Transform;
            b.tixin_picture = tixin_fit;
            b.Close_Line = true;
        });
        return root;
    }

    private static void Flat_Picture(Transform parent, string name, Sprite sprite, float alpha, int order)
    {
        var obj = new SceneObject(parent.SceneObject.Engine, name, parent);
        obj.Transform.LocalRotation = Flat;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = Warning_Red.WithAlpha(alpha);
            r.SortingOrder = order;
        });
    }

    /// <summary>Under <paramref name="holder"/> (already flat): the whole area, faint, and the fill revealed by <paramref name="mask"/>.</summary>
    private static void Revealed(Transform holder, Sprite sprite, Transform mask)
    {
        var engine = holder.SceneObject.Engine;
        var area = new SceneObject(engine, "Area", holder);
        area.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = Warning_Red.WithAlpha(Area_Alpha);
            r.SortingOrder = Area_Order;
        });
        var fill = new SceneObject(engine, "Fill", holder);
        var renderer = fill.AddComponent<SpriteRenderer>(r =>
        {
            r.Color = Warning_Red.WithAlpha(Fill_Alpha);
            r.SortingOrder = Fill_Order;
        });
        fill.AddComponent<Reveal_Picture>(p =>
        {
            p.Mask = mask;
            p.Fill = renderer;
            p.Steps = Steps(sprite);
        });
    }

    private static Sprite?[] Steps(Sprite whole)
    {
        lock (steps_lock)
        {
            if (!steps.TryGetValue(whole, out var cut))
            {
                cut = Reveal_Picture.Make_Steps(whole, Reveal_Steps);
                steps.Add(whole, cut);
            }
            return cut;
        }
    }
}
