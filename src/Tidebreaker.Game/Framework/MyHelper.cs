using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Game.Framework;

/// <summary>Scene-tree helpers shared by the screens and the publisher layer.</summary>
public static class MyHelper
{
    /// <summary>
    /// Depth-first search below <paramref name="trans"/>. A direct child with the name wins over any deeper
    /// match; otherwise the children are searched in order and the first hit is returned.
    /// </summary>
    public static Transform? FindChild(Transform trans, string goName)
    {
        var direct = trans.Find(goName);
        if (direct != null) return direct;
        for (int i = 0; i < trans.ChildCount; i++)
        {
            var found = FindChild(trans.GetChild(i), goName);
            if (found != null) return found;
        }
        return null;
    }

    public static T? FindChild<T>(Transform trans, string childName) where T : class
    {
        var found = FindChild(trans, childName);
        return found == null ? null : found.SceneObject.GetComponent<T>();
    }

    /// <summary>
    /// Find-or-create accessor of the persistent singletons: an existing live T anywhere in the loaded
    /// scenes, or a new object named after T that survives scene loads. Our engine has no global instance,
    /// so the caller passes it.
    /// </summary>
    public static T Create<T>(GameEngine engine) where T : Component, new()
    {
        var existing = engine.FindFirst<T>();
        if (existing != null) return existing;
        var obj = new SceneObject(engine, typeof(T).Name);
        var component = obj.AddComponent<T>();
        engine.Scenes.DontDestroyOnLoad(obj);
        return component;
    }

    /// <summary>Name of the interface object the event system has selected, or "" when none is.</summary>
    public static string EventSystemCurrentObj(GameEngine engine)
    {
        var selected = engine.Ui.CurrentSelected;
        return selected == null ? "" : selected.Name;
    }

    /// <summary>Turns <paramref name="trans"/> a step (frame time × speed) towards looking along <paramref name="target"/>.</summary>
    public static void LookAtTarget(Vector3 target, Transform trans, float rotationSpeed)
    {
        if (target.LengthSquared() < MathEx.ZeroSqr) return;
        var wanted = MathEx.LookRotation(target);
        float t = Math.Clamp(trans.SceneObject.Engine.Clock.DeltaTime * rotationSpeed, 0f, 1f);
        trans.Rotation = Quaternion.Slerp(trans.Rotation, wanted, t);
    }
}
