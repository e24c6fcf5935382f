/*
 * Proves that a settled interface frame allocates no managed memory. The test builds a screen with
 * masked buttons, labels, filled images and a joystick, then runs a local Frame function that
 * scripts input, ticks the interface and collects its draws. Warm-up frames run first, and only
 * the later ones are measured.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void A_steady_interface_frame_with_hover_clicks_drags_and_navigation_allocates_nothing()
    {
        var ui = new UiHarness();
        var clicks = new List<string>(4096);   // room enough that recording clicks does not allocate
        var hud = ui.Element("hud", new Rect(0, 0, 1920, 1080));
        hud.AddComponent<RectMask>();
        for (int i = 0; i < 6; i++)
        {
            var b = ui.Button("b" + i, new Rect(100 + 200 * i, 100, 150, 80), clicks, hud);
            b.Colors = ColorBlock.Default;   // fading tints
            ui.Element("label", new Rect(110 + 200 * i, 110, 130, 60), b.SceneObject).AddComponent<Text>(t => t.Value = "升级");
        }
        ui.Image("rage", new Rect(1600, 800, 200, 200), hud, i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.6f; });
        ui.Image("hp", new Rect(100, 1000, 600, 30), hud, i => { i.Type = ImageType.Filled; i.FillAmount = 0.4f; });
        var joystick = ui.Element("joystick", new Rect(0, 400, 900, 600), hud);
        var knob = ui.Image("knob", new Rect(0, 0, 80, 80), joystick);
        joystick.AddComponent<OnScreenJoystick>(j => j.HandleImage = knob);

        var engine = ui.Engine;
        var list = engine.RenderList;
        // The first, second and last points lie on buttons b0, b1 and b4; the other two lie inside
        // the joystick area.
        var points = new[] { new Vector2(175, 140), new Vector2(375, 140), new Vector2(300, 700), new Vector2(500, 800), new Vector2(1000, 140) };

        void Frame(int n)
        {
            var p = points[n % points.Length];
            // The pointer is up on every third frame and down for the two between, while the point
            // changes each frame, so presses turn into drags.
            engine.Input.SetPointer(ui.Canvas.CanvasToScreen(p), n % 3 != 0);
            engine.Input.SetKey(Key.Right, n % 7 == 0);
            engine.Input.SetGamepad(true, new Vector2(n % 2 == 0 ? 0.1f : -0.1f, 0f), Vector2.Zero, n % 11 == 0 ? GamepadButtons.A : GamepadButtons.None);
            engine.Ui.Tick();
            // The list is emptied before each collect, so the count checked at the end belongs to
            // the last frame alone.
            list.Clear();
            engine.Ui.Collect(list);
            engine.Input.EndFrame();
        }

        engine.Step(1f / 60f);
        // Buffers that grow and work done on first use settle here, outside the measured span.
        for (int n = 0; n < 200; n++) Frame(n);
        // The counter covers the current thread only, so allocations on other threads don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 600; n++) Frame(n);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // This check and the next keep the test from passing just because nothing was drawn or
        // clicked.
        Assert.True(list.UiCount > 10, $"the frame drew something ({list.UiCount} draws)");
        Assert.True(clicks.Count > 0, "the frames clicked buttons");
        Assert.Equal(0L, allocated);
    }
}
