using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Root of an interface tree drawn over the game. It lays out in a 1920×1080 reference that is scaled
/// uniformly onto the screen area; should that area not be exactly 16:9, the canvas grows along the longer
/// side so nothing is cut off. Canvases draw in <see cref="SortOrder"/> (higher on top, equal ones in the order
/// they were enabled). A canvas inside another canvas draws as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private int sortOrder;
    internal int enableSequence;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            Engine.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Screen-area pixels per canvas pixel.</summary>
    public float ScaleFactor => Engine.Ui.ScaleFactor;

    /// <summary>Canvas size in canvas pixels (1920×1080 on a 16:9 screen area).</summary>
    public Vector2 Size => Engine.Ui.CanvasSize;

    /// <summary>Screen-area pixels (origin top-left, y down) to canvas pixels (origin top-left, y down).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixels) => Engine.Ui.ScreenToCanvas(screenPixels);

    /// <summary>Canvas pixels to screen-area pixels, both with the origin top-left and y down.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPixels) => Engine.Ui.CanvasToScreen(canvasPixels);

    /// <summary>The rectangle covering the canvas.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Whether this canvas draws on its own rather than inside an outer canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void OnCreate() => _ = RectTransform;
    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}
