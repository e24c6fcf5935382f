using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Diagnostics;

/// <summary>
/// Left on a surviving object by the command line's "--boss": a second into each run it calls that boss (as the
/// debug panel would) and sets it down a few units from the hero, so its fight can be looked at without playing
/// to its time. The boss's own clock entry is marked done, so it does not come twice. While it looks, the hero's
/// health is topped up every frame, so a hero left standing still sees the whole fight.
/// </summary>
public sealed class Boss_Call : Component
{
    /// <summary>Seconds of run time before the call, and how far from the hero the boss lands.</summary>
    public const float Call_Time = 1f, Call_Distance = 6f;

    /// <summary>Which boss, 1 to 3 in the order they arrive.</summary>
    public int Boss;

    // The director of the run the boss was last called into.
    private Spawn_Manager? called_in;

    public static void Install(GameEngine engine, int boss)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (boss < 1 || boss > 3) throw new ArgumentOutOfRangeException(nameof(boss), boss, "the bosses are 1, 2 and 3");
        var obj = new SceneObject(engine, nameof(Boss_Call));
        obj.AddComponent<Boss_Call>(c => c.Boss = boss);
        engine.Scenes.DontDestroyOnLoad(obj);
    }

    protected override void OnUpdate()
    {
        var spawn = Spawn_Manager.Instance;
        var run = Game_Manager.Instance;
        if (spawn == null || run == null || run.Player == null || !spawn.Is_Inite) return;
        if (ReferenceEquals(called_in, spawn))
        {
            run.Player.Cur_Hp = run.Player.Hp_Value();
            return;
        }
        if (spawn.Cur_time < Call_Time) return;
        called_in = spawn;
        var kind = Boss switch { 1 => Enemy_Type.土拨鼠, 2 => Enemy_Type.申正道, _ => Enemy_Type.石矶 };
        if (Boss == 1) spawn.boos_1 = true;
        else if (Boss == 2) spawn.boos_2 = true;
        else spawn.boos_3 = true;
        spawn.Spawn_Boss(kind);
        var boss = spawn.Active_enemy.Count > 0 ? spawn.Active_enemy[^1] : null;
        if (boss == null || boss.Type != kind) return;
        boss.Transform.Position = run.Player.Transform.Position + new Vector3(Call_Distance, 0f, 0f);
        boss.Update_XY();
    }
}
