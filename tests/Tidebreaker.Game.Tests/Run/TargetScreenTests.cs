/*
 * Checks that the main camera's viewport is boxed to a centred 16 by 9 picture on a screen of
 * whatever shape. Tests set the engine's screen size and step one frame, in which the fit is made,
 * then read the camera's normalised rectangle, its pixel size and its projection aspect.
 */
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

public sealed class TargetScreenTests : IDisposable
{
    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    private Camera Main => Camera.Main(game.Engine)!;

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-5f && MathF.Abs(expected.Y - actual.Y) < 1e-5f
            && MathF.Abs(expected.Width - actual.Width) < 1e-5f && MathF.Abs(expected.Height - actual.Height) < 1e-5f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Picture and projection are checked apart: a boxed viewport with the wrong projection aspect
    /// would still look stretched.
    /// </summary>
    private void AssertSixteenByNine(string what)
    {
        var px = Main.PixelRect;
        Assert.True(MathF.Abs(px.Width / px.Height - 16f / 9f) < 1e-3f, $"{what}: the picture is {px.Width}×{px.Height}");
        Assert.True(MathF.Abs(Main.Aspect - 16f / 9f) < 1e-3f, $"{what}: the camera projects at {Main.Aspect}");
    }

    /// <summary>
    /// The side that is too long is cut and the rest split evenly. At 2400×1080 the picture is 1920
    /// wide, so 0.8 of the width with a margin of 0.1; at 1024×768 it is 576 high, so 0.75 with a
    /// margin of 0.125.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1000, 1000, 0f, 0.21875f, 1f, 0.5625f)]
    [InlineData(3000, 1000, 0.2037037f, 0f, 0.5925926f, 1f)]
    [InlineData(1, 1, 0f, 0.21875f, 1f, 0.5625f)]
    [InlineData(1080, 1920, 0f, 0.3417969f, 1f, 0.3164063f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    public void The_viewport_is_boxed_to_a_centred_16_by_9_picture(int width, int height, float x, float y, float w, float h)
    {
        game.Engine.Screen.SetSize(width, height);
        game.Step();

        AssertRect(new Rect(x, y, w, h), Main.Rect);
        AssertSixteenByNine($"{width}×{height}");
        Assert.Equal(width, Main.GetComponent<Target_screen>()!.screenW);
    }

    [Fact]
    public void Resizing_fits_again_and_a_16_by_9_screen_gets_the_whole_screen_back()
    {
        game.Step();
        game.Engine.Screen.SetSize(1000, 1000);
        game.Step();
        AssertRect(new Rect(0f, 0.21875f, 1f, 0.5625f), Main.Rect);

        game.Engine.Screen.SetSize(3000, 1000);
        game.Step();
        AssertSixteenByNine("after widening");

        game.Engine.Screen.SetSize(1280, 720);
        game.Step();
        AssertRect(new Rect(0f, 0f, 1f, 1f), Main.Rect);
    }

    [Fact]
    public void The_player_stays_at_the_centre_of_a_boxed_picture()
    {
        game.Engine.Screen.SetSize(1000, 1000);
        game.Step();

        var onScreen = Main.WorldToScreenPoint(game.Run.Player!.Transform.Position);
        // Screen points count from the full screen, not from the box: the picture is 562.5 high
        // and starts at 218.75, which puts its middle at 500.
        Assert.Equal(500f, onScreen.X, 1);
        Assert.Equal(500f, onScreen.Y, 1);
    }
}
