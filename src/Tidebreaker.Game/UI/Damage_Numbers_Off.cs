using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.UI;

/// <summary>
/// Left on a surviving object by the command line's "no damage numbers": the numbers stay hidden for the whole
/// session, whatever the stored setting says, and the setting itself is not changed.
/// </summary>
public sealed class Damage_Numbers_Off : Component
{
    /// <summary>Hides the damage numbers of every run of this engine from now on.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.FindFirst<Damage_Numbers_Off>() != null) return;
        var obj = new SceneObject(engine, nameof(Damage_Numbers_Off));
        obj.AddComponent<Damage_Numbers_Off>();
        engine.Scenes.DontDestroyOnLoad(obj);
    }
}
