/*
 * Checks the controller that swaps a sprite's material for a stone one and raises that material's
 * _SH value over time. One test runs shigua_Action as a routine, frame by frame, and undoes it
 * with Un_shihua; the other calls SetVFX directly, with _isSH choosing between growth and reset.
 */
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;

namespace Tidebreaker.Game.Tests.Characters;

public sealed class VFX_SH_ControllerTests
{
    [Fact]
    public void The_stone_grows_in_over_one_second_and_comes_off_again()
    {
        using var p = new Picture();
        p.Renderer.Sprite = Sprite.Whole("body", Picture.Sheet("body", 100, 100));
        var body = new Material("body");
        p.Renderer.SharedMaterial = body;
        var stone = new Material("stone");
        var vfx = p.Object.AddComponent<VFX_SH_Controller>(v => v._material = stone);
        Assert.Same(body, vfx._orinal_material);

        var routine = vfx.StartRoutine(vfx.shigua_Action());
        Assert.Same(stone, p.Renderer.SharedMaterial);
        float half = 0f;
        // Only the last reading is kept: 30 frames are about 0.5, and the range below leaves room
        // for a few frames either way.
        for (int i = 0; i < 30; i++) half = p.Frames().Stone;
        Assert.InRange(half, 0.45f, 0.6f);
        p.Frames(32);
        Assert.False(routine.IsRunning, "the routine ends once the stone is complete");
        Assert.True(stone.GetFloat("_SH") > 1f);
        // The material's value has run past 1, but what is drawn stops at 1.
        Assert.Equal(1f, p.Frames().Stone);

        vfx.Un_shihua();
        Assert.Same(body, p.Renderer.SharedMaterial);
        Assert.Equal(0f, stone.GetFloat("_SH"));
        Assert.Equal(0f, p.Frames().Stone);
    }

    [Fact]
    public void Each_step_grows_the_stone_while_it_is_on_and_clears_it_when_it_is_off()
    {
        using var p = new Picture();
        var stone = new Material("stone");
        var vfx = p.Object.AddComponent<VFX_SH_Controller>(v => v._material = stone);
        p.World.Step();

        vfx._isSH = true;
        vfx.SetVFX();
        vfx.SetVFX();
        // Growth is per call, a sixtieth each, though the world does not step between the two.
        Assert.Equal(2f / 60f, stone.GetFloat("_SH"), 5);

        vfx._isSH = false;
        vfx.SetVFX();
        Assert.Equal(0f, stone.GetFloat("_SH"));
        Assert.Equal(0f, vfx._shTime);
    }
}
