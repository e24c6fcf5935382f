using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Run;

/// <summary>
/// Moves the camera rig after the player once the run has started the camera, and leans the decorations back
/// towards the camera. The shake and the field-of-view routines come with the camera work.
/// </summary>
public class Camera_Manager : SigleManger_Mono<Camera_Manager>
{
    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public const float Follow_Smooth_Time = 0.1f;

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
