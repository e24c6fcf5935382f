using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class CoverSwordRopeBrickAllocationTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public CoverSwordRopeBrickAllocationTests()
    {
        game.Step();
        // The melee waves alone: the first thrower, elite or set piece would make its pool's first copies mid-measure.
        foreach (var row in game.Spawn.Spawn_Table!.Spawn_Data_dict) row.Spawn_shoot_CD = row.Spawn_Elit_CD = row.Other_CD = row.Reward_fish_CD = 0f;
        // Sturdy monsters all round the hero, in reach of every weapon, that nothing can kill.
        for (int i = 0; i < 60; i++)
        {
            float a = i * MathF.Tau / 60f;
            float r = 1.5f + i % 4 * 1.5f;
            Horde.Place(game, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), hp: 1e9f);
        }
    }

    public void Dispose() => game.Dispose();

    private T Give_Top_Level<T>(Item_Type type) where T : Item_Base
    {
        var weapon = Armed.Give<T>(game, type);
        while (weapon.Up_lv()) { }
        return weapon;
    }

    [Fact]
    public void Covers_fires_arrays_swords_ropes_coils_and_bricks_allocate_nothing_volley_frames_included()
    {
        Give_Top_Level<Item_Night_Long>(Item_Type.九龙神火罩);
        Give_Top_Level<Item_YinYan_Sword>(Item_Type.阴阳剑);
        var rope = Give_Top_Level<Item_Fulong_Shuo>(Item_Type.缚妖索);
        var brick = Give_Top_Level<Item_Gold_Block>(Item_Type.金砖);
        // Long enough for the pools, and the queues that hold their idle objects, to reach the peak of this crowd. Drawn
        // as the host does: drawing tidies the renderers that pooled objects join and leave.
        for (int f = 0; f < 5400; f++)
        {
            game.Step();
            game.Engine.Render();
        }

        long allocated = 0;
        int volleys = 0;
        for (int f = 0; f < 300; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            game.Engine.Render();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // The rope's and the brick's volleys are routines restarted on their own records: these frames count too.
            if (rope.Cur_attack_time == 0f || brick.Cur_attack_time == 0f) volleys++;
        }

        Assert.True(volleys >= 2, $"{volleys} volleys started while measured");
        foreach (var kind in new[] { Item_Type.九龙神火罩, Item_Type.阴阳剑, Item_Type.缚妖索, Item_Type.金砖 })
            Assert.True(game.Run.Damage_Dict.GetValueOrDefault(kind) > 0f, $"{kind} was hitting");
        Assert.Equal(0, allocated);
    }
}
