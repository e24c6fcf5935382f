/*
 * Runs the rope weapon in a real game run: the fan of a volley, the binding and hurting of
 * enemies, the growth of the drawn line and the text of the upgrade card. The volley tests edit
 * the level-0 row, place a monster and arm the hero; the others send out one rope with Cast and
 * step frames. A rope strikes every six frames, and each enemy it binds uses up one of its four
 * bindings. A bound enemy also gets a coil, a separate Control_Bullet that has the enemy as its
 * Target.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class RopeWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);
    private readonly List<string> sounds = new();

    public RopeWeaponTests()
    {
        game.Step();
        // Subscribed after the first frame, so sounds from the start of the run are not in the
        // list.
        game.Engine.Audio.VoiceStarted += v => sounds.Add(v.Clip!.Name);
    }

    public void Dispose() => game.Dispose();

    private Item_Value_Data Row => Armed.Row(game, Item_Type.缚妖索, 0);

    /// <summary>
    /// Ropes that are back in the pool have is_inite off and are left out.
    /// </summary>
    private List<Fulong_Bullet> Ropes() => Armed.Out<Fulong_Bullet>(game.Engine).Where(r => r.is_inite).ToList();

    /// <summary>
    /// The name is checked as well as the type, so that only the coils of a rope are counted.
    /// </summary>
    private List<Control_Bullet> Coils() =>
        Armed.Out<Control_Bullet>(game.Engine).Where(c => c.is_inite && c.Name == RopeBrickTemplates.Rope_Bind).ToList();

    /// <summary>Planar angle of a direction in degrees, in the game's turning sense (a positive turn carries +Z towards +X).</summary>
    private static float Angle(Vector3 d) => MathF.Atan2(-d.Z, d.X) * 180f / MathF.PI;

    /// <summary>
    /// Turns are listed in the order of casting, 30 degrees apart. An odd count starts straight at
    /// the enemy and then alternates sides; an even count starts at 15 and -15, with no rope aimed
    /// straight at it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 15f, -15f })]
    [InlineData(3, new[] { 0f, -30f, 30f })]
    [InlineData(4, new[] { 15f, -15f, 45f, -45f })]
    [InlineData(5, new[] { 0f, -30f, 30f, -60f, 60f })]
    public void A_volley_fans_out_towards_the_nearest_enemy_one_rope_a_frame(int count, float[] turns)
    {
        Row.Item_Count = count;
        // Far enough that no rope reaches it while the volley is cast.
        var enemy = Horde.Place(game, new Vector3(6f, 0f, 0f));
        Armed.Give<Item_Fulong_Shuo>(game, Item_Type.缚妖索);

        var seen = new List<int>();
        var order = new List<Fulong_Bullet>();
        for (int f = 0; f < count + 2; f++)
        {
            game.Step();
            // One new rope appears a frame, so the order in which they are first seen is the order
            // of casting.
            foreach (var rope in Ropes()) if (!order.Contains(rope)) order.Add(rope);
            seen.Add(order.Count);
        }

        // For three ropes this is 1, 2, 3, 3, 3: the two extra frames show that the volley ends at
        // its count.
        Assert.Equal(Enumerable.Range(1, count).Concat([count, count]), seen);
        // The enemy lies along +X (angle 0), so each rope's angle is its turn.
        Assert.Equal(turns, order.Select(r => MathF.Round(Angle(r.Direct), 2) + 0f).ToArray());
        Assert.All(order, r => Assert.Equal((Item_Fulong_Shuo.Rope_Speed, Row.Duration, Row.Attack_Value, Row.Attack_Rage, Row.Effect_Size, Row.Other_Value, false),
            (r.Speed, r.Duration, r.Attack_Value, r.Attack_Rage, r.Attack_size, r.Other_Value, r.Attack_Player)));
        Assert.Equal(1000f, enemy.Cur_Hp);
    }

    [Fact]
    public void With_the_target_point_on_the_hero_the_ropes_stay_where_they_were_cast_and_still_bind()
    {
        Row.Item_Count = 2;
        // Hero and enemy share one point, so there is no direction between them; the ropes must
        // keep a zero direction, not one with invalid numbers.
        var on_hero = Horde.Place(game, Vector3.Zero);
        Armed.Give<Item_Fulong_Shuo>(game, Item_Type.缚妖索);
        game.Step(12);

        var ropes = Ropes();
        Assert.Equal(2, ropes.Count);
        Assert.All(ropes, r => Assert.Equal(Vector3.Zero, r.Direct));
        Assert.All(ropes, r => Assert.Equal(Vector3.Zero, r.Transform.Position));
        Assert.True(on_hero.Un_Move, "bound by a rope lying on it");
        Assert.True(on_hero.Cur_Hp < 1000f, "and hurt");
    }

    [Fact]
    public void A_rope_over_a_crowd_binds_four_and_gives_out_at_the_fifth()
    {
        var at = new Vector3(0f, 0f, 5f);
        var crowd = new List<Enemy_Fight>();
        // Six monsters within 0.25 of each other, all under a rope of size 0.5 at the same strike.
        for (int i = 0; i < 6; i++) crowd.Add(Horde.Place(game, at + new Vector3(0.05f * i, 0f, 0f)));
        var rope = Cast(at, Vector3.UnitX, value: 9f, bind: 2f);

        game.Step(6);

        Assert.False(rope.is_inite, "gave out on meeting a fifth enemy");
        Assert.False(rope.trail!.Emitting, "its trail stopped");
        var hurt = crowd.Where(e => e.Cur_Hp < 1000f).ToList();
        Assert.Equal(4, hurt.Count);
        Assert.All(hurt, e => Assert.Equal(991f, e.Cur_Hp));
        Assert.All(hurt, e => Assert.True(e.Un_Move, "bound"));
        // Bound for 2 s at a strike within the last six frames, so at most 0.1 s has run off.
        Assert.All(hurt, e => Assert.InRange(e.Un_Move_Time, 1.9f, 2f));
        Assert.All(hurt, e => Assert.Equal(Vector3.Zero, e.Impact_Direct));
        Assert.Equal(4, sounds.Count(s => s == "击中"));
        // Four hits of 9; the two monsters that were refused add nothing.
        Assert.Equal(36f, game.Run.Damage_Dict[Item_Type.缚妖索]);

        var coils = Coils();
        Assert.Equal(4, coils.Count);
        // Four coils over four different targets means one coil for each bound enemy.
        Assert.Equal(hurt.ToHashSet(), coils.Select(c => (Enemy_Fight)c.Target!).ToHashSet());
        Assert.All(coils, c => Assert.Equal(2f, c.Duration));
    }

    [Fact]
    public void An_enemy_still_under_the_rope_is_bound_and_hurt_again_but_gets_its_coils_once()
    {
        var at = new Vector3(0f, 0f, 5f);
        var enemy = Horde.Place(game, at);
        // With no direction the rope stays on the enemy, and its 3 s are far from over, so it can
        // only end by running out of bindings.
        var rope = Cast(at, Vector3.Zero, value: 5f, bind: 1f);

        game.Step(6);
        Assert.Equal(995f, enemy.Cur_Hp);
        game.Step(6);
        Assert.Equal(990f, enemy.Cur_Hp);
        // Counts bindings, not different enemies: the same monster has used two.
        Assert.Equal(2, rope.effect_count);
        Assert.Single(Coils());

        // 25 frames in all, so the fourth strike, on frame 24, has been made.
        game.Step(13);
        Assert.Equal(4, rope.effect_count);
        Assert.Equal(980f, enemy.Cur_Hp);
        Assert.True(rope.is_inite, "four bindings made, none refused yet");
        // The fifth strike falls on frame 30. It ends the rope before doing damage, so health
        // stays at 980.
        game.Step(6);
        Assert.False(rope.is_inite, "the fifth is refused");
        Assert.Equal(980f, enemy.Cur_Hp);
    }

    [Fact]
    public void The_line_pays_out_over_a_second_its_pattern_running_and_the_rope_lives_its_duration()
    {
        var rope = Cast(Vector3.Zero, Vector3.UnitZ, value: 1f, bind: 1f, duration: 1.5f);
        // The line starts with no length along Z. The pattern's scale follows the length, so the
        // pattern is not stretched as the line grows.
        Assert.Equal(new Vector3(1f, 1f, 0f), rope.Line_model!.LocalScale);
        Assert.Equal(new Vector2(0f, 1f), rope.mate!.GetTextureScale(Fulong_Bullet.Main_Tex));

        game.Step(30);
        Assert.Equal(0.5f, rope.line_length, 3);
        Assert.Equal(rope.line_length, rope.Line_model.LocalScale.Z);
        Assert.Equal(new Vector2(rope.line_length, 1f), rope.mate.GetTextureScale(Fulong_Bullet.Main_Tex));
        // The pattern moves with the clock of the whole run, not with the age of the rope.
        Assert.Equal(game.Engine.Clock.Time, rope.mate.GetTextureOffset(Fulong_Bullet.Main_Tex).X, 4);
        Assert.Equal(4f, rope.Transform.Position.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, rope.Line_model.Forward) < 1e-4f, $"line along {rope.Line_model.Forward}");

        game.Step(40);
        // Growth stops once the length has reached 1, and the step that gets there may overshoot
        // by up to one frame, about 0.017.
        Assert.InRange(rope.line_length, 1f, 1.02f);
        // 30 + 40 + 19 frames make 89, one short of the 90 that last 1.5 s.
        game.Step(19);
        Assert.True(rope.is_inite, "alive a frame before its duration");
        game.Step();
        Assert.False(rope.is_inite, "gone after its duration");
    }

    [Fact]
    public void The_card_of_the_rope_tells_the_longer_binding()
    {
        var data = game.Run.Item_Table!.Get_Item_Data(Item_Type.缚妖索)!;
        var rows = data.All_lv_data;
        // Stops before the last level, which has no next row to compare with.
        for (int lv = 0; lv < rows.Count - 1; lv++)
        {
            var lines = data.Get_lv_Gap(lv);
            Assert.True(lines.Count > 0, $"level {lv} to {lv + 1} changes nothing");
            float more = rows[lv + 1].Other_Value - rows[lv].Other_Value;
            // Checked both ways: the line is there when the binding time changes and missing when
            // it does not.
            Assert.Equal(more != 0f, lines.Any(l => l.StartsWith("禁锢时间+", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Sends out one rope from the pool without the weapon. The binding time goes in through
    /// Other_Value, because Inite_Bullet has no argument for it.
    /// </summary>
    private Fulong_Bullet Cast(Vector3 at, Vector3 direct, float value, float bind, float duration = 3f, float size = 0.5f)
    {
        var prefab = game.Engine.Templates.Prefab<Fulong_Bullet>(RopeBrickTemplates.Rope);
        var rope = (Fulong_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        rope.Other_Value = bind;
        rope.Inite_Bullet(Item_Fulong_Shuo.Rope_Speed, duration, value, 8f, size, direct, 1f, false);
        rope.Transform.Position = at;
        return rope;
    }
}
