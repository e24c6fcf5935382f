using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.UI;
using UiButton = Tidebreaker.Engine.UI.Button;
using UiImage = Tidebreaker.Engine.UI.Image;
using UiText = Tidebreaker.Engine.UI.Text;

namespace Tidebreaker.Content.Interface;

/// <summary>
/// The pieces every modal panel of the run is made of: the dimmed world behind it, the lacquer frame, the red
/// title ribbon, buttons whose focus shows, and the glowing focus frame.
/// </summary>
public static class PanelParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The world behind an open panel: darkened, and catching the pointer so nothing behind is pressed.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);

    /// <summary>Buttons a little dimmer until they have the pointer or the focus.</summary>
    public static readonly ColorBlock ButtonColours = new()
    {
        Normal = new Color(0.86f, 0.84f, 0.84f, 1f),
        Highlighted = Color.White,
        Pressed = new Color(0.7f, 0.66f, 0.66f, 1f),
        Selected = Color.White,
        Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f),
        ColorMultiplier = 1f,
        FadeDuration = 0.08f,
    };

    public static readonly Color FocusGold = Color.FromHex("#FFD76A");

    /// <summary>A full-screen object holding the panel: the dim over the world, hidden until opened.</summary>
    public static RectTransform Screen(Transform canvas, string name)
    {
        var root = UiFactory.Stretch(canvas, name);
        root.SceneObject.AddComponent<UiImage>(i => i.Color = Dim);
        return root;
    }

    /// <summary>The lacquer frame with its gold border, centred.</summary>
    public static RectTransform Frame(Transform parent, Vector2 size, Vector2 offset = default)
    {
        var frame = UiFactory.Image(parent, "Frame", Centre, Centre, offset, size, ArtNames.Panel);
        return frame.RectTransform;
    }

    /// <summary>The red ribbon with the panel's title, straddling the frame's top edge.</summary>
    public static UiText Title(Transform frame, string title, float width = 520f)
    {
        var top = new Vector2(0.5f, 1f);
        var banner = UiFactory.Image(frame, "Title_Banner", top, Centre, new Vector2(0f, -8f), new Vector2(width, 112f), ArtNames.TitleBanner);
        banner.RaycastTarget = false;
        var text = UiFactory.Text(banner.Transform, "Title", title, 54f, Centre, Centre, new Vector2(0f, 4f), new Vector2(width - 120f, 90f),
            TextAnchor.MiddleCenter, UiFactory.Gold, 4f);
        text.Wrap = false;
        return text;
    }

    /// <summary>A panel button: framed, labelled, dim until focused, pressing <paramref name="onClick"/>.</summary>
    public static UiButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Action onClick, float fontSize = 44f)
    {
        var button = UiFactory.Button(parent, name, label, Centre, Centre, position, size, fontSize);
        button.Colors = ButtonColours;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The glowing frame over the focused button; made last so it lies over the buttons.</summary>
    public static Focus_Frame Focus(Transform panel)
    {
        var rt = UiFactory.Element(panel, "Focus_Frame", Centre, Centre, Vector2.Zero, new Vector2(100f, 100f));
        var image = UiFactory.Picture(rt.SceneObject, ArtNames.FocusFrame, FocusGold);
        image.RaycastTarget = false;
        return rt.SceneObject.AddComponent<Focus_Frame>(f => f.Scope = panel);
    }

    /// <summary>A label of the panel's own small print: a heading over a group.</summary>
    public static UiText Heading(Transform parent, string name, string value, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize = 34f)
    {
        var t = UiFactory.Text(parent, name, value, fontSize, anchor, pivot, position, size, TextAnchor.MiddleLeft, UiFactory.Gold, 3f);
        t.Wrap = false;
        return t;
    }
}
