/*
 * Checks the arrows that lead the player to pickups outside the view. Add_Tip_Arrow puts an arrow
 * in the HUD's list, a game step then places it for the current view, and Remove_Tip_Arrow
 * switches it off by kind and position so that a later pickup can reuse it. The hero stands at the
 * world origin, so a pickup's X and Z are also its direction from him, with world Z drawn as up on
 * the canvas.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class TipArrowTests : IDisposable
{
    private readonly GameRun game = new();
    private readonly Sprite icon;

    public TipArrowTests()
    {
        game.Step();
        icon = game.Run.Item_Table!.Get_Item_Data(Item_Type.乾坤圈)!.Icon!;
    }

    public void Dispose() => game.Dispose();

    private UI_Manager Hud => game.Hud;

    /// <summary>The way the arrow's picture points on the canvas (y up), from its rotation.</summary>
    private static Vector2 Pointing(Tip_Arrow_Ui arrow)
    {
        // The unrotated picture points along +X, so turning that axis by the arrow's rotation
        // gives its direction.
        var d = Vector3.Transform(Vector3.UnitX, arrow.arrow!.LocalRotation);
        return Vector2.Normalize(new Vector2(d.X, d.Y));
    }

    [Fact]
    public void A_pickup_off_screen_gets_an_arrow_at_the_edge_pointing_from_the_hero_to_it()
    {
        var at = new Vector3(40f, 0f, 3f);
        Hud.Add_Tip_Arrow(Drop_Item_Type.仙丹, icon, at);
        game.Step();

        var arrow = Assert.Single(Hud.tip_arrow_list);
        Assert.True(arrow.SceneObject.ActiveSelf && arrow.modle!.ActiveSelf, "shown");
        // The position is clamped on the axis where the pickup is out of view. The insert flags
        // tell which axes are inside: at X = 40 only the height is.
        Assert.Equal(Hud.screen_Size.X, arrow.temp_v3.X);
        Assert.False(arrow.insert_x, "beyond the right edge");
        Assert.True(arrow.insert_y, "within the screen's height");
        var p = Pointing(arrow);
        var want = Vector2.Normalize(new Vector2(at.X, at.Z));
        Assert.True(Vector2.Distance(want, p) < 1e-3f, $"points along {want}, points {p}");
        Assert.Same(icon, arrow.image!.Sprite);

        var rect = arrow.GetComponent<RectTransform>()!.GetWorldRect();
        var canvas = game.Engine.Ui.CanvasSize;
        Assert.True(rect.XMax <= canvas.X && rect.XMax > canvas.X - 200f, $"at the right edge, inside the screen: {rect}");
    }

    [Fact]
    public void A_pickup_behind_the_camera_is_shown_at_the_bottom_edge()
    {
        // A perspective projection mirrors points behind the camera, which could put this arrow at
        // the top. It has to end at Y = 0 and point down.
        Hud.Add_Tip_Arrow(Drop_Item_Type.一坨藕粉, icon, new Vector3(-3f, 0f, -40f));
        game.Step();

        var arrow = Hud.tip_arrow_list[0];
        Assert.Equal(0f, arrow.temp_v3.Y);
        Assert.True(arrow.modle!.ActiveSelf);
        Assert.True(Pointing(arrow).Y < -0.9f, "it points down the screen");
    }

    [Fact]
    public void A_pickup_on_screen_hides_its_arrow_but_keeps_it_active_and_taking_it_frees_the_arrow_for_the_next()
    {
        var near = new Vector3(1f, 0f, 1f);
        Hud.Add_Tip_Arrow(Drop_Item_Type.毽子, icon, near);
        game.Step();
        var arrow = Hud.tip_arrow_list[0];
        // Two separate switches: the scene object being active means the arrow is in use, while
        // modle only shows or hides the picture. Turning off the scene object here would offer the
        // arrow for reuse while its pickup still lies on the field.
        Assert.True(arrow.SceneObject.ActiveSelf, "still active");
        Assert.False(arrow.modle!.ActiveSelf, "hidden while its pickup is in view");

        // The position is matched with a small tolerance: 1e-6 off still counts as the same spot,
        // whereas 0.01 off, in the next test, does not.
        Hud.Remove_Tip_Arrow(Drop_Item_Type.毽子, near + new Vector3(1e-6f, 0f, 0f));
        Assert.False(arrow.SceneObject.ActiveSelf, "taken: the arrow goes");

        Hud.Add_Tip_Arrow(Drop_Item_Type.天雷令, icon, new Vector3(0f, 0f, 60f));
        // The list still holds one arrow, so the freed one was taken again and given the new kind.
        Assert.Same(arrow, Assert.Single(Hud.tip_arrow_list));
        Assert.Equal(Drop_Item_Type.天雷令, arrow.type);
    }

    [Fact]
    public void Removing_takes_every_arrow_of_the_kind_at_that_spot_and_no_other()
    {
        var spot = new Vector3(30f, 0f, 0f);
        Hud.Add_Tip_Arrow(Drop_Item_Type.仙丹, icon, spot);
        Hud.Add_Tip_Arrow(Drop_Item_Type.仙丹, icon, spot);
        Hud.Add_Tip_Arrow(Drop_Item_Type.玉液琼浆, icon, spot);
        Hud.Add_Tip_Arrow(Drop_Item_Type.仙丹, icon, spot + new Vector3(0f, 0f, 0.01f));

        Hud.Remove_Tip_Arrow(Drop_Item_Type.仙丹, spot);

        // Both arrows of the same kind and spot go. The third differs in kind and the fourth in
        // position, so they stay.
        Assert.Equal(new[] { false, false, true, true }, Hud.tip_arrow_list.Select(a => a.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Placing_arrows_every_frame_allocates_nothing()
    {
        // Angles of 0 to 3 radians spread the arrows around the hero, so Place runs for different
        // directions. The five steps let first-use allocations happen before the count starts.
        for (int i = 0; i < 4; i++) Hud.Add_Tip_Arrow(Drop_Item_Type.仙丹, icon, new Vector3(30f * MathF.Cos(i), 0f, 30f * MathF.Sin(i)));
        game.Step(5);
        var arrows = Hud.tip_arrow_list;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++)
            for (int i = 0; i < arrows.Count; i++) arrows[i].Place();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
