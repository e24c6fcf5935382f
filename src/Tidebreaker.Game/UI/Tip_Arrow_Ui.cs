using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// An arrow at the screen's edge that points from the hero towards a marked pickup lying off screen, with the
/// pickup's icon beside it. While the pickup is on screen the arrow stays active but hidden. It places itself
/// after every frame, once the camera has followed the hero.
/// </summary>
public class Tip_Arrow_Ui : Component
{
    public Drop_Item_Type type;

    /// <summary>The visible arrow with its icon, hidden while the pickup is on screen.</summary>
    public SceneObject? modle;

    /// <summary>Turned to point at the pickup; its picture points along its local +x.</summary>
    public Transform? arrow;

    /// <summary>The pickup's icon, kept upright.</summary>
    public Image? image;

    /// <summary>World position of the pickup.</summary>
    public Vector3 target_point;

    /// <summary>The pickup's screen position clamped to the screen (pixels, origin bottom-left).</summary>
    public Vector3 temp_v3;

    /// <summary>The pickup's raw screen position.</summary>
    public Vector3 target_ui_point;

    /// <summary>The pickup lies strictly inside the screen horizontally, and vertically.</summary>
    public bool insert_x, insert_y;

    /// <summary>Canvas pixels the shown arrow keeps from the screen's sides and bottom, so it is seen whole.</summary>
    public float Edge_Margin = 70f;

    /// <summary>Canvas pixels the shown arrow keeps from the top, below the HUD's counters.</summary>
    public float Top_Margin = 70f;

    /// <summary>Largest side of the icon; a big pickup picture is scaled down to it.</summary>
    public float Icon_Max_Size = 72f;

    private RectTransform? rect;
    private Vector2 last_position = new(float.NaN, float.NaN);

    public void Inite_Arrow_tip(Drop_Item_Type Type, Sprite? icon, Vector3 target)
    {
        type = Type;
        target_point = target;
        if (image == null) return;
        image.Sprite = icon;
        image.Enabled = icon is not null;
        if (icon is null) return;
        image.SetNativeSize();
        var size = image.RectTransform.SizeDelta;
        float longest = MathF.Max(size.X, size.Y);
        if (longest > Icon_Max_Size) image.RectTransform.SizeDelta = size * (Icon_Max_Size / longest);
    }

    protected override void OnLateUpdate() => Place();

    /// <summary>Projects the pickup, clamps it to the screen and shows or hides and turns the arrow.</summary>
    public void Place()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var hud = UI_Manager.Instance;
        var screen = hud != null ? hud.screen_Size : new Vector2(Engine.Screen.Width, Engine.Screen.Height);

        target_ui_point = camera.WorldToScreenPoint(target_point);
        temp_v3 = target_ui_point;
        // Behind the camera the projection comes out mirrored; the camera looks down at the field, so such a
        // point lies beyond the bottom edge.
        if (temp_v3.Z < 0f)
        {
            temp_v3.X = screen.X - temp_v3.X;
            temp_v3.Y = -1f;
        }
        insert_x = false;
        insert_y = false;
        if (temp_v3.X <= 0f) temp_v3.X = 0f;
        else if (temp_v3.X >= screen.X) temp_v3.X = screen.X;
        else insert_x = true;
        if (temp_v3.Y <= 0f) temp_v3.Y = 0f;
        else if (temp_v3.Y >= screen.Y) temp_v3.Y = screen.Y;
        else insert_y = true;

        Move_To(temp_v3);

        bool on_screen = insert_x && insert_y;
        if (modle != null && modle.ActiveSelf == on_screen) modle.SetActive(!on_screen);
        if (on_screen || arrow == null) return;

        var run = Game_Manager.Instance;
        var hero = run != null && run.Player != null ? run.Player.Transform.Position : Vector3.Zero;
        float dx = target_point.X - hero.X, dz = target_point.Z - hero.Z;
        if (dx * dx + dz * dz < MathEx.ZeroSqr) return;
        float degrees = MathF.Atan2(dz, dx) * MathEx.Rad2Deg;
        arrow.LocalRotation = MathEx.AngleAxis(degrees, Vector3.UnitZ);
    }

    /// <summary>Moves the arrow to a screen point, kept a margin inside the canvas.</summary>
    private void Move_To(Vector3 screen_point)
    {
        rect ??= GetComponent<RectTransform>();
        if (rect is null) return;
        var ui = Engine.Ui;
        var canvas = ui.CanvasSize;
        var p = new Vector2(screen_point.X, screen_point.Y) / ui.ScaleFactor;
        p.X = Math.Clamp(p.X, Edge_Margin, MathF.Max(Edge_Margin, canvas.X - Edge_Margin));
        p.Y = Math.Clamp(p.Y, Edge_Margin, MathF.Max(Edge_Margin, canvas.Y - Top_Margin));
        if (p == last_position) return;
        last_position = p;
        rect.AnchoredPosition = p;
    }
}
