/*
 * Checks how a LineRenderer turns its points into quads in the render list. Each test builds a
 * fresh engine and camera, gives a line its points, runs frames, and then picks that line's quads
 * out of the result. The corner checks rest on one layout: P0 and P3 are the two sides of a
 * segment's start, P1 and P2 the two sides of its end.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void One_quad_per_segment_joined_without_gaps_and_facing_the_camera()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0f, 10f, -10f), MathEx.Euler(45f, 0f, 0f));
        var line = new SceneObject(engine, "sash").AddComponent<LineRenderer>(l => { l.StartWidth = 0.5f; l.EndWidth = 0.5f; });
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(0, 0, 1), new Vector3(2, 0, 0), new Vector3(3, 0, 2)]);

        var quads = QuadsOf(Frames(engine), line);
        Assert.Equal(3, quads.Count);
        // The list need not follow the path, and the neighbour checks below do. X grows from point
        // to point here, so sorting on P0.X puts the segments back in path order.
        quads.Sort((a, b) => a.P0.X.CompareTo(b.P0.X));
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Vector3.Distance(quads[i].P1, quads[i + 1].P0) < 1e-5f && Vector3.Distance(quads[i].P2, quads[i + 1].P3) < 1e-5f,
                $"segments {i} and {i + 1} should share their edge");
        }
        foreach (var q in quads)
        {
            var across = q.P3 - q.P0;
            // The midpoint of P0 and P3 is the line's own point. Width at right angles to the
            // direction from there to the camera gives a dot product of 0.
            var toCamera = Vector3.Normalize(cam.Transform.Position - (q.P0 + q.P3) * 0.5f);
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(across), toCamera)) < 1e-3f, "the strip's width should lie across the view");
            Assert.Equal(0.5f, across.Length(), 3);
        }
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_along_the_length()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(2f, 0f, -10f));
        var line = new SceneObject(engine, "rope").AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 1f;
            l.EndWidth = 0f;
            l.StartColor = Color.White;
            l.EndColor = Color.Black;
        });
        // Unequal segments: the middle point sits a quarter of the way along.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 0, 0)]);
        var quads = QuadsOf(Frames(engine), line);
        quads.Sort((a, b) => a.P0.X.CompareTo(b.P0.X));
        // The first segment is 1 of 4 units long, so the width at its end is 1 − 0.25 = 0.75.
        // Spacing by point count would give 0.5 instead.
        Assert.Equal(0.75f, Vector3.Distance(quads[0].P1, quads[0].P2), 3);
        Assert.Equal(0.25f, quads[1].Uv0.X, 4);
        Assert.Equal(1f, quads[1].Uv1.X, 4);
        Assert.True(quads[0].Color.R > quads[1].Color.R, "colour darkens towards the end");
        // With neither a sprite nor a material texture set, the quad falls back to the renderer's
        // white texture, so only the colour shows.
        Assert.Same(engine.Renderer.WhiteTexture, quads[0].Texture);
    }

    [Fact]
    public void Local_positions_follow_the_transform()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0f, 0f, -10f));
        var obj = new SceneObject(engine, "spear");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var line = obj.AddComponent<LineRenderer>(l => l.UseWorldSpace = false);
        line.PositionCount = 2;
        // Point 0 is left at its default, the local origin, so it lands on the object at x = 1.
        // Point 1 is scaled before it is moved: 1·2 + 1 = 3, with y staying at 2.
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        var q = OnlyQuadOf(Frames(engine), line);
        Assert.Equal(1f, (q.P0.X + q.P3.X) * 0.5f, 4);
        Assert.Equal(3f, (q.P1.X + q.P2.X) * 0.5f, 4);
        Assert.Equal(2f, (q.P1.Y + q.P2.Y) * 0.5f, 4);
    }

    [Fact]
    public void Material_texture_and_tiling_are_used_when_no_sprite_is_given()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0f, 0f, -10f));
        var pattern = Tex("sash");
        var line = new SceneObject(engine, "sash").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.Material.SetTexture("_BaseMap", pattern);
        line.Material.SetTextureScale("_BaseMap", new Vector2(3f, 1f));
        line.Material.SetTextureOffset("_BaseMap", new Vector2(0.5f, 0f));
        var q = OnlyQuadOf(Frames(engine), line);
        Assert.Same(pattern, q.Texture);
        // U becomes u·3 + 0.5, so the ends 0 and 1 of the line read 0.5 and 3.5.
        Assert.Equal(0.5f, q.Uv0.X, 5);
        Assert.Equal(3.5f, q.Uv1.X, 5);
    }

    [Fact]
    public void Fewer_than_two_points_draw_nothing()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0f, 0f, -10f));
        var line = new SceneObject(engine, "l").AddComponent<LineRenderer>();
        line.PositionCount = 1;
        Assert.Empty(QuadsOf(Frames(engine), line));
        // A count of 1 leaves 0 as the sole valid index; setting a point does not grow the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
    }
}
