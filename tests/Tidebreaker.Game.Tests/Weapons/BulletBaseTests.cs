/*
 * Checks the pooled life of a projectile through a minimal subclass whose only behaviour is to
 * count its updates. The constructor registers a template for it, and each test takes a copy from
 * the shared pool, initialises it, steps the world and returns it. The pool is reached through a
 * static instance, so it is cleared both before and after each test.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Framework;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class BulletBaseTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Counting template;

    public BulletBaseTests()
    {
        // Must run before anything is taken: the pool outlives a single test, and a leftover
        // "Counting" object would belong to an earlier, disposed world.
        PoolManager.instatnce.ClearPool();
        world.Engine.Templates.Register("Counting", e =>
        {
            var root = new SceneObject(e, "Counting");
            root.AddComponent<Counting>();
            return root;
        });
        template = world.Engine.Templates.Prefab<Counting>("Counting");
    }

    public void Dispose()
    {
        world.Dispose();
        PoolManager.instatnce.ClearPool();
    }

    public sealed class Counting : Bullet_Base
    {
        public int Steps;

        public override void Updata_Action() => Steps++;
    }

    /// <summary>
    /// The string is the pool's key, looked up again in PoolDic_Bullet and expected as the parent's
    /// name after a return. Assert.IsType also fails on null.
    /// </summary>
    private Counting Take() => Assert.IsType<Counting>(PoolManager.instatnce.spwnBullet(template, "Counting", null));

    [Fact]
    public void Initialisation_stores_the_eight_values_in_their_fields_and_marks_it_alive()
    {
        var bullet = Take();
        bullet.Inite_Bullet(8f, 2.5f, 12f, 3f, 0.4f, Vector3.UnitZ, 5f, true);

        Assert.Equal((8f, 2.5f, 12f, 3f, 0.4f, Vector3.UnitZ, 5f, true),
            (bullet.Speed, bullet.Duration, bullet.Attack_Value, bullet.Attack_Rage, bullet.Attack_size, bullet.Direct, bullet.Attack_Count, bullet.Attack_Player));
        Assert.True(bullet.is_inite, "initialised");
    }

    [Fact]
    public void A_projectile_taken_but_not_initialised_stays_idle_and_a_returned_one_stops_at_once()
    {
        var bullet = Take();
        world.Step(3);
        Assert.Equal(0, bullet.Steps);

        bullet.Inite_Bullet(0f, 1f, 1f, 0f, 1f, Vector3.Zero, 1f, false);
        // Three frames give exactly three updates, so Steps going from 0 to 3 shows that
        // initialising is what starts them.
        world.Step(3);
        Assert.Equal(3, bullet.Steps);

        bullet.Return_Bullet();
        world.Step(3);
        Assert.Equal(3, bullet.Steps);
        Assert.False(bullet.is_inite, "back in the pool");
        Assert.False(bullet.SceneObject.ActiveSelf, "parked inactive");
        Assert.Equal("Counting", bullet.Transform.Parent!.Name);
    }

    [Fact]
    public void A_returned_projectile_is_the_next_one_handed_out_under_its_name_and_a_second_return_is_ignored()
    {
        var bullet = Take();
        bullet.Inite_Bullet(0f, 1f, 1f, 0f, 1f, Vector3.Zero, 1f, false);
        bullet.Return_Bullet();
        bullet.Return_Bullet();

        // Queued twice, the same object could be handed to two owners.
        Assert.Single(PoolManager.instatnce.PoolDic_Bullet["Counting"].PoolQueue);
        Assert.Same(bullet, Take());
    }
}
