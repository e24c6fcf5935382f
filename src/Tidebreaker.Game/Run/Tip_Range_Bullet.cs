using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Run;

/// <summary>
/// A warning shape on the ground: a circle, a cone or a trapezoid whose fill grows from empty to full as its time
/// runs out, so the player sees where a blow will land and how long he has. A circle calls its end action once,
/// with its position, when the time is up; every shape then stays fully drawn for <see cref="Linger_Time"/> and
/// goes back to its pool. The spawn director makes them (<see cref="Spawn_Manager.Spawn_Circle_tip"/> and the
/// others) and lists the live ones, so anything can ask whether a point lies inside one (<see cref="Contains"/>).
/// </summary>
public class Tip_Range_Bullet : Bullet_Base
{
    /// <summary>Seconds a warning stays fully drawn after its time is up.</summary>
    public const float Linger_Time = 0.3f;

    /// <summary>How far above the ground the cone and the trapezoid lay their outline.</summary>
    public const float Cone_Lift = 0.1f, Tixin_Lift = 0.3f;

    /// <summary>Points of the cone's outline: the apex, then seven along the arc.</summary>
    public const int Cone_Points = 8;

    /// <summary>Outline of the cone or the trapezoid.</summary>
    public LineRenderer? line;

    /// <summary>The circle's outline, and its fill disc (a child of it) that grows with the time.</summary>
    public Transform? Circle, Circle_fill;

    /// <summary>The cone's picture, and the mask whose length (y scale) is the share of it filled.</summary>
    public Transform? yuanzhui_fill, yuanzhui_mask;

    /// <summary>The trapezoid's picture, and the mask whose length (y scale) is the share of it filled.</summary>
    public Transform? tixin_fill, tixin_mask;

    /// <summary>Fits the cone's picture to its opening, where the template has pictures for several.</summary>
    public Yuanzhui_Picture? yuanzhui_picture;

    /// <summary>Fits the trapezoid's picture to its two widths.</summary>
    public Tixin_Picture? tixin_picture;

    /// <summary>The outline ends on its first point again.</summary>
    public bool Close_Line = true;

    /// <summary>Seconds since the warning appeared.</summary>
    public float Cur_time;

    /// <summary>Called once with the warning's position when its time is up (circles only).</summary>
    public Action<Vector3>? tip_end_Action;

    /// <summary>Which shape is shown.</summary>
    public bool is_circle, is_yuanzhui, is_tixin;

    /// <summary>The shape as drawn: its start (apex or near side), its direction, the cone's opening in degrees.</summary>
    public Vector3 Start_Point, Shape_Direct;
    public float Shape_Angle;

    /// <summary>The trapezoid as drawn: near width, far width and reach.</summary>
    public float Low_Length, Up_Length, Height_Length;

    // The cone's log line, kept while the opening stays the same: a boss casts the same cone again and again.
    private float logged_angle;
    private string? logged_line;

    // Reused outline points, so drawing a shape allocates nothing.
    private readonly Vector3[] points = new Vector3[Cone_Points + 1];

