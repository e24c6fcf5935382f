/*
 * Builds small scenes, runs them for a number of fixed steps and reads back the quads they drew. A
 * test usually starts with NewEngine, adds a camera and a drawable, calls Frames, then picks out
 * the quads of one component with QuadsOf or OnlyQuadOf. Centre and SheetCell turn such a quad
 * into a value that can be compared.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Tests.Rendering;

/// <summary>Small scene-building helpers shared by the rendering tests.</summary>
internal static class RenderKit
{
    /// <summary>
    /// Tests that count frames depend on this length: 6 steps are 0.1 s and 15 steps are 0.25 s.
    /// </summary>
    public const float Dt = 1f / 60f;

    public static GameEngine NewEngine(int width = 1920, int height = 1080, int seed = 1)
    {
        var engine = new GameEngine(new EngineOptions { Seed = seed });
        engine.Screen.SetSize(width, height);
        return engine;
    }

    /// <summary>
    /// Four bytes are reserved per pixel, so the default 64 × 64 texture has 16384.
    /// </summary>
    public static Texture Tex(string name = "tex", int width = 64, int height = 64) => new(name, width, height, new byte[width * height * 4]);

    /// <summary>A whole-texture sprite of <paramref name="pixels"/>² at 100 pixels per unit, pivot in the middle.</summary>
    public static Sprite Square(string name = "sq", int pixels = 100, Vector2? pivot = null) =>
        new(name, Tex(name, pixels, pixels), new Rect(0, 0, pixels, pixels), pivot ?? new Vector2(0.5f, 0.5f));

    /// <summary>A camera at <paramref name="position"/> looking along +Z, tagged as the main camera.</summary>
    public static Camera AddCamera(GameEngine engine, Vector3 position, Quaternion? rotation = null, float fov = 80f)
    {
        var obj = new SceneObject(engine, "Camera") { Tag = "MainCamera" };
        obj.Transform.Position = position;
        if (rotation is { } r) obj.Transform.Rotation = r;
        return obj.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    public static SpriteRenderer AddSprite(GameEngine engine, string name, Vector3 position, Sprite? sprite = null, int order = 0)
    {
        var obj = new SceneObject(engine, name);
        obj.Transform.Position = position;
        var s = sprite ?? Square(name);
        return obj.AddComponent<SpriteRenderer>(r => { r.Sprite = s; r.SortingOrder = order; });
    }

    /// <summary>
    /// Steps before it draws, so each frame shows the step just made. The list returned is the one
    /// left by the last frame.
    /// </summary>
    public static RenderList Frames(GameEngine engine, int count = 1, float alpha = 1f)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Step(Dt);
            engine.Render(alpha);
        }
        return engine.RenderList;
    }

    /// <summary>
    /// Matches by reference, so two components with equal settings are never mixed up.
    /// </summary>
    public static List<WorldQuad> QuadsOf(RenderList list, object source)
    {
        var found = new List<WorldQuad>();
        foreach (var q in list.Quads)
            if (ReferenceEquals(q.Source, source)) found.Add(q);
        return found;
    }

    /// <summary>
    /// Fails on no quad as well as on several, which keeps a test from silently checking the wrong
    /// one.
    /// </summary>
    public static WorldQuad OnlyQuadOf(RenderList list, object source)
    {
        var quads = QuadsOf(list, source);
        Assert.True(quads.Count == 1, $"expected one quad from {source}, got {quads.Count}");
        return quads[0];
    }

    /// <summary>Which cell of a columns × rows sheet a quad shows, read from its texture coordinates.</summary>
    public static int SheetCell(in WorldQuad q, int columns, int rows)
    {
        // The smallest coordinates mark the cell's top-left corner even when the picture is
        // flipped. On a 4 × 2 sheet, u 0.25 and v 0.5 give column 1, row 1, cell 5.
        float u = MathF.Min(MathF.Min(q.Uv0.X, q.Uv1.X), MathF.Min(q.Uv2.X, q.Uv3.X));
        float v = MathF.Min(MathF.Min(q.Uv0.Y, q.Uv1.Y), MathF.Min(q.Uv2.Y, q.Uv3.Y));
        int col = (int)MathF.Round(u * columns);
        int row = (int)MathF.Round(v * rows);
        return row * columns + col;
    }

    /// <summary>
    /// This equals the object's position only when the sprite's pivot is in its middle.
    /// </summary>
    public static Vector3 Centre(in WorldQuad q) => (q.P0 + q.P1 + q.P2 + q.P3) * 0.25f;
}
