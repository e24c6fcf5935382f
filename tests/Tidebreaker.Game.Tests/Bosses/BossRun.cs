using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Bosses;

/// <summary>
/// A quiet run (no timers, no weapon) with one boss called in and placed where the test wants it; the hero stands
/// still at the origin unless the test moves him. Health and timings come from the shipped boss table unless the
/// test changes the boss's copy after the call.
/// </summary>
internal sealed class BossRun : IDisposable
{
    public BossRun(bool armed = false) => Run = new SpawnRun(armed: armed);

    public SpawnRun Run { get; }

    public Spawn_Manager Spawn => Run.Spawn;

    public Player_Contronl Player => Run.Player;

    public T Call<T>(Enemy_Type kind, Vector3 at) where T : Boss_Base
    {
        Spawn.Spawn_Boss(kind);
        var boss = (T)Spawn.Active_enemy[^1];
        boss.Transform.Position = at;
        boss.Update_XY();
        return boss;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> frames; the frames taken.</summary>
    public int Step_Until(Func<bool> done, int limit = 6000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Step();
        }
        Assert.Fail($"the condition did not hold within {limit} frames");
        return limit;
    }

    /// <summary>Makes the hero unkillable, so a long fight can be watched; the health still drops and is refilled.</summary>
    public void Keep_Hero_Alive() => Player.Cur_Hp = 1e9f;

    public List<Tip_Range_Bullet> Tips => Spawn.Active_Tip;

    public void Dispose() => Run.Dispose();
}

/// <summary>Counts the blows that land on the hero, with his invulnerability after each taken away, so close blows count apart.</summary>
internal sealed class Hits
{
    private readonly Player_Contronl player;
    private float last;

    public Hits(Player_Contronl player)
    {
        this.player = player;
        player.Data.Max_Hp = 1e6f;
        player.Cur_Hp = last = player.Hp_Value();
    }

    public int Count { get; private set; }

    /// <summary>Call after every frame.</summary>
    public void Look()
    {
        // Regeneration only ever adds; a blow takes a whole hit.
        if (player.Cur_Hp < last - 1f) Count++;
        last = player.Cur_Hp;
        player.Cur_Un_Hrut_Time = 0f;
    }
}
