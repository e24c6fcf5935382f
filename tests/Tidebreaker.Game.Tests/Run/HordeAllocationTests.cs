using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Tests.Run;

public sealed class HordeAllocationTests
{
    /// <summary>A stand-in weapon that allocates nothing itself: every fifth of a second it hits what is around the hero.</summary>
    private sealed class Aura : Component
    {
        private readonly List<Enemy_Base> found = new();
        private float clock;

        protected override void OnUpdate()
        {
            clock += Time.DeltaTime;
            if (clock < 0.2f) return;
            clock = 0f;
            var spawn = Tidebreaker.Game.Run.Spawn_Manager.Instance!;
            found.Clear();
            var centre = Transform.Position;
            var list = found;
            spawn.TreeRoot_Enemy!.Get_Circle_over_Nodes(centre, 2.5f, ref list);
            for (int i = 0; i < found.Count; i++)
            {
                var enemy = found[i];
                var away = Enemy_Base.Normalise(enemy.Transform.Position - centre);
                enemy.On_Hurt(12f, away, 0.1f, 0f, Item_Type.乾坤圈);
            }
        }
    }

    [Fact]
    public void A_warm_frame_of_spawns_slices_hits_kills_orbs_and_their_collection_allocates_nothing()
    {
        // A steady horde of one kind coming at a fixed rate to a hero who cuts it down as it arrives and reaches the
        // essence it leaves; once the pools have what the flow needs, nothing more is made.
        using var run = new SpawnRun();
        run.Spawn.fight_prefab_list.RemoveRange(1, run.Spawn.fight_prefab_list.Count - 1);
        run.Row().Spawn_Normal_CD = 3f;
        run.Row().Max_Enemy_Count = 60;
        run.Game.Hud.Max_Exp = float.MaxValue;
        run.Player.Collect_Radiou = 6f;
        run.Player.SceneObject.AddComponent<Aura>();
        run.Step(7200);
        // Enough idle essence that the pool never has to top itself up while measured.
        var spare = new List<Drop_Base>();
        for (int i = 0; i < 20; i++)
        {
            run.Spawn.Spwan_Exp_Item(new Vector3(30f, 0f, 30f));
            spare.Add(run.Spawn.Active_Drop_item[^1]);
        }
        foreach (var orb in spare)
        {
            run.Spawn.Active_Drop_item.Remove(orb);
            orb.Return_Pool();
        }
        run.Spawn.Update_Item_Tree();
        run.Step(60);
        int kills = run.Run.kill_Count[Enemy_Type.虾兵];
        float exp = run.Game.Hud.Cur_Exp;

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(1200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(run.Run.kill_Count[Enemy_Type.虾兵] - kills > 40, "the horde was being cut down");
        Assert.True(run.Game.Hud.Cur_Exp > exp, "and its essence collected");
        Assert.True(run.Spawn.Active_enemy.Count > 10, "and kept coming");
        Assert.Equal(0, allocated);
    }
}
