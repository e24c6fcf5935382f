/*
 * Checks that Clear_Game_Data leaves nothing of the old run behind in the event manager, the
 * object pools or the two quadtrees. The first test plants a callback and an idle pooled object,
 * clears, reloads the scene and looks for them through the same manager references; the second
 * clears without a reload.
 */
using Tidebreaker.Content.Scenes;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Tests.Run;

public sealed class ClearGameDataTests : IDisposable
{
    private const string Probe = "Probe";

    private readonly GameRun game = new();

    public ClearGameDataTests()
    {
        // The template is registered before the first step; its name also serves as the pool key,
        // which must match between spwnObj and PushObj for an object to be reused.
        game.Engine.Templates.Register(Probe, e => new SceneObject(e, Probe));
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void After_clearing_and_reloading_no_old_callback_runs_and_every_pool_starts_empty()
    {
        var pools = PoolManager.instatnce;
        var events = EventManager.instatnce;
        var template = game.Engine.Templates.Prefab(Probe);
        int oldPanelCalls = 0;
        events.AddEvent<Card_Type>("Selecton_Card", _ => oldPanelCalls++);
        var idle = pools.spwnObj(template, Probe, null)!;
        pools.PushObj(idle, Probe);

        game.Run.Clear_Game_Data();
        game.Engine.Scenes.LoadScene(GameScene.Name);
        game.Step(2);

        events.InvokEvent("Selecton_Card", Card_Type.乾坤圈);
        Assert.Equal(0, oldPanelCalls);
        Assert.Empty(pools.PoolDic);
        Assert.Empty(pools.PoolDic_enemy);
        Assert.Empty(pools.PoolDic_Bullet);

        // Without the clearing, this call could hand back the idle object pushed under the same
        // key.
        var fresh = pools.spwnObj(template, Probe, null)!;
        Assert.NotSame(idle, fresh);
        Assert.True(fresh.ActiveSelf, "a fresh copy comes out active");
        Assert.True(game.Run.Player != null, "the new run has its own player");
    }

    private sealed class Probe_Enemy : Enemy_Base
    {
    }

    private sealed class Probe_Drop : Drop_Base
    {
    }

    [Fact]
    public void Clearing_empties_both_quadtrees()
    {
        var spawn = game.Spawn;
        spawn.TreeRoot_Enemy!.Insert(new SceneObject(game.Engine, "enemy").AddComponent<Probe_Enemy>());
        spawn.TreeRoot_Obj!.Insert(new SceneObject(game.Engine, "drop").AddComponent<Probe_Drop>());
        // Both counts are checked before clearing, so the zeros below mean emptied, not never
        // filled.
        Assert.Equal(1, spawn.TreeRoot_Enemy.ChildCount);
        Assert.Equal(1, spawn.TreeRoot_Obj.ChildCount);

        game.Run.Clear_Game_Data();

        Assert.Equal(0, spawn.TreeRoot_Enemy.ChildCount);
        Assert.Equal(0, spawn.TreeRoot_Obj.ChildCount);
    }
}
