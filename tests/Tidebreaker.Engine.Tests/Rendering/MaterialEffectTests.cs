/*
 * Checks how a Material's effect mode and properties reach a sprite's quad, and how Material
 * stores, converts and copies its properties. The drawing tests take an engine and sprite from
 * Scene, give the renderer a material, run frames and read values such as Flash, Stone or the
 * texture coordinates from the sprite's one quad. Flash effects are timed from the moment the
 * material is assigned, so the number of frames between assignment and reading matters. Whether a
 * test goes through Material or SharedMaterial matters too, since reading Material gives the
 * renderer its own copy.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class MaterialEffectTests
{
    /// <summary>
    /// The sprite sits at the origin, 10 units in front of the camera, so it is in view and
    /// OnlyQuadOf can find exactly one quad for it.
    /// </summary>
    private static (Tidebreaker.Engine.Core.GameEngine engine, SpriteRenderer renderer) Scene()
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        return (engine, AddSprite(engine, "enemy", Vector3.Zero));
    }

    [Fact]
    public void Flash_once_starts_white_and_fades_to_nothing_within_about_an_eighth_of_a_second()
    {
        var (engine, renderer) = Scene();
        Frames(engine);
        renderer.Material = new Material("once", MaterialEffect.FlashOnce);
        var flashes = new List<float>();
        // One sample per frame, beginning with the first frame drawn after the assignment.
        for (int i = 0; i < 12; i++) flashes.Add(OnlyQuadOf(Frames(engine), renderer).Flash);

        Assert.True(flashes[0] > 0.8f, $"the first frame after the hit should be nearly white, flash {flashes[0]}");
        // Equal neighbours are allowed because the value rests at 0 once the fade is over.
        for (int i = 1; i < flashes.Count; i++)
            Assert.True(flashes[i] <= flashes[i - 1], $"the flash should only fade: frame {i} has {flashes[i]} after {flashes[i - 1]}");
        // 0.12 s is 7.2 frames; by the eighth frame it is gone and stays gone.
        Assert.All(flashes.Skip(8), f => Assert.Equal(0f, f));
    }

    [Fact]
    public void Reduced_flashes_draw_the_white_flash_at_half_strength_from_the_next_frame()
    {
        var (engine, renderer) = Scene();
        // The random folder name keeps test runs that overlap from sharing one settings file.
        var dir = Path.Combine(Path.GetTempPath(), "tidebreaker-flash-" + Guid.NewGuid().ToString("N"));
        try
        {
            engine.Settings = Tidebreaker.Engine.Settings.StoredSettings.Open(Path.Combine(dir, "settings.json"), null);
            renderer.Material = new Material("repeat", MaterialEffect.FlashRepeatedly);
            Frames(engine);
            // Render is called directly, without stepping a frame, so both readings come from the
            // same moment of the pulse. A step in between would change the pulse itself and the
            // ratio would no longer isolate the setting.
            float full = OnlyQuadOf(engine.Render(), renderer).Flash;
            Tidebreaker.Engine.Settings.OptionFlags.Write(engine.Settings, Tidebreaker.Engine.Settings.OptionFlags.ReduceFlashKey, true);
            float reduced = OnlyQuadOf(engine.Render(), renderer).Flash;

            // This also guards the next check: if the pulse were at 0, both sides would be 0 and
            // the scale would go untested.
            Assert.True(full > 0.5f, $"the pulse should be bright at its start, {full}");
            Assert.Equal(full * Tidebreaker.Engine.Settings.OptionFlags.ReducedFlashScale, reduced, 4);
        }
        finally
        {
            // The folder may not exist if the test failed before anything was written, and
            // deleting a missing folder would throw and hide the first failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Flash_repeatedly_keeps_pulsing_between_white_and_clear()
    {
        var (engine, renderer) = Scene();
        renderer.Material = new Material("repeat", MaterialEffect.FlashRepeatedly);
        var late = new List<float>();
        // Skipping a full second shows that the pulsing goes on long after a single flash would
        // have faded.
        Frames(engine, 60);
        for (int i = 0; i < 30; i++) late.Add(OnlyQuadOf(Frames(engine), renderer).Flash);

        // Half a second, a second after the material was applied: about three pulses of 6 a second.
        Assert.True(late.Max() > 0.9f, $"pulses should reach nearly white, max {late.Max()}");
        Assert.True(late.Min() < 0.1f, $"pulses should fall back to nearly clear, min {late.Min()}");
        // Counts local peaks. The strict test on the left and the loose one on the right make a
        // flat top of two equal samples count once. At 6 pulses a second a pulse lasts 10 frames,
        // so 30 samples hold about 3; the range of 2 to 4 allows for a peak cut off at either end
        // of the window.
        int rises = 0;
        for (int i = 1; i < late.Count - 1; i++)
            if (late[i] > late[i - 1] && late[i] >= late[i + 1]) rises++;
        Assert.True(rises is >= 2 and <= 4, $"about 3 peaks expected in 0.5 s, counted {rises}");
    }

    [Fact]
    public void Reapplying_the_flash_material_flashes_again_and_keeps_the_sheet_layout()
    {
        var (engine, renderer) = Scene();
        var sheet = Tex("sheet", 200, 100);
        var none = new Material("none");
        var once = new Material("once", MaterialEffect.FlashOnce);

        // What the game does on every mode switch: assign, then write the layout into the renderer's copy.
        void Switch(Material m)
        {
            renderer.Material = m;
            // Assigning a material discards the copy that held the previous layout, so the layout
            // has to be written again after each assignment. The writes go to the renderer's new
            // copy and leave none and once as they were.
            renderer.Material.SetInt("_AniHorizontai", 2);
            renderer.Material.SetInt("_AniVerticai", 1);
            renderer.Material.SetFloat("_AniSpeed", 5f);
            renderer.Material.SetTexture("_AniTex", sheet);
        }

        Switch(none);
        Frames(engine, 5);
        Switch(once);
        Assert.True(OnlyQuadOf(Frames(engine), renderer).Flash > 0.8f, "first hit should flash");
        // 20 more frames are a third of a second, well past the 0.12 s fade. The next line reads
        // the list already rendered and runs no further frame.
        Frames(engine, 20);
        Assert.Equal(0f, OnlyQuadOf(engine.RenderList, renderer).Flash);

        Switch(none);
        var back = OnlyQuadOf(Frames(engine), renderer);
        Assert.Equal(0f, back.Flash);
        Assert.Same(sheet, back.Texture);
        // Two columns make each cell 0.5 wide in U. Comparing the width rather than the
        // coordinates themselves keeps the check independent of which cell the animation is
        // showing.
        Assert.True(MathF.Abs((back.Uv1.X - back.Uv0.X) - 0.5f) < 1e-5f, "back to normal, the sheet is still read as 2 columns");

        // The same once object is used as for the first hit, so the flash has to be timed from the
        // assignment and not from the material's creation.
        Switch(once);
        Assert.True(OnlyQuadOf(Frames(engine), renderer).Flash > 0.8f, "a second hit should flash again");
    }

    [Theory]
    [InlineData(MaterialEffect.Frozen, true, 1f)]
    [InlineData(MaterialEffect.DissolveEdge, false, 0.4f)]
    [InlineData(MaterialEffect.None, false, 1f)]
    public void Effect_mode_sets_the_frozen_flag_and_edge_dissolve_only_for_its_own_mode(MaterialEffect effect, bool frozen, float dissolve)
    {
        var (engine, renderer) = Scene();
        var mat = new Material("m", effect);
        // The property is set in all three cases, but it should reach the quad only under
        // DissolveEdge; the other two keep a dissolve of 1, the value for an undissolved sprite.
        mat.SetFloat("_EdgeSpeed", 0.4f);
        renderer.Material = mat;
        var q = OnlyQuadOf(Frames(engine), renderer);
        Assert.True(q.Frozen == frozen, $"{effect}: frozen should be {frozen}");
        Assert.True(MathF.Abs(q.Dissolve - dissolve) < 1e-6f, $"{effect}: dissolve should be {dissolve}, was {q.Dissolve}");
        Assert.Equal(0f, q.Flash);
    }

    [Fact]
    public void Stone_follows_the_sh_property_of_the_shared_material_as_it_changes()
    {
        var (engine, renderer) = Scene();
        var stone = new Material("stone");
        // Set through SharedMaterial and never read back through Material, because that read would
        // make a copy and later changes to stone would no longer reach the renderer.
        renderer.SharedMaterial = stone;
        Assert.Equal(0f, OnlyQuadOf(Frames(engine), renderer).Stone);
        stone.SetFloat("_SH", 0.5f);
        Assert.Equal(0.5f, OnlyQuadOf(Frames(engine), renderer).Stone);
        // Values above 1 are clamped: 1.3 arrives at the quad as 1.
        stone.SetFloat("_SH", 1.3f);
        Assert.Equal(1f, OnlyQuadOf(Frames(engine), renderer).Stone);
    }

    [Fact]
    public void Reading_the_renderer_material_copies_it_once_so_the_shared_one_is_untouched()
    {
        var (engine, renderer) = Scene();
        var shared = new Material("shared");
        shared.SetFloat("_AniSpeed", 5f);
        renderer.Material = shared;

        // The first read makes the copy. After that both Material and SharedMaterial return it, so
        // the renderer no longer refers to the object that was assigned.
        var own = renderer.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        own.SetFloat("_AniSpeed", 9f);
        Assert.Equal(5f, shared.GetFloat("_AniSpeed"));

        // Writing to the shared material after a copy was made does not reach this renderer.
        shared.SetColor("_Color", Color.Red);
        Assert.Equal(Color.White, OnlyQuadOf(Frames(engine), renderer).Color);
        // The material colour tints the sprite.
        own.Color = new Color(1f, 0f, 0f, 1f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), OnlyQuadOf(Frames(engine), renderer).Color);
    }

    [Fact]
    public void Property_reads_convert_between_int_and_float_and_default_when_missing()
    {
        var m = new Material("m");
        m.SetInt("_AniHorizontai", 3);
        m.SetFloat("_AniSpeed", 2.75f);
        Assert.Equal(3f, m.GetFloat("_AniHorizontai"));
        // Reading a float as an int cuts off the fraction: 2.75 gives 2, where rounding would give
        // 3.
        Assert.Equal(2, m.GetInt("_AniSpeed"));
        Assert.False(m.HasProperty("_SH"));
        // A missing property reads as 0, or null for a texture, so HasProperty is the way to tell
        // a missing value from a stored 0.
        Assert.Equal(0f, m.GetFloat("_SH"));
        Assert.Null(m.GetTexture("_AniTex"));

        var copy = new Material(m);
        copy.SetInt("_AniHorizontai", 7);
        Assert.Equal(3, m.GetInt("_AniHorizontai"));
        Assert.Equal(7, copy.GetInt("_AniHorizontai"));
    }

    [Fact]
    public void Main_texture_tiling_moves_the_sprite_texture_coordinates()
    {
        var (engine, renderer) = Scene();
        renderer.Material.SetTextureScale("_MainTex", new Vector2(2f, 1f));
        renderer.Material.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));
        var q = OnlyQuadOf(Frames(engine), renderer);
        // Each coordinate is scaled, then offset. Uv0 starts as (0, 1) and becomes (0.25, 1); Uv2
        // starts as (1, 0) and becomes (2·1 + 0.25, 0).
        Assert.Equal(new Vector2(0.25f, 1f), q.Uv0);
        Assert.Equal(new Vector2(2.25f, 0f), q.Uv2);
    }

    [Fact]
    public void Copy_from_takes_every_property_and_drops_what_the_source_does_not_have()
    {
        var tex = Tex("sheet");
        var source = new Material("once", MaterialEffect.FlashOnce);
        source.SetTexture("_AniTex", tex);
        source.SetInt("_AniHorizontai", 2);
        var target = new Material("old", MaterialEffect.Frozen);
        // The target gets far more properties than the source holds, so a copy that only overwrote
        // matching entries would leave some behind. The checks below look at the first and the
        // last of them.
        for (int i = 0; i < 12; i++) target.SetFloat("_Extra" + i, i);

        target.CopyFrom(source);

        Assert.Equal("once", target.Name);
        Assert.Equal(MaterialEffect.FlashOnce, target.Effect);
        Assert.Same(tex, target.GetTexture("_AniTex"));
        Assert.Equal(2, target.GetInt("_AniHorizontai"));
        Assert.False(target.HasProperty("_Extra0"), "properties the source lacks are gone");
        Assert.False(target.HasProperty("_Extra11"));

        // The copy is independent in both directions.
        target.SetInt("_AniHorizontai", 4);
        // Stored as 0 on purpose: GetFloat on the target would give 0 either way, so the check
        // below has to use HasProperty.
        source.SetFloat("_Speed", 0f);
        Assert.Equal(2, source.GetInt("_AniHorizontai"));
        Assert.False(target.HasProperty("_Speed"));

        // A bigger source grows the storage.
        for (int i = 0; i < 20; i++) source.SetFloat("_Many" + i, i);
        target.CopyFrom(source);
        Assert.Equal(19f, target.GetFloat("_Many19"));
    }
}
