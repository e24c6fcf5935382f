using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Run;

/// <summary>
/// Keeps the picture of the camera on its object at 16:9 whatever the screen: bars above and below on a
/// taller screen, left and right on a wider one. It fits at its first frame and again whenever the screen
/// size changes. The desktop host already boxes its window to 16:9 and reports that area as the screen, so
/// there the fit only takes up the rounding of the area to whole pixels.
/// </summary>
public class Target_screen : Component
{
    /// <summary>The aspect the game is laid out for.</summary>
    public const float designWH = 16f / 9f;

    /// <summary>The screen size last fitted.</summary>
    public int screenW;
    public int screenH;

    public Camera? camera;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        screenW = Engine.Screen.Width;
        screenH = Engine.Screen.Height;
        UpdateCameraRect();
    }

    protected override void OnUpdate()
    {
        var screen = Engine.Screen;
        if (screen.Width == screenW && screen.Height == screenH) return;
        UpdateCameraRect();
        screenW = screen.Width;
        screenH = screen.Height;
    }

    /// <summary>Boxes the viewport to 16:9 for the current screen size.</summary>
    public void UpdateCameraRect()
    {
        if (camera == null) return;
        camera.Rect = Fit(Engine.Screen.Width, Engine.Screen.Height);
    }

    /// <summary>
    /// The viewport (0..1, origin bottom-left) that shows a centred 16:9 picture on a screen of the given size.
    /// An exact 16:9 screen gets the whole screen back, so a window resized to 16:9 loses the bars of its
    /// earlier shape.
    /// </summary>
    public static Rect Fit(int width, int height)
    {
        if (width <= 0 || height <= 0) return new Rect(0f, 0f, 1f, 1f);
        float aspect = (float)width / height;
        if (aspect < designWH)
        {
            float h = aspect / designWH;
            return new Rect(0f, (1f - h) / 2f, 1f, h);
        }
        if (aspect > designWH)
        {
            float w = designWH / aspect;
            return new Rect((1f - w) / 2f, 0f, w, 1f);
        }
        return new Rect(0f, 0f, 1f, 1f);
    }
}
