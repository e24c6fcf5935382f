using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Bosses;

public sealed class ShockRingTests : IDisposable
{
    private readonly BossRun run = new();

    public void Dispose() => run.Dispose();

    private Circle_Attack_Bullet Ring(float range, float duration)
    {
        var template = run.Run.Game.Engine.Templates.Prefab<Circle_Attack_Bullet>(BossTemplates.Shock_Ring);
        var ring = (Circle_Attack_Bullet)PoolManager.instatnce.spwnBullet(template, template.Name, run.Spawn.Bullet_Contain)!;
        ring.Transform.Position = Vector3.Zero;
        ring.Inite_Bullet(0f, duration, 20f, range, 0f, Vector3.Zero, 1f, true);
        return ring;
    }

    [Theory]
    // A hero two units out is met by the edge of a ring of range 4 and duration 1 about half a second in.
    [InlineData(2f, true, 0.4f, 0.6f)]
    // One standing on the centre only while the ring is still smaller than the edge's reach.
    [InlineData(0f, false, 0.05f, 0.2f)]
    public void Only_the_growing_edge_hurts_and_a_hero_it_has_passed_stands_safe(float distance, bool step_away, float from, float to)
    {
        run.Player.Transform.Position = new Vector3(distance, 0f, 0f);
        var hits = new Hits(run.Player);
        var ring = Ring(4f, 1f);
        int first = -1, count = 0;
        for (int frame = 1; frame <= 70; frame++)
        {
            run.Step();
            hits.Look();
            if (hits.Count > count)
            {
                count = hits.Count;
                if (first < 0)
                {
                    first = frame;
                    // Away from the edge before the next look.
                    if (step_away) run.Player.Transform.Position = new Vector3(0.5f, 0f, 0f);
                }
            }
        }
        Assert.InRange(first / 60f, from, to);
        Assert.Equal(1, count);
        Assert.False(ring.is_inite, "the ring is gone when its time is up");
        Assert.Equal(4f, ring.Cur_Circle_Radious, 1);
    }
}
