using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Framework;

/// <summary>The moves every pool entry makes with its objects, whatever component it keys them by.</summary>
internal static class PoolParking
{
    /// <summary>Idle: under the key's folder, world position kept, switched off (which stops its routines).</summary>
    public static void Park(SceneObject obj, SceneObject folder)
    {
        obj.Transform.SetParent(folder.Transform, worldPositionStays: true);
        obj.SetActive(false);
    }

    /// <summary>
    /// The engine copies only top-level objects, and the taken object is about to leave its folder anyway,
    /// so it leaves it now, before the top-up copies it.
    /// </summary>
    public static void LeaveFolder(SceneObject obj)
    {
        obj.Transform.SetParent(null, worldPositionStays: true);
    }

    public static void HandOut(SceneObject obj, Transform? parent)
    {
        obj.Transform.SetParent(parent, worldPositionStays: true);
        obj.SetActive(true);
    }

    public static void Miss(SceneObject folder)
    {
        folder.Engine.Log.Debug("miss");
    }
}
