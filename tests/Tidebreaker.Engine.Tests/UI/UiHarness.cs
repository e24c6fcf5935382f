using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

/// <summary>An engine with one canvas, helpers that place elements by their canvas rectangle (y down), and scripted pointer and keys.</summary>
internal sealed class UiHarness
{
    public const float Dt = 1f / 60f;

    public readonly GameEngine Engine = new();
    public readonly SceneObject Root;
    public readonly Canvas Canvas;

    public UiHarness(int screenWidth = 1920, int screenHeight = 1080)
    {
        Engine.Screen.SetSize(screenWidth, screenHeight);
        Root = new SceneObject(Engine, "Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public InputState Input => Engine.Input;

    /// <summary>A child of <paramref name="parent"/> (the canvas by default) covering <paramref name="canvasRect"/> (y down), anchored bottom-left.</summary>
    public SceneObject Element(string name, Rect canvasRect, SceneObject? parent = null)
    {
        var obj = new SceneObject(Engine, name, (parent ?? Root).Transform);
        var rt = obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.SizeDelta = canvasRect.Size;
        });
        rt.CanvasPosition = new Vector2(canvasRect.X, canvasRect.YMax);
        return obj;
    }

    public Image Image(string name, Rect canvasRect, SceneObject? parent = null, Action<Image>? configure = null) =>
        Element(name, canvasRect, parent).AddComponent(configure);

    /// <summary>An image plus a button with instant tints, counting its clicks in <paramref name="clicks"/>.</summary>
    public Button Button(string name, Rect canvasRect, List<string> clicks, SceneObject? parent = null)
    {
        var obj = Element(name, canvasRect, parent);
        obj.AddComponent<Image>();
        var b = obj.AddComponent<Button>(b => b.Colors = ColorBlock.Default with { FadeDuration = 0f });
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Step(Dt);
    }

    /// <summary>Reports the pointer at a canvas point (converted to screen-area pixels as the host would).</summary>
    public void Pointer(Vector2 canvasPoint, bool down) => Input.SetPointer(Canvas.CanvasToScreen(canvasPoint), down);

    public void Click(Vector2 canvasPoint)
    {
        Pointer(canvasPoint, true);
        Frame();
        Pointer(canvasPoint, false);
        Frame();
    }

    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void TapButton(GamepadButtons button)
    {
        Input.SetGamepad(true, Vector2.Zero, Vector2.Zero, button);
        Frame();
        Input.SetGamepad(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        Frame();
    }

    public UiDraw[] Draws()
    {
        Engine.Render();
        return Engine.RenderList.Ui.ToArray();
    }

    public UiDraw[] DrawsOf(object source) => Array.FindAll(Draws(), d => ReferenceEquals(d.Source, source));
}
