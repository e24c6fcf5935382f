using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class WeaponAllocationTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public WeaponAllocationTests()
    {
        game.Step();
        // A ring of sturdy monsters all round the hero, in reach of both weapons, that nothing can kill.
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.Tau / 48f;
            float r = i % 2 == 0 ? 2f : 3.5f;
            Horde.Place(game, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), hp: 1e9f);
        }
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Frames as the host runs them, simulation then drawing: drawing is also what tidies the renderer registry that
    /// pooled projectiles join and leave as they are switched on and off.
    /// </summary>
    private long Frames(int count, Func<bool>? skip = null)
    {
        long allocated = 0;
        for (int f = 0; f < count; f++)
        {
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
    public void A_warm_frame_of_the_ring_hitting_a_crowd_allocates_nothing()
    {
        Give_Top_Level<Item_QianKun_Circle>(Item_Type.乾坤圈);
        game.Step(600);
        Frames(1);

        long allocated = Frames(300);

        Assert.True(game.Run.Damage_Dict[Item_Type.乾坤圈] > 0f, "the rings were hitting");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Arrows_in_flight_and_striking_allocate_nothing_outside_the_frame_a_volley_starts()
    {
        var bow = Give_Top_Level<Item_QK_Shoot>(Item_Type.震天弓);
        game.Step(1800);
        Frames(1);

        int volleys = 0;
        // The run manager's frame-spread routine (one routine record per volley) is made when a volley starts.
        long allocated = Frames(300, () =>
        {
            bool volley = bow.Cur_attack_time == 0f;
            if (volley) volleys++;
            return volley;
        });

        Assert.True(volleys >= 3, $"{volleys} volleys");
        Assert.True(game.Run.Damage_Dict[Item_Type.震天弓] > 0f, "the arrows were striking");
        Assert.Equal(0, allocated);
    }
}
