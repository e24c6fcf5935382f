/*
 * Checks the camera's projection from world to viewport, screen and clip space, and the way back
 * as a ray. The tests place a camera in a fresh engine, project known points and compare them with
 * values worked out by trigonometry, mostly for an 80° vertical view. Viewport coordinates run
 * from 0 to 1 and screen coordinates are pixels, both with y up. Two tests also render a frame, to
 * check that drawing agrees with the camera's own numbers.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void A_point_on_the_optical_axis_projects_to_the_viewport_centre_even_when_tilted()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(3, 10, -10), MathEx.Euler(40f, 20f, 0f));
        var onAxis = cam.Transform.Position + cam.Transform.Forward * 7f;
        var v = cam.WorldToViewportPoint(onAxis);
        Assert.Equal(0.5f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
        // Z carries the distance along the view direction in world units, not a 0 to 1 depth.
        Assert.Equal(7f, v.Z, 4);
    }

    [Fact]
    public void World_plus_x_is_right_and_plus_y_is_up_on_screen()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0, 0, -10));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        // The centre (960, 540) is that of a 1920 × 1080 target, which NewEngine gives when no
        // size is passed.
        Assert.True(right.X > 960f && MathF.Abs(right.Y - 540f) < 1e-2f, $"+X should land right of centre, got {right}");
        Assert.True(up.Y > 540f && MathF.Abs(up.X - 960f) < 1e-2f, $"+Y should land above centre (y up), got {up}");
    }

    [Fact]
    public void The_same_offset_farther_away_projects_closer_to_the_centre()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0, 0, -10));
        float near = cam.WorldToViewportPoint(new Vector3(1, 1, 0)).X - 0.5f;
        // The camera stands at z = -10, so the points are 10 and 30 units away and the offset
        // shrinks to a third.
        float far = cam.WorldToViewportPoint(new Vector3(1, 1, 20)).X - 0.5f;
        Assert.True(far > 0f && far < near, $"3× the distance should look smaller: near {near}, far {far}");
        Assert.Equal(near / 3f, far, 4);
    }

    [Fact]
    public void Projection_matches_the_field_of_view_at_the_top_edge_and_maps_depth_to_zero_one()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, Vector3.Zero);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 50f;
        // tan(40°) × 10 up at 10 units is the top edge of an 80° view.
        float top = MathF.Tan(40f * MathEx.Deg2Rad) * 10f;
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 10)).Y, 4);

        // Vectors are multiplied from the left, so the view matrix comes first; swapping the two
        // breaks the projection.
        var m = cam.ViewMatrix * cam.ProjectionMatrix;
        var nearClip = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), m);
        var farClip = Vector4.Transform(new Vector4(0, 0, 50f, 1), m);
        // The clip position has to be divided by W before the depth reads 0 at the near plane and
        // 1 at the far plane.
        Assert.Equal(0f, nearClip.Z / nearClip.W, 5);
        Assert.Equal(1f, farClip.Z / farClip.W, 5);
    }

    [Fact]
    public void A_wider_field_of_view_shows_more_and_draws_what_was_outside()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(0, 0, -10), fov: 80f);
        // At 10 units an 80° view reaches up to about 8.4, so a sprite at 12 is outside. At 120°
        // the edge is at about 17.3 and the sprite comes into view.
        var side = AddSprite(engine, "side", new Vector3(0, 12f, 0), Square("s", 20));
        float at80 = cam.WorldToViewportPoint(new Vector3(0, 5, 0)).Y;
        Assert.Empty(QuadsOf(Frames(engine), side));

        cam.FieldOfView = 120f;
        float at120 = cam.WorldToViewportPoint(new Vector3(0, 5, 0)).Y;
        // The point at height 5 falls from about 0.80 to about 0.64, nearer the centre but still
        // above it.
        Assert.True(at120 < at80 && at120 > 0.5f, $"a wider view moves the point towards the centre: {at80} → {at120}");
        Assert.Single(QuadsOf(Frames(engine), side));
    }

    [Theory]
    // Letterboxing of the run camera: pillar bars on a wide screen, letter bars on a narrow one.
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f, 1200f, 540f, 240f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, 512f, 384f, 0f)]
    public void Viewport_rect_maps_the_view_to_its_pixels(int w, int h, float rx, float ry, float rw, float rh, float cx, float cy, float leftEdgeX)
    {
        var engine = NewEngine(w, h);
        var cam = AddCamera(engine, new Vector3(0, 0, -10));
        cam.Rect = new Rect(rx, ry, rw, rh);
        // The aspect comes from the rect's pixels, not the whole screen: 2400 × 0.8 by 1080 and
        // 1024 by 768 × 0.75 are both 16:9.
        Assert.Equal(16f / 9f, cam.Aspect, 3);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // Screen points count from the corner of the full screen, so the bar is included: 240 +
        // 1920 / 2 = 1200 in the first case.
        Assert.Equal(cx, centre.X, 2);
        Assert.Equal(cy, centre.Y, 2);

        // The left edge of the picture at 10 units: half the view height times the aspect.
        float halfWidth = MathF.Tan(40f * MathEx.Deg2Rad) * 10f * 16f / 9f;
        var left = cam.WorldToScreenPoint(new Vector3(-halfWidth, 0, 0));
        Assert.Equal(leftEdgeX, left.X, 1);
        var bottom = cam.WorldToScreenPoint(new Vector3(0, -MathF.Tan(40f * MathEx.Deg2Rad) * 10f, 0));
        // The bottom edge of the view sits on top of the lower bar, at 0.125 × 768 = 96 pixels in
        // the second case and at 0 in the first.
        Assert.Equal(ry * h, bottom.Y, 1);
    }

    [Fact]
    public void Screen_point_to_ray_passes_through_the_world_point_that_projects_there()
    {
        var engine = NewEngine(2400, 1080);
        var cam = AddCamera(engine, new Vector3(0, 8, -6), MathEx.Euler(50f, 0f, 0f));
        // The rect is offset on purpose: the ray has to undo the bars as well as the projection.
        cam.Rect = new Rect(0.1f, 0f, 0.8f, 1f);
        var target = new Vector3(2.5f, 0f, 1.5f);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Distance along the ray to the point nearest the target. The dot product gives this only
        // for a direction of length 1, which is checked at the end.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        var closest = ray.GetPoint(along);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"ray misses the point by {Vector3.Distance(closest, target)}");
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Render_view_carries_the_camera_matrices()
    {
        var engine = NewEngine();
        var cam = AddCamera(engine, new Vector3(1, 2, -3), MathEx.Euler(30f, 0f, 0f));
        var view = Frames(engine).Views[0];
        var p = new Vector3(0.5f, -1f, 4f);
        // Goes through the matrices handed to the renderer instead of the camera's own method, so
        // the two paths can be compared.
        var fromView = Vector4.Transform(new Vector4(p, 1f), view.View * view.Projection);
        var vp = cam.WorldToViewportPoint(p);
        // After the division by W, clip coordinates run from -1 to 1; adding 1 and halving turns
        // them into viewport coordinates.
        Assert.Equal(vp.X, (fromView.X / fromView.W + 1f) * 0.5f, 4);
        Assert.Equal(vp.Y, (fromView.Y / fromView.W + 1f) * 0.5f, 4);
    }
}
