using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Weapons;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Run;

public sealed class ArsenalAllocationTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public ArsenalAllocationTests()
    {
        game.Step();
        // The melee waves alone: the first thrower, elite or set piece would make its pool's first copies mid-measure.
        foreach (var row in game.Spawn.Spawn_Table!.Spawn_Data_dict)
        {
            row.Spawn_shoot_CD = row.Spawn_Elit_CD = row.Other_CD = row.Reward_fish_CD = 0f;
            // Room for the waves on top of the crowd placed below, the same at every stage.
            row.Max_Enemy_Count = 320;
        }
        // Nothing dies, so no essence piles up and the hero never levels up: growth, not the steady frame measured.
        foreach (var kind in game.Spawn.Character_Tabel!.Data_list)
            for (int lv = 0; lv < kind.All_lv_Data.Count; lv++)
            {
                var stats = kind.All_lv_Data[lv];
                stats.Max_Hp = 1e9f;
                kind.All_lv_Data[lv] = stats;
            }
        // A thick, sturdy crowd all round the hero, near and far, that nothing can kill, with the waves walking in.
        for (int i = 0; i < 240; i++)
        {
            float a = i * MathF.Tau / 40f + i / 40 * 0.3f;
            float r = 1.2f + i / 40 * 1.1f;
            Horde.Place(game, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), hp: 1e9f);
        }
    }

    public void Dispose() => game.Dispose();

    private float angle;
    private int hurts;

    /// <summary>A frame as the host runs it, simulation then drawing, the hero walking a small circle through the crowd (the wheels burn where he has been).</summary>
    private void Frame()
    {
        angle += 0.02f;
        // The crowd hurts him as often as it can (flash, red glow, shake and cry included); he just never dies.
        var player = game.Run.Player!;
        if (player.Cur_Hp < 1e9f) hurts++;
        player.Cur_Hp = 1e9f;
        game.Run.Player!.Transform.Position = new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f);
        game.Step();
        game.Engine.Render();
    }

    [Fact]
    public void Every_weapon_at_its_top_level_in_a_busy_horde_allocates_nothing_volleys_and_hurts_included()
    {
        var kinds = new List<Item_Type>();
        foreach (var template in game.Run.Item_List) kinds.Add(template.type);
        Assert.True(kinds.Count >= 9, $"the run offers {kinds.Count} weapons");
        var weapons = new List<Item_Base>();
        foreach (var kind in kinds)
        {
            var player = game.Run.Player!;
            player.Get_Item_Action(kind);
            var weapon = player.Find_Item(kind) ?? throw new InvalidOperationException($"no {kind} after taking it");
            while (weapon.Up_lv()) { }
            weapons.Add(weapon);
        }
        // The rope's, the brick's and the bow's volleys run as routines, restarted on records made once.
        var routine_volleys = weapons.FindAll(w => w.type is Item_Type.缚妖索 or Item_Type.金砖 or Item_Type.震天弓);
        // Long enough for every pool, and the queues that hold idle objects, to reach the peak of this crowd. Drawn
        // as the host does: drawing tidies the renderers that pooled objects join and leave.
        for (int f = 0; f < 10800; f++) Frame();
        // Merged hits of the top-level weapons make new sums for a long while yet: the damage numbers' labels
        // must already be there, made when the run started.

        long allocated = 0;
        int volleys = 0;
        hurts = 0;
        for (int f = 0; f < 600; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var w in routine_volleys) if (w.Cur_attack_time == 0f) volleys++;
        }

        Assert.True(volleys >= 3, $"{volleys} volleys started while measured");
        Assert.True(hurts >= 5, $"the hero was hurt {hurts} times while measured");
        Assert.True(game.Spawn.Active_enemy.Count > 240, "the waves came in");
        foreach (var kind in kinds)
            Assert.True(game.Run.Damage_Dict.GetValueOrDefault(kind) > 0f, $"{kind} was hitting");
        Assert.Equal(0, allocated);
    }
}
