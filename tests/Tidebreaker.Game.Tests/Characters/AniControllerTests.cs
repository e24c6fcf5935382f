/*
 * Checks how AniController dresses a sprite: which sheet it plays, which material each flash mode
 * shows, and how speeds reach the screen. The nested Enemy builds a picture with two sheets and
 * one named material per mode; tests call the controller, step frames and read the drawn quad or
 * the renderer's material. A rule running through them is that mode changes and speeds act on the
 * renderer's own material and leave the assigned ones alone. Swapping sheets is the exception, as
 * it writes to the assigned plain material.
 */
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Characters;

public sealed class AniControllerTests
{
    /// <summary>
    /// The materials here are the ones assigned to the controller. Their names let a test tell
    /// which one the material on screen came from, even though it is a different object.
    /// </summary>
    private sealed class Enemy : IDisposable
    {
        public readonly Picture Picture = new();
        public readonly Texture Walk = Picture.Sheet("walk");
        public readonly Texture Attack = Picture.Sheet("attack", 300, 100);
        public readonly Material None = new("none");
        public readonly Material Once = new("once", MaterialEffect.FlashOnce);
        public readonly Material Repeatedly = new("repeatedly", MaterialEffect.FlashRepeatedly);
        public readonly Material Edge = new("edge", MaterialEffect.DissolveEdge);
        public readonly Material Frezz = new("frezz", MaterialEffect.Frozen);
        public readonly AniController Anim;

        public Enemy()
        {
            // The fields are filled in while the component is being added, so they are in place
            // before the first frame is stepped.
            Anim = Picture.Object.AddComponent<AniController>(a =>
            {
                a._texture = Walk;
                a._Change_texture = Attack;
                a._material_None = None;
                a._material_Once = Once;
                a._material_Repeatedly = Repeatedly;
                a._material_Edge = Edge;
                a._material_Frezz = Frezz;
            });
        }

        /// <summary>
        /// What the renderer shows now. Read it anew after a mode change, since the change may put
        /// another material here.
        /// </summary>
        public Material Shown => Picture.Renderer.SharedMaterial!;

        public void Dispose() => Picture.Dispose();
    }

    [Fact]
    public void At_its_first_frame_the_picture_plays_the_walking_sheet_two_by_one_at_speed_five()
    {
        using var e = new Enemy();
        var q = e.Picture.Frames();

        Assert.Same(e.Anim.sprite, e.Picture.Renderer);
        Assert.Same(e.Walk, q.Texture);
        // Two columns, so one frame spans half of the sheet's width.
        Assert.Equal(0.5f, Picture.UvWidth(q), 5);
        Assert.Equal(2, e.Shown.GetInt("_AniHorizontai"));
        Assert.Equal(1, e.Shown.GetInt("_AniVerticai"));
        Assert.Equal(5f, e.Shown.GetFloat("_AniSpeed"));
        Assert.Equal(MaterialEffect.None, e.Shown.Effect);
    }

    [Fact]
    public void A_hit_flash_and_back_keeps_the_sheet_layout_and_leaves_the_editor_materials_untouched()
    {
        using var e = new Enemy();
        // Four columns by two rows, set before the first frame. A frame is then 1/4 = 0.25 wide,
        // unlike the default 0.5, so a layout lost in a switch would show.
        e.Anim._horizontai = 4;
        e.Anim._vertontai = 2;
        e.Picture.Frames();

        e.Anim.ChangeFlashWhite(FlashWhite.Once);
        var hit = e.Picture.Frames();
        Assert.True(hit.Flash > 0.5f, $"the hit should flash white, flash {hit.Flash}");
        Assert.Equal(0.25f, Picture.UvWidth(hit), 5);

        e.Anim.ChangeFlashWhite(FlashWhite.None);
        var back = e.Picture.Frames();
        Assert.Equal(0f, back.Flash);
        Assert.Same(e.Walk, back.Texture);
        Assert.Equal(0.25f, Picture.UvWidth(back), 5);
        Assert.Equal(2, e.Shown.GetInt("_AniVerticai"));

        // A sheet found on an assigned material would mean the controller had written to it
        // instead of to the renderer's material.
        foreach (var editor in new[] { e.None, e.Once })
        {
            Assert.False(editor.HasProperty("_AniTex"), $"{editor.Name}: the editor material must not take the sheet");
            Assert.NotSame(editor, e.Shown);
        }
    }

    [Fact]
    public void A_second_hit_flashes_again()
    {
        using var e = new Enemy();
        e.Picture.Frames();
        e.Anim.ChangeFlashWhite(FlashWhite.Once);
        // A third of a second, long enough for the single flash to die away.
        e.Picture.Frames(20);
        Assert.Equal(0f, e.Picture.Frames().Flash);

        // The mode is already Once, so this call changes nothing by name and must still start the
        // flash afresh.
        e.Anim.ChangeFlashWhite(FlashWhite.Once);
        Assert.True(e.Picture.Frames().Flash > 0.5f, "the flash restarts with every hit");
    }

