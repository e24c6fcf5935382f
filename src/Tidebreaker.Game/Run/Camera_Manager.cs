using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Run;

/// <summary>
/// Moves the camera rig after the player once the run has started the camera, leans the decorations back
/// towards the camera, shakes the main camera, and runs the two field-of-view routines: the zoom-out pulse
/// of a boss's leap and the zoom-in on the hero's death. Both routines assume the camera's base field of
/// view of 80.
/// </summary>
public class Camera_Manager : SigleManger_Mono<Camera_Manager>
{
    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public const float Follow_Smooth_Time = 0.1f;

    /// <summary>The camera's field of view outside the routines.</summary>
    public const float Base_View = 80f;

    /// <summary>Widest view of the zoom-out pulse.</summary>
    public const float Far_View = 120f;

    /// <summary>Narrowest view of the death zoom.</summary>
    public const float Dead_View = 40f;

    public const int Shake_Vibrato = 10;
    public const float Shake_Randomness = 90f;

    private static readonly WaitForSeconds Pulse_Delay = new(0.8f);
    private static readonly WaitForSeconds Dead_Delay = new(0.5f);

    /// <summary>Not used by the logic.</summary>
    public Vector2 Camera_Size;

    /// <summary>The rig that carries the camera; it follows the player.</summary>
    public Transform? Camera_root;

    /// <summary>Set by <see cref="inite_Camera"/>; the rig stays put until then.</summary>
    public bool Is_Inite;

    /// <summary>Decorations leaned towards the camera, the children of <see cref="Map_item_Contain"/>.</summary>
    public List<Transform> Map_item = new();

    public Transform? Map_item_Contain;

    /// <summary>Velocity state of the smoothing.</summary>
    public Vector3 volecty;

    /// <summary>The rig position of the last frame.</summary>
    public Vector3 move_direct;

    /// <summary>Progress of the field-of-view routines.</summary>
    public float Cur_view_length;

    /// <summary>
    /// Completes any shake still running on the main camera, then shakes its position for <paramref name="time"/>
    /// seconds with strength <paramref name="power"/>, fading out; not at all when the player turned screen shake off.
    /// </summary>
    public void Shack_Camer(float time, float power)
    {
        var main = Camera.Main(Engine);
        if (main == null) return;
        var tweens = Engine.Tweens;
        tweens.Complete(main.Transform);
        if (!(time > 0f) || !OptionFlags.Read(Engine.Settings, OptionFlags.ScreenShakeKey)) return;
        tweens.ShakePosition(main.Transform, time, power, Shake_Vibrato, Shake_Randomness, snapping: false, fadeOut: true);
    }

    /// <summary>
    /// The zoom-out pulse, for the caller to start: after 0.8 s the view widens from 80 to 120 over a second of
    /// play and narrows back the same way, one step per interval of the frame time measured at the start.
    /// </summary>
    public IEnumerator Change_View_length()
    {
        Cur_view_length = 0f;
        Engine.Log.Info("view");
        var step = new WaitForSeconds(Time.DeltaTime);
        yield return Pulse_Delay;

        // Progress is summed from frame times, so it is compared with the timer tolerance both ways.
        while (!SecondsTimer.Reached(Cur_view_length, 1f))
        {
            Cur_view_length += Time.DeltaTime;
            Set_View(MathEx.Lerp(Base_View, Far_View, Cur_view_length));
            yield return step;
        }
        while (!SecondsTimer.Reached(-Cur_view_length, 0f))
        {
            Cur_view_length -= Time.DeltaTime;
            Set_View(MathEx.Lerp(Base_View, Far_View, Cur_view_length));
            yield return step;
        }
    }

    /// <summary>
    /// The death zoom, for the dying player to start: after 0.5 s the view narrows from 80 to 40 over a second
    /// of play, one step per interval of the frame time measured at the start, and stays there.
    /// </summary>
    public IEnumerator Player_dead()
    {
        Cur_view_length = 0f;
        Engine.Log.Info("view");
        var step = new WaitForSeconds(Time.DeltaTime);
        yield return Dead_Delay;

        while (!SecondsTimer.Reached(Cur_view_length, 1f))
        {
            Cur_view_length += Time.DeltaTime;
            Set_View(MathEx.Lerp(Base_View, Dead_View, Cur_view_length));
            yield return step;
        }
    }

    private void Set_View(float view)
    {
        var main = Camera.Main(Engine);
        if (main != null) main.FieldOfView = view;
    }

    public void inite_Camera()
    {
        Map_item.Clear();
        if (Map_item_Contain != null)
            for (int i = 0; i < Map_item_Contain.ChildCount; i++) Map_item.Add(Map_item_Contain.GetChild(i));
        Is_Inite = true;
    }

    protected override void OnLateUpdate()
    {
        if (!Is_Inite || Camera_root == null) return;
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;

        var target = run.Player.Transform.Position;
        move_direct = MathEx.SmoothDamp(Camera_root.Position, target, ref volecty, Follow_Smooth_Time, Time.DeltaTime);
        Camera_root.Position = move_direct;

        var main = Camera.Main(Engine);
        if (main == null) return;
        var eye = main.Transform.Position;
        for (int i = 0; i < Map_item.Count; i++)
        {
            var item = Map_item[i];
            var p = item.Position;
            if (p.Z < eye.Z + 2f) continue;
            item.Forward = new Vector3(0f, p.Y - eye.Y, p.Z - eye.Z);
        }
    }
}
