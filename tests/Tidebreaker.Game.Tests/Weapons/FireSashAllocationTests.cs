using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>The sash, the spear and the wheels at their top level in a crowd: once their pools are warm a frame allocates nothing.</summary>
public sealed class FireSashAllocationTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public FireSashAllocationTests()
    {
        game.Step();
        // No waves: pooling the director's monsters and their essence is not the weapons' frame.
        game.Spawn.stop_spwan = true;
        // Every hit on a monster plays its hit sound, and the engine's voice pool grows to each new peak of sounds
        // at once: that is the monsters' frame, not the weapons'.
        Tidebreaker.Game.Audio.Audio_Manager.Instance!.Sxf_Audio_source = null;
        // Sturdy monsters all round the hero, in reach of every weapon, that nothing can kill.
        for (int i = 0; i < 60; i++)
        {
            float a = i * MathF.Tau / 30f;
            float r = i < 30 ? 2f : 4f;
            Horde.Place(game, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), hp: 1e9f);
        }
    }

    public void Dispose() => game.Dispose();

    private float angle;

    /// <summary>
    /// Frames as the host runs them, simulation then drawing, the hero walking a small circle; the bytes allocated
    /// in the frames <paramref name="skip"/> does not leave out.
    /// </summary>
    private long Frames(int count, Func<bool>? skip = null)
    {
        var hero = Armed.Player(game).Transform;
        long allocated = 0;
        for (int f = 0; f < count; f++)
        {
            // About 3.6 units a second, a little faster than the hero walks.
            angle += 0.02f;
            hero.Position = new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            game.Engine.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (skip == null || !skip()) allocated += bytes;
        }
        return allocated;
    }

    private T Give_Top_Level<T>(Item_Type type) where T : Item_Base
    {
        var weapon = Armed.Give<T>(game, type);
        while (weapon.Up_lv()) { }
        return weapon;
    }

    [Fact]
    public void Sashes_wandering_hitting_and_reeling_in_allocate_nothing()
    {
        var sash = Give_Top_Level<Item_Hun_Tian>(Item_Type.混天绫);
        // Drawn all through the warm-up too: the render list grows to the most the crowd and the sashes ever show.
        Frames(900);

        long allocated = Frames(600);
        Assert.True(game.Run.Damage_Dict[Item_Type.混天绫] > 0f, "the sashes were hitting");
        Assert.True(sash.Cur_Lv == 8);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Fire_patches_laid_burning_and_going_out_allocate_nothing()
    {
        Give_Top_Level<Item_Fire_Circle>(Item_Type.风火轮);
        Frames(900);

        long allocated = Frames(600);

        Assert.True(game.Run.Damage_Dict[Item_Type.风火轮] > 0f, "the patches were burning");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Thrusts_stretching_and_hitting_allocate_nothing_outside_the_frame_a_strike_starts()
    {
        var spear = Give_Top_Level<Item_Fire_Arrow>(Item_Type.火尖枪);
        Frames(900);

        int strikes = 0;
        int pending = spear.Pending_Strikes;
        // A strike writes the debug line of its aim, and a log line is made for the log's listeners.
        long allocated = Frames(600, () =>
        {
            int now = spear.Pending_Strikes;
            bool strike = spear.Cur_attack_time == 0f || now != pending;
            pending = now;
            if (strike) strikes++;
            return strike;
        });

        Assert.True(strikes >= 20, $"{strikes} strikes");
        Assert.True(game.Run.Damage_Dict[Item_Type.火尖枪] > 0f, "the thrusts were hitting");
        Assert.Equal(0, allocated);
    }
}