    [Theory]
    [InlineData(FlashWhite.None, MaterialEffect.None, "none")]
    [InlineData(FlashWhite.Once, MaterialEffect.FlashOnce, "once")]
    [InlineData(FlashWhite.Repeatedly, MaterialEffect.FlashRepeatedly, "repeatedly")]
    [InlineData(FlashWhite.frezz, MaterialEffect.Frozen, "frezz")]
    [InlineData(FlashWhite.Edge, MaterialEffect.DissolveEdge, "edge")]
    public void Each_mode_shows_its_own_material(FlashWhite mode, MaterialEffect effect, string material)
    {
        using var e = new Enemy();
        e.Picture.Frames();
        // Goes to a different mode first, so the switch under test is a real change. Repeatedly is
        // the usual detour and takes None as its own.
        e.Anim.ChangeFlashWhite(FlashWhite.Repeatedly == mode ? FlashWhite.None : FlashWhite.Repeatedly);
        e.Anim.ChangeFlashWhite(mode);

        Assert.Equal(effect, e.Shown.Effect);
        Assert.Equal(material, e.Shown.Name);
        Assert.Same(e.Walk, e.Shown.GetTexture("_AniTex"));
    }

    [Fact]
    public void An_unknown_mode_or_a_mode_without_a_material_keeps_the_current_look()
    {
        using var e = new Enemy();
        // Taken away before the first frame, so the later switch to Edge finds no material.
        e.Anim._material_Edge = null;
        e.Picture.Frames();
        e.Anim.ChangeFlashWhite(FlashWhite.frezz);
        var frozen = e.Shown;

        // 9 stands for no mode. Neither this call nor the next may replace the material, so the
        // very same object has to be on screen afterwards.
        e.Anim.ChangeFlashWhite((FlashWhite)9);
        e.Anim.ChangeFlashWhite(FlashWhite.Edge);

        Assert.Same(frozen, e.Shown);
        Assert.True(e.Picture.Frames().Frozen, "still frozen");
    }

    [Fact]
    public void Speed_zero_on_death_holds_the_current_frame()
    {
        using var e = new Enemy();
        e.Picture.Frames();
        e.Anim.Change_Anim_Speed(5f);
        var frames = new HashSet<int>();
        // Thirty frames are half a second, in which both frames of the sheet must turn up.
        for (int i = 0; i < 30; i++)
        {
            e.Picture.Frames();
            frames.Add(e.Picture.Renderer.SheetFrame);
        }
        Assert.True(frames.Count == 2, "at speed 5 the two frames alternate within half a second");

        e.Anim.Change_Anim_Speed(0f);
        int held = e.Picture.Renderer.SheetFrame;
        // Twice as long as it took to see both frames, so a picture still running would be caught.
        for (int i = 0; i < 60; i++)
        {
            e.Picture.Frames();
            Assert.Equal(held, e.Picture.Renderer.SheetFrame);
        }
        // Change_Anim_Speed sets _Speed, a different property from the _AniSpeed read in the
        // first-frame test.
        Assert.Equal(0f, e.Shown.GetFloat("_Speed"));
        Assert.False(e.None.HasProperty("_Speed"), "the speed goes to the renderer's material, not the editor's");
    }

    [Fact]
    public void The_edge_speed_goes_to_the_material_on_screen()
    {
        using var e = new Enemy();
        e.Picture.Frames();
        e.Anim.ChangeFlashWhite(FlashWhite.Edge);
        e.Anim.Change_End_speed(0.25f);

        // The value must reach the drawn quad, while the assigned edge material stays without it.
        Assert.Equal(0.25f, e.Picture.Frames().Dissolve, 5);
        Assert.False(e.Edge.HasProperty("_EdgeSpeed"));
    }

    [Fact]
    public void Swapping_to_the_attack_sheet_shows_until_the_next_switch_brings_back_the_walking_sheet()
    {
        using var e = new Enemy();
        e.Picture.Frames();

        e.Anim.Cange_anim(anim_nam.attack);
        // Unlike a mode change, the swap is written to the assigned plain material itself, and the
        // picture shows it from there.
        Assert.Same(e.Attack, e.None.GetTexture("_AniTex"));
        Assert.Same(e.Attack, e.Picture.Frames().Texture);

        // A mode change puts the walking sheet back on whatever is shown.
        e.Anim.ChangeFlashWhite(FlashWhite.Once);
        Assert.Same(e.Walk, e.Picture.Frames().Texture);

        // The hit look is on screen now, so this second swap does not show and the walking sheet
        // stays.
        e.Anim.Cange_anim(anim_nam.attack);
        Assert.Same(e.Walk, e.Picture.Frames().Texture);

        // Puts the walking sheet back on the plain material, which would otherwise keep the attack
        // sheet.
        e.Anim.Cange_anim(anim_nam.walk);
        Assert.Same(e.Walk, e.None.GetTexture("_AniTex"));
    }

    [Fact]
    public void Switching_looks_allocates_nothing_once_every_look_has_been_shown()
    {
        using var e = new Enemy();
        e.Picture.Frames();
        // Shows every look once before measuring, so anything made on first use already exists.
        foreach (var mode in new[] { FlashWhite.Once, FlashWhite.frezz, FlashWhite.Edge, FlashWhite.Repeatedly, FlashWhite.None })
            e.Anim.ChangeFlashWhite(mode);
        e.Anim.Change_Anim_Speed(5f);

        // Counts this thread's allocations alone, so tests running beside it do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            e.Anim.ChangeFlashWhite(FlashWhite.Once);
            e.Anim.ChangeFlashWhite(i % 2 == 0 ? FlashWhite.frezz : FlashWhite.None);
            e.Anim.Change_Anim_Speed(5f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
