/*
 * Builds the scene objects of the interface in code, with nothing kept between calls but three
 * shared colours. Element and Stretch are the base: each makes a child object with its rectangle,
 * and the other builders then put a picture, a text or a control on it. Button, Slider and FillBar
 * are small trees made of those same pieces, wired together before they are returned. A caller
 * starts from Canvas, passes its transform down as the parent, and attaches its own listeners and
 * later changes to the component it gets back.
 */
using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using UiButton = Tidebreaker.Engine.UI.Button;
using UiCanvas = Tidebreaker.Engine.UI.Canvas;
using UiImage = Tidebreaker.Engine.UI.Image;
using UiSlider = Tidebreaker.Engine.UI.Slider;
using UiText = Tidebreaker.Engine.UI.Text;

namespace Tidebreaker.Content.Interface;

/// <summary>
/// Builds interface objects the way an editor would lay them out: an anchor and pivot, a position and a
/// size in the 1920×1080 reference canvas (y up from the anchor), and the game's own interface art.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Outline colour of all text made here; it shows only when a caller asks for an outline width
    /// above zero.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1B1B2F");
    public static readonly Color Gold = Color.FromHex("#F4C65A");
    public static readonly Color Paper = Color.FromHex("#FFF4DC");

    /// <summary>
    /// Made without a parent, so it is the root of its own tree. A higher sort order lies over a
    /// lower one: damage numbers at -5, the HUD at 0, panels at 10.
    /// </summary>
    public static UiCanvas Canvas(GameEngine engine, string name, int sortOrder = 0)
    {
        var obj = new SceneObject(engine, name);
        return obj.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>A plain interface object under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(parent.SceneObject.Engine, name, parent);
        return obj.AddComponent<RectTransform>(r =>
        {
            // Both anchors are one point, so the size is absolute and does not grow with the
            // parent. With anchor and pivot (1, 1), position (-34, -58) and size 96×96, the object
            // spans 34 to 130 units in from the right edge and 58 to 154 down from the top.
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>An object that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var obj = new SceneObject(parent.SceneObject.Engine, name, parent);
        return obj.AddComponent<RectTransform>(r => r.Stretch());
    }

    /// <summary>
    /// The pointer setting is left as the image has it, so callers set RaycastTarget to false on
    /// the result where a decoration must not catch presses.
    /// </summary>
    public static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string? art, Color? color = null)
    {
        var rt = Element(parent, name, anchor, pivot, position, size);
        return Picture(rt.SceneObject, art, color);
    }

    /// <summary>Adds the picture <paramref name="art"/> (nine-sliced when the art has borders) to an object.</summary>
    public static UiImage Picture(SceneObject obj, string? art, Color? color = null)
    {
        var lib = ArtLibrary.Shared;
        return obj.AddComponent<UiImage>(i =>
        {
            // Without art the object is still given an image, just with no sprite and only the
            // colour.
            if (art is not null)
            {
                i.Sprite = lib.GetSprite(art);
                // The art gives left, top, right, bottom; the image wants left, bottom, right, top.
                var b = lib.GetSliceBorder(art);
                if (b != Vector4.Zero)
                {
                    i.Type = ImageType.Sliced;
                    // Art borders of left 10, top 20, right 30, bottom 40 become (10, 40, 30, 20).
                    i.Border = new Vector4(b.X, b.W, b.Z, b.Y);
                }
            }
            i.Color = color ?? Color.White;
        });
    }

    public static UiText Text(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, float outline = 0f)
    {
        var rt = Element(parent, name, anchor, pivot, position, size);
        return Label(rt.SceneObject, value, fontSize, alignment, color, outline);
    }

    public static UiText Label(SceneObject obj, string value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, float outline = 0f)
    {
        return obj.AddComponent<UiText>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            // A colour cannot be a constant default for a parameter, so null stands for Paper
            // here.
            t.Color = color ?? Paper;
            t.OutlineWidth = outline;
            t.OutlineColor = Ink;
            // Lets a press on the words reach the button picture beneath them.
            t.RaycastTarget = false;
        });
    }

    /// <summary>A framed button with a centred label.</summary>
    public static UiButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize = 40f)
    {
        var rt = Element(parent, name, anchor, pivot, position, size);
        // The picture comes first because the button needs it as the graphic it tints. No click
        // action is set; the caller adds one.
        var image = Picture(rt.SceneObject, ArtNames.Button);
        var button = rt.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = image);
        var text = Stretch(rt.Transform, "Text");
        Label(text.SceneObject, label, fontSize, TextAnchor.MiddleCenter, Paper, 2f);
        return button;
    }

    /// <summary>A horizontal slider: track, fill and a round handle.</summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float value)
    {
        var rt = Element(parent, name, anchor, pivot, position, size);
        Picture(rt.SceneObject, ArtNames.SliderTrack);
        var fillArea = Stretch(rt.Transform, "Fill Area");
        var fill = Stretch(fillArea.Transform, "Fill");
        Picture(fill.SceneObject, ArtNames.SliderFill);
        var handleArea = Stretch(rt.Transform, "Handle Slide Area");
        // A square 1.6 times the slider's height, so it overhangs the track: a height of 30 gives
        // a handle of 48. Made after the fill so that it lies over it.
        var handle = Element(handleArea.Transform, "Handle", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        var handleImage = Picture(handle.SceneObject, ArtNames.SliderHandle);
        return rt.SceneObject.AddComponent<UiSlider>(s =>
        {
            s.TargetGraphic = handleImage;
            s.FillRect = fill;
            s.HandleRect = handle;
            // No range is set here, so the value is read against the slider's own default range.
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A framed bar whose fill image is returned (set its <c>FillAmount</c>).</summary>
    public static UiImage FillBar(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string fillArt, float amount)
    {
        var rt = Element(parent, name, anchor, pivot, position, size);
        Picture(rt.SceneObject, ArtNames.BarFrame);
        // Leaves 8 units of frame at each side and 7 above and below: a 170×32 bar gets a 154×18
        // fill. A bar must be larger than 16×14 to have any fill.
        var inner = Element(rt.Transform, "Fill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 14f));
        var fill = Picture(inner.SceneObject, fillArt);
        // Must follow Picture, which sets the type to sliced for art with borders and would undo
        // this.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = amount;
        return fill;
    }
}
