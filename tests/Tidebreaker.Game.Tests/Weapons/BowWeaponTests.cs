/*
 * Checks the bow and its arrows on a running game. Volley tests edit the weapon's row first and
 * then give the weapon, which shoots on the next step. Arrow tests skip the weapon: Loose takes an
 * arrow from the pool and launches it with known values, so that its hits, test interval and
 * lifetime can be checked alone. Times are counted in frames of 1/60 s.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class BowWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public BowWeaponTests() => game.Step();

    public void Dispose() => game.Dispose();

    private Item_Value_Data Row => Armed.Row(game, Item_Type.震天弓, 0);

    /// <summary>Planar angle of a direction in degrees, in the game's turning sense (+X towards −Z).</summary>
    private static float Angle(Vector3 d) => MathF.Atan2(-d.Z, d.X) * 180f / MathF.PI;

    /// <summary>
    /// Brings the difference into -180 to 180, so that angles on both sides of the half turn
    /// compare correctly: 179 against -179 gives 358, then -2. Both corrections are needed because
    /// % keeps the sign of its left operand.
    /// </summary>
    private static float Relative(float angle, float to)
    {
        float d = (angle - to) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private List<QK_Bullet> Arrows() => Armed.Out<QK_Bullet>(game.Engine);

    /// <summary>
    /// The first offset equals minus half of 3 × count, cut to a whole degree: 3 arrows give 9 / 2
    /// = 4, so -4, -1, 2. Odd volleys therefore sit one degree off centre, while 4 arrows start at
    /// exactly -6.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { -1f })]
    [InlineData(3, new[] { -4f, -1f, 2f })]
    [InlineData(4, new[] { -6f, -3f, 0f, 3f })]
    [InlineData(5, new[] { -7f, -4f, -1f, 2f, 5f })]
    public void A_volley_fans_out_one_arrow_a_frame_three_degrees_apart_around_where_the_bow_points(int count, float[] offsets)
    {
        Row.Item_Count = count;
        var bow = Armed.Give<Item_QK_Shoot>(game, Item_Type.震天弓);

        var seen = new List<int>();
        // Two frames more than the volley needs, to show that no arrow follows the last one.
        for (int f = 0; f < count + 2; f++)
        {
            game.Step();
            seen.Add(Arrows().Count);
        }

        Assert.Equal(Enumerable.Range(1, count).Concat([count, count]), seen);
        Assert.True(bow.modle!.SceneObject.ActiveSelf, "the bow shows while it shoots");
        float aim = Angle(bow.modle.Forward);
        // The bow's own angle is a whole degree, so the offsets measured from it can be compared
        // as whole numbers.
        Assert.Equal(0f, aim - MathF.Round(aim), 3);
        // Sorted, because the order in which live objects are found need not be the order of
        // firing.
        var fan = Arrows().Select(a => MathF.Round(Relative(Angle(a.Direct), aim), 2)).Order().ToArray();
        Assert.Equal(offsets, fan);
        Assert.All(Arrows(), a => Assert.Equal((Item_QK_Shoot.Arrow_Speed, Row.Attack_Value, Row.Effect_Size, 1f, false),
            (a.Speed, a.Attack_Value, a.Attack_size, a.Attack_Count, a.Attack_Player)));
    }

    [Fact]
    public void Arrows_leave_from_the_hero_and_the_bow_hides_half_a_second_after_the_volley()
    {
        // With a single arrow the volley ends on its first frame, so the half second before hiding
        // is counted from the one step below.
        Row.Item_Count = 1;
        Armed.Player(game).Transform.Position = new Vector3(2f, 0f, -1f);
        var bow = Armed.Give<Item_QK_Shoot>(game, Item_Type.震天弓);
        game.Step();

        var arrow = Assert.Single(Arrows());
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, -1f), arrow.Transform.Position) < 1e-4f, $"arrow starts at {arrow.Transform.Position}");
        Assert.Equal(Vector3.Zero, bow.Transform.LocalPosition);

        // 0.5 s is 30 frames: the bow is still shown after 29 and gone on the 30th.
        game.Step(29);
        Assert.True(bow.modle!.SceneObject.ActiveSelf, "shown for the first 29 frames after the volley");
        game.Step();
        Assert.False(bow.modle.SceneObject.ActiveSelf, "hidden 0.5 s after");
    }

    [Fact]
    public void Each_volley_plays_the_bow_sound()
    {
        Row.Item_Count = 1;
        Armed.Give<Item_QK_Shoot>(game, Item_Type.震天弓);
        // Read before the step, since the weapon only joins the player's list, and shoots, on his
        // next frame.
        int before = game.Engine.Audio.PlayedCount;
        game.Step();

        Assert.Equal("射箭", Audio_Manager.Instance!.temp_clip!.Name);
        Assert.Equal(before + 1, game.Engine.Audio.PlayedCount);
    }

    [Fact]
    public void With_no_arrows_the_bow_still_shows_and_sounds_but_looses_nothing()
    {
        // Showing the bow and playing its sound belong to the trigger and not to an arrow, so they
        // must happen even when the count is zero.
        Row.Item_Count = 0;
        var bow = Armed.Give<Item_QK_Shoot>(game, Item_Type.震天弓);
        game.Step(3);

        Assert.True(bow.modle!.SceneObject.ActiveSelf, "shown");
        Assert.Equal("射箭", Audio_Manager.Instance!.temp_clip!.Name);
        Assert.Empty(Arrows());
    }

    /// <summary>
    /// Launches a pooled arrow without the weapon, at the real arrow speed. The position is set
    /// separately because Inite_Bullet receives only the direction.
    /// </summary>
    private QK_Bullet Loose(Vector3 from, Vector3 direct, float value = 15f, float size = 0.3f)
    {
        var prefab = game.Engine.Templates.Prefab<QK_Bullet>(WeaponTemplates.QK_Arrow);
        var arrow = (QK_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        arrow.Transform.Position = from;
        arrow.Inite_Bullet(Item_QK_Shoot.Arrow_Speed, 0f, value, 0f, size, direct, 1f, false);
        return arrow;
    }

    [Fact]
    public void An_arrow_strikes_only_the_first_live_monster_it_finds_and_stops()
    {
        // The dead monster stands exactly where the arrow starts, so it would be struck first if
        // the dead were not skipped.
        var dead = Horde.Place(game, new Vector3(3f, 0f, 5f));
        dead.is_dead = true;
        var first = Horde.Place(game, new Vector3(3.2f, 0f, 5f));
        var second = Horde.Place(game, new Vector3(3.4f, 0f, 5f));
        var arrow = Loose(new Vector3(3f, 0f, 5f), Vector3.UnitX);

        game.Step(20);

        Assert.False(arrow.is_inite, "the arrow went back to the pool");
        Assert.False(arrow.redeer!.Emitting, "its trail stopped");
        Assert.Equal(0, arrow.redeer.PointCount);
        // Both live monsters are within reach, and the test leaves open which one is found first.
        // It requires that exactly one lost 15 of its 1000 points.
        var hurt = new[] { first, second }.Where(e => e.Cur_Hp < 1000f).ToList();
        Assert.Equal(985f, Assert.Single(hurt).Cur_Hp);
        Assert.Equal(1000f, dead.Cur_Hp);
        Assert.Equal(15f, game.Run.Damage_Dict[Item_Type.震天弓]);
        Assert.False(game.Run.Damage_Dict.ContainsKey(Item_Type.乾坤圈), "credited to the bow only");
    }

    [Fact]
    public void An_arrow_tests_every_tenth_of_a_second_so_it_travels_0_8_units_between_tests()
    {
        // A point-sized monster just past where the first test happens (0.8 along), outside the arrow's reach of 0.3.
        var arrow = Loose(Vector3.Zero, Vector3.UnitX, size: 0.3f);
        // At 1.2 the monster is 0.4 from both test points, 0.8 and 1.6, which is beyond the reach
        // of 0.3. The arrow passes through it unharmed because nothing is tested in between. Its
        // radius is set to 0 so that its own size doesn't close the gap.
        var slipped = Horde.Place(game, new Vector3(1.2f, 0f, 0f));
        slipped.Radiou = 0f;
        game.Spawn.Update_Tree();

        game.Step(6);
        Assert.Equal(0.8f, arrow.Transform.Position.X, 3);
        Assert.True(arrow.is_inite, "nothing within 0.3 of the first test point");
        game.Step(6);
        Assert.True(arrow.is_inite, "the second test, at 1.6, is past it too");
        Assert.Equal(1000f, slipped.Cur_Hp);
    }

    [Fact]
    public void An_arrow_that_hits_nothing_returns_after_its_template_lifetime_whatever_its_duration()
    {
        var arrow = Loose(Vector3.Zero, Vector3.UnitZ);
        // A deliberately long Duration: if the flight depended on it, the arrow would still be out
        // at the end. The lifetime comes from exit_time instead.
        arrow.Duration = 100f;
        int frames = (int)MathF.Round(arrow.exit_time * 60f);

        game.Step(frames - 1);
        Assert.True(arrow.is_inite, "still flying a frame before its lifetime");
        Assert.Equal(8f * (frames - 1) / 60f, arrow.Transform.Position.Z, 3);
        game.Step();
        Assert.False(arrow.is_inite, "returned at its lifetime");
        Assert.Equal(WeaponTemplates.Arrow_Exit_Time, arrow.exit_time);
    }
}
