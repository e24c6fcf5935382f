/*
 * Runs the shared timed-effect projectile inside a full game run, in the three ways its callers
 * use it: fastened to an enemy, lying still as a fire that bites, and drifting along a direction.
 * Each test takes a copy from the pool, sets it up through Inite_Bullet and then counts frames, 60
 * to the second. For a fastened effect the tests set Target before Inite_Bullet, because is_follow
 * is checked straight afterwards.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class ControlBulletTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public ControlBulletTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The pool is keyed by the prefab's own name, and copies go under the run's bullet container.
    /// The cast throws if the template holds another kind of projectile.
    /// </summary>
    private Control_Bullet Take(string template)
    {
        var prefab = game.Engine.Templates.Prefab<Control_Bullet>(template);
        return (Control_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
    }

    [Fact]
    public void Fastened_coils_sit_on_their_enemy_at_its_size_and_go_when_their_time_is_up()
    {
        var enemy = Horde.Place(game, new Vector3(2f, 0f, 1f));
        var coils = Take(RopeBrickTemplates.Rope_Bind);
        coils.Target = enemy;
        coils.Inite_Bullet(0f, 0.5f, 0f, 0f, 1f, Vector3.Zero, 1f, false);

        Assert.True(coils.is_follow, "fastened when a target is set");
        // The size argument was 1, yet the enemy's model size is what counts once the coils are
        // fastened.
        Assert.Equal(new Vector3(enemy.Data.Modle_Size), coils.Transform.LocalScale);
        for (int f = 0; f < 10; f++)
        {
            // The enemy is moved by hand before each step, so equal positions afterwards show that
            // the coils caught up within the same frame.
            enemy.Transform.Position += new Vector3(0.1f, 0f, 0f);
            game.Step();
            Assert.Equal(enemy.Transform.Position, coils.Transform.Position);
        }
        // Half a second is 30 frames: the 10 above and these 19 make 29, and the next step ends
        // it.
        game.Step(19);
        Assert.True(coils.is_inite, "a frame before its half second");
        game.Step();
        Assert.False(coils.is_inite, "gone after its duration");
        Assert.Null(coils.Target);
    }

    [Fact]
    public void Coils_go_with_their_enemy_when_it_dies_first()
    {
        var enemy = Horde.Place(game, new Vector3(2f, 0f, 1f), hp: 5f);
        var coils = Take(RopeBrickTemplates.Rope_Bind);
        coils.Target = enemy;
        // Five seconds is far longer than the few frames run here, so only the enemy's death can
        // end the coils.
        coils.Inite_Bullet(0f, 5f, 0f, 0f, 1f, Vector3.Zero, 1f, false);
        game.Step(3);

        // Damage of 10 against 5 health kills it outright.
        enemy.On_Hurt(10f, Vector3.Zero, 0f, 0f, Item_Type.缚妖索);
        game.Step();

        Assert.False(coils.is_inite, "the coils went with the enemy");
        Assert.Null(coils.Target);
    }

    [Fact]
    public void A_loose_fire_stays_put_at_its_size_and_bites_what_stands_in_it_every_half_second_for_the_cover()
    {
        var at = new Vector3(-3f, 0f, 2f);
        var inside = Horde.Place(game, at + new Vector3(0.8f, 0f, 0f));
        var outside = Horde.Place(game, at + new Vector3(2f, 0f, 0f));
        var fire = Take(CoverSwordTemplates.Night_Long_Fire);
        fire.Inite_Bullet(8f, 1.6f, 7f, 0f, 1.2f, Vector3.Zero, 1f, false);
        fire.Transform.Position = at;

        Assert.False(fire.is_follow, "nothing to follow");
        Assert.Equal(new Vector3(1.2f), fire.Transform.LocalScale);
        var bites = new List<int>();
        float hp = inside.Cur_Hp;
        for (int f = 1; f <= 100; f++)
        {
            game.Step();
            if (inside.Cur_Hp < hp) bites.Add(f);
            hp = inside.Cur_Hp;
        }

        // The 1.6 seconds last 96 frames, so the bites at 0.5, 1.0 and 1.5 seconds fit and a
        // fourth at frame 120 does not.
        Assert.Equal([30, 60, 90], bites);
        Assert.False(fire.is_inite, "burnt out after its duration");
        Assert.Equal(at, fire.Transform.Position);
        Assert.Equal(1000f, outside.Cur_Hp);
        // Three bites of 7, booked under the cover's item type although the fire dealt them.
        Assert.Equal(21f, game.Run.Damage_Dict[Item_Type.九龙神火罩]);
        // The push points away from the hero, not from the fire's centre, which would have sent
        // this monster along +X.
        var away = Vector3.Normalize(inside.Transform.Position - Armed.Player(game).Transform.Position);
        Assert.True(Vector3.Distance(away, inside.Impact_Direct) < 1e-4f, $"knocked back along {inside.Impact_Direct}");
    }

    [Fact]
    public void An_effect_with_a_direction_moves_along_it_at_its_speed()
    {
        var burst = Take(RopeBrickTemplates.Brick_Land);
        burst.Transform.Position = Vector3.Zero;
        burst.Inite_Bullet(3f, 1f, 0f, 0f, 1f, Vector3.UnitX, 1f, false);

        game.Step(30);

        // Speed 3 for 30 frames, half a second, covers 1.5 units.
        Assert.Equal(1.5f, burst.Transform.Position.X, 3);
    }
}
