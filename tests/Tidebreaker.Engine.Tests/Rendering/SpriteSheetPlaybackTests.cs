/*
 * Checks how a renderer plays a sprite sheet described by its material: which cell it shows, how
 * fast it moves on, and what stops it. SheetScene sets the grid and rate on the material, Frames
 * lets time pass, and SheetCell reads the cell back from the quad's texture coordinates. Frame
 * counts are chosen to land between two cell changes, so rounding in the summed time cannot tip a
 * result.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using static Tidebreaker.Engine.Tests.Rendering.RenderKit;

namespace Tidebreaker.Engine.Tests.Rendering;

public class SpriteSheetPlaybackTests
{
    private static (Tidebreaker.Engine.Core.GameEngine engine, SpriteRenderer renderer) SheetScene(int columns, int rows, float aniSpeed)
    {
        var engine = NewEngine();
        AddCamera(engine, new Vector3(0, 0, -10));
        var renderer = AddSprite(engine, "enemy", Vector3.Zero);
        var mat = renderer.Material;
        // With 4 columns and 2 rows, each cell of this sheet is 64 × 64 pixels.
        mat.SetTexture("_AniTex", Tex("sheet", 256, 128));
        mat.SetInt("_AniHorizontai", columns);
        mat.SetInt("_AniVerticai", rows);
        mat.SetFloat("_AniSpeed", aniSpeed);
        return (engine, renderer);
    }

    [Fact]
    public void Sheet_frames_advance_row_major_at_the_ani_speed_rate()
    {
        var (engine, renderer) = SheetScene(columns: 4, rows: 2, aniSpeed: 10f);
        var seen = new List<int>();
        // 10 frames a second at 60 steps a second: a new cell every 6 steps; sample mid-cell.
        Frames(engine, 3);
        // The samples fall at steps 3, 9, 15 and so on up to 51. Nine samples over eight cells
        // also show the wrap back to cell 0.
        for (int i = 0; i < 9; i++)
        {
            var q = OnlyQuadOf(engine.RenderList, renderer);
            // The quad must use the sheet and not the sprite's own texture.
            Assert.Same(renderer.SharedMaterial!.GetTexture("_AniTex"), q.Texture);
            seen.Add(SheetCell(q, 4, 2));
            Frames(engine, 6);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 0 }, seen);
    }

    [Fact]
    public void Cell_texture_coordinates_cover_one_grid_cell_from_the_top_left()
    {
        // A rate of 0 keeps the sheet on cell 0, whatever time passes.
        var (engine, renderer) = SheetScene(columns: 4, rows: 2, aniSpeed: 0f);
        var q = OnlyQuadOf(Frames(engine), renderer);
        // Cell 0 is the top-left quarter-by-half; the quad's bottom-left corner samples its bottom-left.
        Assert.Equal(new Vector2(0f, 0.5f), q.Uv0);
        Assert.Equal(new Vector2(0.25f, 0f), q.Uv2);
    }

    [Fact]
    public void Speed_zero_holds_the_current_frame_and_resuming_continues_from_it()
    {
        var (engine, renderer) = SheetScene(columns: 4, rows: 1, aniSpeed: 10f);
        // The cell expected below is still 2, so 5 must not speed up playback. Multiplied in, it
        // would give 12.5 cells, which wraps to cell 0.
        renderer.Material.SetFloat("_Speed", 5f);
        Frames(engine, 15);                       // 0.25 s: cell 2
        int before = SheetCell(OnlyQuadOf(engine.RenderList, renderer), 4, 1);
        Assert.True(before == 2, $"playing 0.25 s at 10 frames a second should show cell 2, showed {before}");

        renderer.Material.SetFloat("_Speed", 0f);
        // If playback went on, this second would add ten cells and end on cell 0, so a missed
        // pause is noticed.
        Frames(engine, 60);
        int paused = SheetCell(OnlyQuadOf(engine.RenderList, renderer), 4, 1);
        Assert.True(paused == before, $"with _Speed 0 the picture should stay on cell {before}, not move to {paused}");

        renderer.Material.SetFloat("_Speed", 1f);
        // Playback stopped at 2.5 cells, and 0.1 s adds one, giving 3.5 and so cell 3.
        Frames(engine, 6);
        int resumed = SheetCell(OnlyQuadOf(engine.RenderList, renderer), 4, 1);
        Assert.True(resumed == 3, $"resuming should carry on from cell {before} to 3, showed {resumed}");
    }

    [Fact]
    public void A_game_pause_freezes_the_sheet()
    {
        var (engine, renderer) = SheetScene(columns: 4, rows: 1, aniSpeed: 10f);
        // Nine steps are 1.5 cells, so cell 1 shows. Half a second more without the pause would
        // reach 6.5, which wraps to cell 2.
        Frames(engine, 9);
        int before = SheetCell(OnlyQuadOf(engine.RenderList, renderer), 4, 1);
        engine.Clock.TimeScale = 0f;
        Frames(engine, 30);
        Assert.Equal(before, SheetCell(OnlyQuadOf(engine.RenderList, renderer), 4, 1));
    }

    [Fact]
    public void Switching_materials_keeps_the_sheet_phase()
    {
        var (engine, renderer) = SheetScene(columns: 4, rows: 1, aniSpeed: 10f);
        Frames(engine, 15);
        // The new material is built from the current one because the sheet settings must still be
        // there after the switch. Sixteen steps make about 2.67 cells, so cell 2 shows; a
        // restarted phase would show cell 0.
        var flash = new Material(renderer.SharedMaterial!) { Effect = MaterialEffect.FlashOnce };
        renderer.Material = flash;
        Frames(engine, 1);
        int cell = SheetCell(OnlyQuadOf(engine.RenderList, renderer), 4, 1);
        Assert.True(cell == 2, $"a hit flash should not restart the walk cycle; cell {cell}");
    }
}
