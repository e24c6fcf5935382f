/*
 * Checks which element receives a pointer event when several overlap, and what it does with it. A
 * test builds its own harness, lays out elements by canvas rect, and feeds pointer positions frame
 * by frame; clicks are collected by name, while tints and clips are read from the draws. The rules
 * covered are stacking order, a press and release on the same element, passing events up to a
 * parent, masks, and errors thrown by listeners.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// xUnit creates a new instance for every case, so this list starts empty even for each size of
    /// the theory below.
    /// </summary>
    private readonly List<string> clicks = new();

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_topmost_raycast_target_takes_the_click_past_decorations_and_inactive_buttons(int width, int height)
    {
        // The rects and click points are the same at both sizes, so they are canvas units. The
        // 1280×720 case therefore also exercises the conversion between screen and canvas.
        var ui = new UiHarness(width, height);
        ui.Button("under", new Rect(800, 400, 300, 200), clicks);
        ui.Button("over", new Rect(900, 450, 300, 200), clicks);
        ui.Image("glow", new Rect(850, 420, 400, 300), configure: i => i.RaycastTarget = false);
        // This rect holds all three click points and is created last, so it would take every click
        // if being inactive did not rule it out.
        ui.Button("hidden", new Rect(700, 300, 600, 500), clicks).SceneObject.SetActive(false);
        ui.Frame();

        ui.Click(new Vector2(1000, 500));   // inside both buttons
        // The point is inside under, which begins at (800, 400), but left of over, which begins at
        // x 900.
        ui.Click(new Vector2(850, 420));    // only inside the lower one
        ui.Click(new Vector2(1250, 700));   // under nothing but the inactive button

        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        var ui = new UiHarness();
        ui.Button("a", new Rect(100, 100, 200, 100), clicks);
        ui.Button("b", new Rect(400, 100, 200, 100), clicks);
        ui.Frame();

        ui.Pointer(new Vector2(150, 150), true);
        ui.Frame();
        // The button stays down while the pointer crosses to b. On release the press belongs to a
        // and the pointer is over b, so neither may count a click.
        ui.Pointer(new Vector2(450, 150), true);
        ui.Frame();
        ui.Pointer(new Vector2(450, 150), false);
        ui.Frame();
        Assert.Empty(clicks);

        ui.Pointer(new Vector2(150, 150), true);
        ui.Frame();
        ui.Pointer(new Vector2(700, 150), true);   // wander off and come back before letting go
        ui.Frame();
        // What counts is where the press and the release land, not the path between them nor the
        // exact point, so 150 and 160 both belong to a.
        ui.Pointer(new Vector2(160, 150), false);
        ui.Frame();
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void A_press_on_a_label_inside_a_button_clicks_the_button()
    {
        var ui = new UiHarness();
        var b = ui.Button("start", new Rect(100, 100, 300, 100), clicks);
        // The click point falls inside the label's rect, and the label has no handler for clicks,
        // so the event has to end up at the button above it in the hierarchy.
        ui.Element("label", new Rect(120, 120, 260, 60), b.SceneObject).AddComponent<Text>(t => t.Value = "开始");
        ui.Frame();
        ui.Click(new Vector2(200, 150));
        Assert.Equal(new[] { "start" }, clicks);
    }

    [Fact]
    public void A_greyed_out_button_fires_nothing_and_keeps_the_press_from_the_button_behind_it()
    {
        var ui = new UiHarness();
        ui.Button("background", new Rect(0, 0, 1920, 1080), clicks);
        // A disabled button still occupies its place for the pointer. If it were skipped in the
        // search, the click at (900, 500) would reach background.
        ui.Button("buy", new Rect(800, 400, 300, 200), clicks).Interactable = false;
        ui.Frame();
        ui.Click(new Vector2(900, 500));
        Assert.Empty(clicks);
        ui.Click(new Vector2(100, 100));
        Assert.Equal(new[] { "background" }, clicks);
    }

    [Fact]
    public void Canvases_stack_by_sort_order_for_both_clicks_and_drawing()
    {
        var ui = new UiHarness();
        // The popup has no parent and carries its own canvas, so its place relative to the harness
        // canvas comes from SortOrder. bottom is created later on purpose: creation order alone
        // would put it on top.
        var popup = new SceneObject(ui.Engine, "Popup");
        popup.AddComponent<Canvas>(c => c.SortOrder = 10);
        var top = ui.Button("top", new Rect(0, 0, 500, 500), clicks, popup);
        var bottom = ui.Button("bottom", new Rect(0, 0, 500, 500), clicks);   // created later, on the first canvas
        ui.Frame();

        ui.Click(new Vector2(250, 250));
        Assert.Equal(new[] { "top" }, clicks);
        var draws = ui.Draws();
        // FindIndex gives -1 when nothing matches. Requiring iBottom to be at least 0 and iTop to
        // be greater proves that both were drawn as well as their order.
        int iTop = Array.FindIndex(draws, d => ReferenceEquals(d.Source, top.TargetGraphic));
        int iBottom = Array.FindIndex(draws, d => ReferenceEquals(d.Source, bottom.TargetGraphic));
        Assert.True(iBottom >= 0 && iTop > iBottom, $"the higher canvas draws later: bottom at {iBottom}, top at {iTop}");
    }

    [Fact]
    public void Hover_press_and_disabled_states_tint_the_button_graphic()
    {
        var ui = new UiHarness();
        var b = ui.Button("b", new Rect(100, 100, 200, 100), clicks);
        var image = (Image)b.TargetGraphic!;
        // Green at 0.5 makes the kind of tinting visible: multiplying halves the tint's green,
        // while replacing the colour would show the tint unchanged.
        image.Color = new Color(1f, 0.5f, 1f);
        ui.Pointer(new Vector2(1000, 1000), false);
        ui.Frame();
        // With the pointer far away the colour comes out as set, so the normal tint changes
        // nothing.
        Assert.Equal(new Color(1f, 0.5f, 1f), ui.DrawsOf(image)[0].Color);

        ui.Pointer(new Vector2(150, 150), false);
        ui.Frame();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        var hi = ColorBlock.Default.Highlighted;
        Assert.Equal(new Color(hi.R, 0.5f * hi.G, hi.B), ui.DrawsOf(image)[0].Color);

        ui.Pointer(new Vector2(150, 150), true);
        ui.Frame();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // The image's red is 1, so the product is the pressed tint's red itself.
        Assert.Equal(ColorBlock.Default.Pressed.R, ui.DrawsOf(image)[0].Color.R, 4);

        ui.Pointer(new Vector2(150, 150), false);
        // The pointer is still over the button when it is disabled, so this also shows that the
        // disabled state wins over hover.
        b.Interactable = false;
        ui.Frame();
        Assert.Equal(ColorBlock.Default.Disabled.A, ui.DrawsOf(image)[0].Color.A, 4);

        ui.Pointer(new Vector2(1000, 1000), false);
        b.Interactable = true;
        // A press can leave the button selected, which is a state of its own, so the selection is
        // cleared before expecting Normal.
        ui.Engine.Ui.SetSelected(null);
        ui.Frame();
        Assert.Equal(SelectionState.Normal, b.CurrentState);
    }

    [Fact]
    public void A_rect_mask_clips_drawing_and_keeps_the_pointer_off_the_hidden_part()
    {
        var ui = new UiHarness();
        var view = ui.Element("view", new Rect(100, 100, 400, 300));
        view.AddComponent<RectMask>();
        // The view ends at y 400 and the row spans y 350..450, so only 350..400 can be seen or
        // clicked.
        var inside = ui.Button("row", new Rect(150, 350, 300, 100), clicks, view);   // its lower half sticks out
        var gone = ui.Button("far", new Rect(700, 100, 100, 100), clicks, view);     // wholly outside
        ui.Frame();

        var d = ui.DrawsOf(inside.TargetGraphic!);
        Assert.Single(d);
        Assert.Equal(new Rect(100, 100, 400, 300), d[0].Clip);
        // An element wholly outside the view still emits its draw with the clip attached; it is
        // not dropped beforehand.
        Assert.Equal(new Rect(100, 100, 400, 300), ui.DrawsOf(gone.TargetGraphic!)[0].Clip);

        ui.Click(new Vector2(300, 375));   // visible part of the row
        ui.Click(new Vector2(300, 425));   // the clipped-away part
        // The point lies on far itself, whose rect is active but outside the mask.
        ui.Click(new Vector2(750, 150));
        Assert.Equal(new[] { "row" }, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_interface_keeps_working()
    {
        var ui = new UiHarness();
        var bad = ui.Button("bad", new Rect(0, 0, 100, 100), clicks);
        bad.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        ui.Button("good", new Rect(200, 0, 100, 100), clicks);
        ui.Frame();
        ui.Click(new Vector2(50, 50));
        ui.Click(new Vector2(250, 50));
        // The exception is counted once in the engine log and does not escape from the frame. bad
        // still appears in the list, so its recording listener ran despite the one that throws.
        Assert.Equal(1, ui.Engine.Log.ErrorCount);
        Assert.Equal(new[] { "bad", "good" }, clicks);
    }

    /// <summary>A plain component can take pointer events; this one records them.</summary>
    private sealed class Card : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
    {
        /// <summary>
        /// All the handlers write to this one list, so the test can compare the order of events
        /// across kinds and not just their number.
        /// </summary>
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        /// <summary>
        /// Only the horizontal movement is logged, which is enough because the test drags along x.
        /// </summary>
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X}");
    }

    [Fact]
    public void Any_component_gets_enter_press_drag_release_click_and_exit_in_order_and_a_child_does_not_exit_its_parent()
    {
        var ui = new UiHarness();
        var cardObj = ui.Element("card", new Rect(100, 100, 300, 400));
        // The image gives the card an area that the pointer can hit; Card itself only handles
        // events.
        cardObj.AddComponent<Image>();
        var card = cardObj.AddComponent<Card>();
        ui.Image("icon", new Rect(150, 150, 100, 100), cardObj);
        ui.Pointer(new Vector2(1000, 1000), false);
        ui.Frame();

        ui.Pointer(new Vector2(300, 300), false); ui.Frame();
        ui.Pointer(new Vector2(200, 200), false); ui.Frame();   // onto the icon: still inside the card
        // The press lands on the icon, which handles nothing, and the card above it receives it.
        // Each step has its own frame, because two positions set before one frame would not be
        // seen as separate steps.
        ui.Pointer(new Vector2(200, 200), true); ui.Frame();
        ui.Pointer(new Vector2(210, 200), true); ui.Frame();
        ui.Pointer(new Vector2(210, 200), false); ui.Frame();
        ui.Pointer(new Vector2(1000, 1000), false); ui.Frame();

        // Moving onto the icon adds no entry, and a drag of 10 units does not cancel the click,
        // since the release is still on the card.
        Assert.Equal(new[] { "enter", "down", "drag 10", "up", "click", "exit" }, card.Log);
    }
}