    /// <summary>Seconds until the warning's time is up (0 once it is).</summary>
    public float Time_Left => MathF.Max(0f, Duration - Cur_time);

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        Cur_time = 0f;
        if (line != null) line.PositionCount = 0;
        Show(Circle, false);
        Show(yuanzhui_fill, false);
        Show(tixin_fill, false);
        if (Circle_fill != null) Circle_fill.LocalScale = Vector3.Zero;
        is_circle = is_yuanzhui = is_tixin = false;
        // A warning from the pool must never fire the action of an earlier life.
        tip_end_Action = null;
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        var spawn = Spawn_Manager.Instance;
        if (spawn != null && !spawn.Active_Tip.Contains(this)) spawn.Active_Tip.Add(this);
    }

    /// <summary>A circle of the range given at initialisation, around the warning's position.</summary>
    public void Draw_Circle(Action<Vector3>? action)
    {
        tip_end_Action = action;
        is_circle = true;
        Start_Point = Transform.Position;
        if (Circle == null) return;
        Show(Circle, true);
        Circle.LocalScale = new Vector3(Attack_Rage);
    }

    /// <summary>
    /// A cone opening <paramref name="angle"/> degrees from <paramref name="start_point"/> along
    /// <paramref name="direct"/>, <paramref name="radious"/> long. <paramref name="Check_Point"/> plays no part.
    /// </summary>
    public void Draw_Yuanzhui(float angle, float radious, Vector3 direct, Vector3 start_point, Vector3 Check_Point)
    {
        is_yuanzhui = true;
        Start_Point = start_point;
        Shape_Direct = direct;
        Shape_Angle = angle;
        var lift = Vector3.UnitY * Cone_Lift;
        if (yuanzhui_fill != null)
        {
            Show(yuanzhui_fill, true);
            yuanzhui_fill.Position = start_point + lift;
            yuanzhui_fill.Rotation = Facing(direct);
            yuanzhui_fill.LocalScale = new Vector3(radious);
        }
        if (yuanzhui_mask != null) yuanzhui_mask.LocalScale = new Vector3(1f, 0f, 1f);
        if (yuanzhui_picture != null) yuanzhui_picture.Fit(angle);

        float gap = angle / 6f, half = angle / 2f;
        points[0] = start_point + lift;
        for (int i = 0; i < 7; i++) points[i + 1] = start_point + Turn(direct * radious, half - i * gap) + lift;
        Set_Line(Cone_Points);
        if (angle != logged_angle || logged_line == null)
        {
            logged_angle = angle;
            logged_line = "gap_angle=" + gap.ToString(CultureInfo.InvariantCulture) + ",Cur_angle=" + half.ToString(CultureInfo.InvariantCulture);
        }
        Engine.Log.Debug(logged_line);
    }

    /// <summary>
    /// A trapezoid whose near side, <paramref name="Low_Length"/> wide, is centred on <paramref name="start_point"/>
    /// and whose far side, <paramref name="Up_Length"/> wide, lies <paramref name="Height"/> along <paramref name="direct"/>.
    /// </summary>
    public void Draw_Tixing(float Low_Length, float Up_Length, float Height, Vector3 direct, Vector3 start_point)
    {
        is_tixin = true;
        Start_Point = start_point;
        Shape_Direct = direct;
        this.Low_Length = Low_Length;
        this.Up_Length = Up_Length;
        Height_Length = Height;
        if (tixin_fill != null)
        {
            Show(tixin_fill, true);
            tixin_fill.Rotation = Facing(direct);
            tixin_fill.LocalScale = new Vector3(Height);
        }
        if (tixin_mask != null) tixin_mask.LocalScale = new Vector3(1f, 0f, 1f);
        if (tixin_picture != null && Height > 0f) tixin_picture.Fit(Low_Length / Height, Up_Length / Height);

        var lift = Vector3.UnitY * Tixin_Lift;
        var r = Turn(direct, 90f);
        var l = Turn(direct, -90f);
        var far = start_point + direct * Height;
        points[0] = start_point + r * (Low_Length / 2f) + lift;
        points[1] = start_point + l * (Low_Length / 2f) + lift;
        points[2] = far + l * (Up_Length / 2f) + lift;
        points[3] = far + r * (Up_Length / 2f) + lift;
        Set_Line(4);
    }

    public override void Updata_Action()
    {
        Cur_time += Time.DeltaTime;
        bool due = SecondsTimer.Reached(Cur_time, Duration);
        float progress = due || Duration <= 0f ? 1f : Math.Clamp(Cur_time / Duration, 0f, 1f);
        if (is_circle && Circle_fill != null) Circle_fill.LocalScale = new Vector3(progress);
        if (is_yuanzhui && yuanzhui_mask != null) yuanzhui_mask.LocalScale = new Vector3(1f, progress, 1f);
        if (is_tixin && tixin_mask != null) tixin_mask.LocalScale = new Vector3(1f, progress, 1f);

        if (due && tip_end_Action != null)
        {
            var action = tip_end_Action;
            tip_end_Action = null;
            action(Transform.Position);
            if (!is_inite) return;
        }

        if (SecondsTimer.Reached(Cur_time, Duration + Linger_Time))
        {
            Cur_time = 0f;
            Return_Bullet();
        }
    }

    public override void Return_Bullet()
    {
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Active_Tip.Remove(this);
        base.Return_Bullet();
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies inside the shape on the ground, by the same tests the blows use: the
    /// cone and the trapezoid through the input manager's checks, the circle by distance. False for a warning
    /// that is not alive or shows nothing.
    /// </summary>
    public bool Contains(Vector3 point)
    {
        if (!is_inite) return false;
        if (is_circle)
        {
            var centre = Transform.Position;
            float dx = point.X - centre.X, dz = point.Z - centre.Z;
            return dx * dx + dz * dz < Attack_Rage * Attack_Rage;
        }
        var input = Input_Manager.Instance;
        if (input == null) return false;
        if (is_yuanzhui) return input.Get_Yuanzhui_Check(Shape_Angle, Attack_Rage, Shape_Direct, Start_Point, point);
        if (is_tixin) return input.Get_Tixin_Check(Low_Length, Up_Length, Height_Length, Shape_Direct, Start_Point, point);
        return false;
    }

    private void Set_Line(int count)
    {
        if (line == null) return;
        bool close = Close_Line && count > 2;
        line.PositionCount = close ? count + 1 : count;
        for (int i = 0; i < count; i++) line.SetPosition(i, points[i]);
        if (close) line.SetPosition(count, points[0]);
    }

    private static void Show(Transform? part, bool shown)
    {
        if (part != null) part.SceneObject.SetActive(shown);
    }

    /// <summary>A rotation whose forward is <paramref name="direct"/> on the ground (the identity for no direction).</summary>
    private static Quaternion Facing(Vector3 direct)
    {
        var flat = new Vector3(direct.X, 0f, direct.Z);
        return flat.LengthSquared() < MathEx.ZeroSqr ? Quaternion.Identity : MathEx.LookRotation(flat);
    }

    /// <summary>Turns about the up axis; a positive angle carries +z towards +x.</summary>
    public static Vector3 Turn(Vector3 v, float degrees)
    {
        float a = degrees * MathEx.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, -v.X * sin + v.Z * cos);
    }
}
