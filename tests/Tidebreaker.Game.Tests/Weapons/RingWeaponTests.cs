/*
 * Runs the ring weapon in a real game run and checks where its rings are placed, how they circle
 * the hero and how they hurt monsters. Volley tests first write the level-0 row, then hand over
 * the weapon with Armed.Give and step frames, because the weapon reads the row when it fires. Its
 * rings hang on carriers listed in Bullt_Root, which are children of the hero. Damage and model
 * tests skip the weapon and put down a single ring with Lay_Ring, next to monsters from Horde.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class RingWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own run, already one frame old
    /// when the test body starts.
    /// </summary>
    public RingWeaponTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives the run's own row object, not a copy: what a test writes here is what the weapon fires
    /// with.
    /// </summary>
    private Item_Value_Data Row => Armed.Row(game, Item_Type.乾坤圈, 0);

    /// <summary>Planar angle in degrees, 0 to 360, of a point around the hero, in the turning sense of the game (+X towards −Z).</summary>
    private float Angle_Round_Hero(Vector3 point)
    {
        var d = point - Armed.Player(game).Transform.Position;
        // Z is negated so that angles grow from +X towards -Z: a point at (0, 0, -2) from the hero
        // gives 90. Atan2 can return negative angles, which the next line shifts into 0 to 360.
        float a = MathF.Atan2(-d.Z, d.X) * 180f / MathF.PI;
        return (a + 360f) % 360f;
    }

    private List<QianKun_Circle_Bullet> Rings_On(Tidebreaker.Engine.Core.Transform root)
    {
        var rings = new List<QianKun_Circle_Bullet>();
        // Expects nothing but rings under a carrier; another kind of child would put a null in the
        // list.
        for (int i = 0; i < root.ChildCount; i++) rings.Add(root.GetChild(i).SceneObject.GetComponent<QianKun_Circle_Bullet>()!);
        return rings;
    }

    [Fact]
    public void One_ring_starts_on_the_heros_right_at_range_distance()
    {
        Row.Item_Count = 1;
        var weapon = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        game.Step();

        // The spacing is 360 divided by the count, so a single ring gets the whole circle and sits
        // at angle 0, on +X.
        Assert.Equal(360f, weapon.Item_angle);
        var ring = Assert.Single(Rings_On(weapon.Bullt_Root[0]));
        var expected = Armed.Player(game).Transform.Position + new Vector3(Row.Attack_Rage, 0f, 0f);
        Assert.True(Vector3.Distance(expected, ring.Transform.Position) < 1e-4f, $"ring at {ring.Transform.Position}, expected {expected}");
        Assert.Equal((Row.Duration, Row.Attack_Value, Row.Effect_Size, Row.Attack_Rage, 1f, false),
            (ring.Duration, ring.Attack_Value, ring.Attack_size, ring.Attack_Rage, ring.Attack_Count, ring.Attack_Player));
    }

    [Fact]
    public void Seven_rings_sit_51_degrees_apart_leaving_a_wider_gap()
    {
        Row.Item_Count = 7;
        var weapon = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        game.Step();

        // 360 / 7 is 51.43, cut to a whole 51. Six steps reach 306, which leaves 54 degrees
        // between the last ring and the first.
        Assert.Equal(51f, weapon.Item_angle);
        // The remainder is taken after rounding, because an angle such as 359.999 rounds to 360
        // and has to count as 0.
        var angles = Rings_On(weapon.Bullt_Root[0]).Select(r => MathF.Round(Angle_Round_Hero(r.Transform.Position), 2) % 360f).Order().ToList();
        Assert.Equal([0f, 51f, 102f, 153f, 204f, 255f, 306f], angles);
    }

    [Fact]
    public void Overlapping_volleys_take_new_carriers_turned_35_degrees_each_and_a_freed_carrier_is_reused()
    {
        (Row.Item_Count, Row.Attack_CD, Row.Duration) = (1, 2f, 5f);
        var weapon = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);

        var seen = new List<(int Roots, int Root, float Angle)>();
        for (int volley = 0; volley < 4; volley++)
        {
            // The first volley comes on the first frame, the others 120 frames (2 s) apart. That
            // is one full turn at 180 degrees a second, so the circling does not blur the angles
            // compared below.
            game.Step(volley == 0 ? 1 : 120);
            var roots = weapon.Bullt_Root;
            // The newest ring is the only one still where it was placed: on the carrier it was just hung on.
            int chosen = -1;
            // Duration counts down, so a ring that has lost less than 0.02 s, a little over one
            // frame, is from this volley; older ones have lost 2 s or more.
            for (int r = 0; r < roots.Count && chosen < 0; r++)
                foreach (var ring in Rings_On(roots[r]))
                    if (ring.Duration > Row.Duration - 0.02f) chosen = r;
            var newest = Rings_On(roots[chosen]).Single(x => x.Duration > Row.Duration - 0.02f);
            seen.Add((roots.Count, chosen, MathF.Round(Angle_Round_Hero(newest.Transform.Position), 2)));
        }

        // Rings live 5 s, so the volleys at 0, 2 and 4 s overlap and each needs its own carrier.
        // At 6 s the first volley is gone, carrier 0 is free again and the number of carriers
        // stays at three.
        Assert.Equal([(1, 0, 0f), (2, 1, 35f), (3, 2, 70f), (3, 0, 0f)], seen);
        Assert.All(weapon.Bullt_Root, root => Assert.Equal(Item_QianKun_Circle.Root_Name, root.Name));
        Assert.All(weapon.Bullt_Root, root => Assert.Same(Armed.Player(game).Transform, root.Parent));
    }

    [Fact]
    public void The_carriers_circle_the_hero_at_180_degrees_a_second()
    {
        Row.Item_Count = 1;
        Row.Duration = 3f;
        var weapon = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        game.Step();
        var ring = Assert.Single(Rings_On(weapon.Bullt_Root[0]));

        // 30 frames are half a second, a quarter of a turn from the starting angle 0.
        game.Step(30);

        Assert.Equal(90f, Angle_Round_Hero(ring.Transform.Position), 1);
    }

    [Fact]
    public void With_no_projectiles_the_ring_sets_out_nothing()
    {
        Row.Item_Count = 0;
        var weapon = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        game.Step(5);

        // A count of zero must not reach the division that gives the spacing.
        Assert.Equal(0f, weapon.Item_angle);
        Assert.Empty(Armed.Out<QianKun_Circle_Bullet>(game.Engine));
    }

    [Fact]
    public void An_upgrade_fires_a_volley_on_the_next_frame()
    {
        (Row.Item_Count, Row.Attack_CD, Row.Duration) = (1, 3f, 0.5f);
        var weapon = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        // After 60 frames the half-second ring is gone and the next volley is still about 2 s
        // away, so a ring seen after the upgrade can only come from the upgrade.
        game.Step(60);
        Assert.Empty(Armed.Out<QianKun_Circle_Bullet>(game.Engine));

        Assert.True(weapon.Up_lv(), "level 1 exists");
        game.Step();

        // Only level 0 was edited, so the expected count is the one in the run's own level-1 row.
        Assert.Equal(Armed.Row(game, Item_Type.乾坤圈, 1).Item_Count, Armed.Out<QianKun_Circle_Bullet>(game.Engine).Count);
    }

    /// <summary>
    /// Takes a ring from the pool and hangs it on no carrier. With zero speed and no direction it
    /// stays at the given point, so the hits depend on the monsters' places alone.
    /// </summary>
    private QianKun_Circle_Bullet Lay_Ring(Vector3 at, float duration, float value = 10f, float size = 0.4f)
    {
        var prefab = game.Engine.Templates.Prefab<QianKun_Circle_Bullet>(WeaponTemplates.QianKun_Circle_Ring);
        var ring = (QianKun_Circle_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        ring.Inite_Bullet(0f, duration, value, 1f, size, Vector3.Zero, 1f, false);
        ring.Transform.Position = at;
        return ring;
    }

    [Fact]
    public void A_ring_hurts_every_live_monster_in_its_window_every_tenth_of_a_second_for_its_lifetime()
    {
        var at = new Vector3(3f, 0f, 0f);
        // Window half-side: ring size 0.4 plus the monster's own 0.5.
        var inside = Horde.Place(game, at + new Vector3(0.5f, 0f, 0.85f));
        // 1.0 in depth is beyond the half-side of 0.9. The monster above is 0.99 from the centre
        // and still inside, because the window is a square measured along each axis.
        var outside = Horde.Place(game, at + new Vector3(0f, 0f, 1.0f));
        // Lies at the very centre, so nothing but its is_dead flag can spare it.
        var dead = Horde.Place(game, at);
        dead.is_dead = true;
        var ring = Lay_Ring(at, 0.55f);
        Assert.Equal(QianKun_Circle_Bullet.Hit_Gap, ring.Attack_Gap);

        var hp = new List<float>();
        for (int f = 0; f < 40; f++)
        {
            game.Step();
            hp.Add(inside.Cur_Hp);
        }

        // A new ring strikes on its first frame, then every 6 frames; it is gone after 33 frames (0.55 s).
        int[] hits = Enumerable.Range(0, 40).Where(f => hp[f] < (f == 0 ? 1000f : hp[f - 1])).ToArray();
        // Six hits in 33 frames; at 10 each they make the 60 entered for this weapon below.
        Assert.Equal([0, 6, 12, 18, 24, 30], hits);
        Assert.False(ring.is_inite, "back in the pool after its duration");
        Assert.Equal(1000f, outside.Cur_Hp);
        Assert.Equal(1000f, dead.Cur_Hp);
        Assert.Equal(60f, game.Run.Damage_Dict[Item_Type.乾坤圈]);
        // The push points away from the hero, not from the centre of the ring.
        var away = Vector3.Normalize(inside.Transform.Position - Armed.Player(game).Transform.Position);
        Assert.True(Vector3.Distance(away, inside.Impact_Direct) < 1e-4f, $"knocked back along {inside.Impact_Direct}, away is {away}");
    }

    [Fact]
    public void A_reused_ring_keeps_the_hit_clock_of_its_last_life()
    {
        var first = Horde.Place(game, new Vector3(3f, 0f, 0f));
        var ring = Lay_Ring(new Vector3(3f, 0f, 0f), 5f);
        game.Step(4);   // strikes on frame 1, then 3 frames of its clock run
        Assert.Equal(990f, first.Cur_Hp);
        ring.Return_Bullet();

        var second = Horde.Place(game, new Vector3(-3f, 0f, 0f));
        // The clock already stands at 3 of its 6 frames, so this life strikes on its third frame.
        // With a clock started afresh the monster would be hit on the first.
        var again = Lay_Ring(new Vector3(-3f, 0f, 0f), 5f);
        Assert.Same(ring, again);
        game.Step(2);
        Assert.Equal(1000f, second.Cur_Hp);
        game.Step();
        Assert.Equal(990f, second.Cur_Hp);
    }

    [Fact]
    public void The_ring_model_is_twice_its_size_and_faces_the_camera_as_it_circles()
    {
        var ring = Lay_Ring(new Vector3(2f, 0f, 1f), 5f, size: 0.4f);
        game.Step();

        var modle = ring.modle!;
        Assert.Equal(new Vector3(0.8f), modle.LocalScale);
        var camera = Tidebreaker.Engine.Rendering.Camera.Main(game.Engine)!.Transform.Position;
        // The camera's X is replaced by the model's own, so the model tilts towards the camera's
        // height and depth but does not turn sideways as it circles.
        var away = Vector3.Normalize(modle.Position - new Vector3(modle.Position.X, camera.Y, camera.Z));
        Assert.True(Vector3.Distance(away, modle.Forward) < 1e-3f, $"forward {modle.Forward}, away from the camera {away}");
    }
}
