/*
 * Checks how a single enemy takes damage, dies, freezes, is bound, is pushed, walks, strikes and
 * is reused. Enemy() puts a melee enemy into the scene, and the tests then call its methods
 * directly and read back its fields, its material and the run's tallies. Time passes for the enemy
 * through the argument of On_Update, while its walking distance comes from the engine clock. Two
 * tests clear stop_spwan and call run.Step, because they need the director's own pass over its
 * list. Every test depends on the constructor having stopped the director first.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>
/// One melee enemy of the shipped templates in the real run scene. The director is stopped, so each test drives
/// the enemy's update slices by hand: an update of 0.05 s is what the director passes when it slices a horde.
/// </summary>
public sealed class EnemyBaseTests : IDisposable
{
    private const float Slice = 0.05f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the kills, orbs or
    /// pools of another.
    /// </summary>
    private readonly SpawnRun run = new();

    public EnemyBaseTests()
    {
        run.Spawn.stop_spwan = true;
    }

    public void Dispose() => run.Dispose();

    private Enemy_Fight Enemy(Vector3 at, float hp = 10f, float speed = 2f) => run.Melee(at, SpawnRun.Stats(hp, speed));

    /// <summary>
    /// Reads the effect from the material the sprite holds at the moment of the call, so call it
    /// again after each update rather than keeping the result.
    /// </summary>
    private static MaterialEffect Look(Enemy_Base enemy) => enemy.anim!.sprite!.SharedMaterial!.Effect;

    /// <summary>
    /// A unit push along +X. The enemies that receive it stand at x = 5 with the player at the
    /// origin, so it points directly away from him.
    /// </summary>
    private static readonly Vector3 Away = new(1f, 0f, 0f);

    [Fact]
    public void A_hit_that_leaves_health_flashes_white_briefly_and_credits_the_weapon()
    {
        var enemy = Enemy(new Vector3(5f, 0f, 0f));

        // 10 health less 4 leaves 6, so the enemy survives; the zero direction and zero time keep
        // knock-back out of this test.
        enemy.On_Hurt(4f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);

        Assert.Equal(6f, enemy.Cur_Hp);
        Assert.False(enemy.is_dead);
        Assert.Equal(4f, run.Run.Damage_Dict[Item_Type.乾坤圈]);
        // The flash must still show at 0.02 s and be over by 0.07 s, after the next slice.
        enemy.On_Update(0.02f);
        Assert.Equal(MaterialEffect.FlashOnce, Look(enemy));
        enemy.On_Update(Slice);
        Assert.Equal(MaterialEffect.None, Look(enemy));
    }

    [Theory]
    [InlineData(Item_Type.乾坤圈, 1)]
    [InlineData(Item_Type.Null, 1)]
    [InlineData(Item_Type.天雷令, 0)]
    public void A_killing_blow_counts_the_kill_and_leaves_one_orb_where_the_enemy_fell_unless_it_was_the_thunder_token(Item_Type weapon, int orbs)
    {
        var at = new Vector3(4f, 0f, -3f);
        var enemy = Enemy(at);

        enemy.On_Hurt(25f, Vector3.Zero, 0f, 0f, weapon);
        // The second blow lands on a body that is already dead. It must add no second kill, orb or
        // damage credit.
        enemy.On_Hurt(25f, Vector3.Zero, 0f, 0f, weapon);

        Assert.True(enemy.is_dead);
        Assert.Equal(1, run.Run.kill_Count[enemy.Type]);
        Assert.Equal(orbs, run.Orbs().Count);
        if (orbs == 1) Assert.Equal(at, run.Orbs()[0].Transform.Position);
        // The killing blow is credited with the health it took, and only once.
        if (weapon != Item_Type.Null) Assert.Equal(10f, run.Run.Damage_Dict[weapon]);
        else Assert.Empty(run.Run.Damage_Dict);
    }

    [Fact]
    public void A_dead_enemy_dissolves_in_the_list_for_its_death_delay_and_is_then_back_in_its_pool()
    {
        var enemy = Enemy(new Vector3(5f, 0f, 0f));
        enemy.On_Hurt(100f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);

        enemy.On_Update(Slice);
        Assert.Equal(MaterialEffect.DissolveEdge, Look(enemy));
        // The value is copied out before the next update, so that the later reading is compared
        // with a number and not with a material that may have changed.
        float edge = enemy.anim!.sprite!.SharedMaterial!.GetFloat("_EdgeSpeed");
        enemy.On_Update(Slice);
        Assert.True(enemy.anim.sprite.SharedMaterial!.GetFloat("_EdgeSpeed") < edge, "the body fades as the delay runs down");
        Assert.True(enemy.SceneObject.ActiveSelf, "still there after 0.1 s");

        enemy.On_Update(Slice);
        Assert.False(enemy.SceneObject.ActiveSelf, "given back after 0.15 s");
        // Returning to the pool and leaving the director's list are separate steps: after 0.15 s
        // the enemy is in both, and the director's next pass takes it off the list.
        Assert.Contains(enemy, PoolManager.instatnce.PoolDic_enemy[enemy.Name].PoolQueue);
        Assert.Contains(enemy, run.Spawn.Active_enemy);

        run.Spawn.stop_spwan = false;
        run.Step();
        Assert.DoesNotContain(enemy, run.Spawn.Active_enemy);
    }

    [Fact]
    public void A_frozen_enemy_stands_still_through_a_hit_and_walks_in_the_update_its_freeze_ends()
    {
        var start = new Vector3(5f, 0f, 0f);
        var enemy = Enemy(start);
        enemy.On_Frezz_State(0.1f);
        // Freezing again while frozen must neither add a second block of ice nor add up the times:
        // the freeze still ends after two slices, 0.1 s and not 0.2 s.
        enemy.On_Frezz_State(0.1f);
        var ice = enemy.Frezz_Bullet;
        Assert.NotNull(ice);
        var ices = new List<Frezz_Bullet>();
        enemy.SceneObject.GetComponentsInChildren(ices);
        Assert.Same(ice, Assert.Single(ices));
        Assert.Equal(MaterialEffect.Frozen, Look(enemy));

        // The knock-back is asked for during the freeze, and the first slice must not move the
        // enemy in spite of it.
        enemy.On_Hurt(1f, Away, 0.3f, 0f, Item_Type.乾坤圈);
        enemy.On_Update(Slice);
        Assert.Equal(start, enemy.Transform.Position);

        enemy.On_Update(Slice);
        Assert.False(enemy.on_Frezz);
        // Only the fact of movement is checked here, not its direction, in the same update that
        // clears on_Frezz.
        Assert.NotEqual(start, enemy.Transform.Position);
        Assert.False(ice!.SceneObject.ActiveSelf, "the ice goes back to its pool");
        Assert.Null(enemy.Frezz_Bullet);
    }

    [Fact]
    public void A_bound_enemy_ignores_its_neighbours_and_does_not_walk_but_a_hit_still_knocks_it_back()
    {
        var start = new Vector3(5f, 0f, 0f);
        var enemy = Enemy(start);
        var neighbour = Enemy(start + new Vector3(0.5f, 0f, 0f));
        // One second outlasts the two slices below, so the enemy is bound for the whole test.
        enemy.Control_Move(1f);

        enemy.Collider_Action(new List<Enemy_Base> { neighbour });
        enemy.On_Update(Slice);
        // The neighbour is only half a unit away and would push an unbound enemy, so a zero vector
        // shows that the binding suppressed it.
        Assert.Equal(Vector3.Zero, enemy.Obstacle_direct);
        Assert.Equal(start, enemy.Transform.Position);

        enemy.On_Hurt(1f, Away, 0.1f, 0f, Item_Type.乾坤圈);
        enemy.On_Update(Slice);
        Assert.True(enemy.Transform.Position.X > start.X, "knocked away from the player");
    }

    [Fact]
    public void Neighbours_inside_the_square_push_away_and_two_on_the_same_spot_push_neither()
    {
        var at = new Vector3(5f, 0f, 5f);
        var enemy = Enemy(at);
        var twin = Enemy(at);
        var right = Enemy(at + new Vector3(0.5f, 0f, 0f));
        // Exactly one unit away along Z. The result below has no Z part, so a neighbour at that
        // distance no longer counts.
        var edge = Enemy(at + new Vector3(0f, 0f, -1f));

        enemy.Collider_Action(new List<Enemy_Base> { twin });
        Assert.Equal(Vector3.Zero, enemy.Obstacle_direct);

        enemy.Collider_Action(new List<Enemy_Base> { twin, right, edge });
        // Only the neighbour at +0.5 on X contributes. The push has length 1 although the gap is
        // half a unit, so it is a direction and not a distance.
        Assert.Equal(new Vector3(-1f, 0f, 0f), enemy.Obstacle_direct);
    }

    [Fact]
    public void A_melee_enemy_walks_one_frames_distance_towards_the_player_per_update_and_faces_him()
    {
        var enemy = Enemy(new Vector3(5f, 0f, 0f), speed: 3f);
        // The walk covers speed times the clock's frame time, not speed times the 0.05 s slice. At
        // 60 frames a second that is 3 / 60 = 0.05 units, from 5 to 4.95.
        float frame = run.Game.Engine.Clock.DeltaTime;

        enemy.On_Update(Slice);

        Assert.Equal(5f - 3f * frame, enemy.Transform.Position.X, 4);
        Assert.Equal(-1, enemy.Cur_Face);
        Assert.Equal(enemy.Transform.Position.X, enemy.X);
        Assert.Equal(new Vector3(-1f, 0f, 0f), enemy.Move_Direct);
    }

    [Fact]
    public void A_knock_back_slides_the_enemy_away_at_three_times_its_speed_and_then_it_chases_again()
    {
        var enemy = Enemy(new Vector3(5f, 0f, 0f), speed: 2f);
        float frame = run.Game.Engine.Clock.DeltaTime;

        enemy.On_Hurt(1f, Away, 0.1f, 0f, Item_Type.乾坤圈);
        enemy.On_Update(Slice);
        enemy.On_Update(Slice);
        // Knock-back runs at 3 × 2 = 6 units a second, and its 0.1 s lasts two slices, so the
        // enemy has moved two frames' worth of 6.
        Assert.Equal(5f + 2f * 6f * frame, enemy.Transform.Position.X, 4);
        Assert.False(enemy.is_impact);

        enemy.On_Update(Slice);
        // The third update walks back one frame at speed 2: 12 − 2 = 10 frame-units remain,
        // written as 2 × 5.
        Assert.Equal(5f + 2f * 5f * frame, enemy.Transform.Position.X, 4);
    }

    [Fact]
    public void A_pass_through_enemy_expires_after_ten_seconds_counted_as_a_kill_and_drops_nothing()
    {
        var enemy = Enemy(new Vector3(5f, 0f, 0f));
        // These two fields turn an ordinary melee enemy into a pass-through one with a limited
        // life. They are set after Enemy() has finished preparing it.
        enemy.un_Obstacle = true;
        enemy.Exist_Time = 10f;

        enemy.On_Hurt(1f, Away, 0.3f, 0f, Item_Type.乾坤圈);
        Assert.False(enemy.is_impact, "a pass-through enemy shrugs off knock-back");
        // 199 slices of 0.05 s make 9.95 s, and the next one reaches the ten seconds.
        for (int i = 0; i < 199; i++) enemy.On_Update(Slice);
        Assert.False(enemy.is_dead, "still walking after 9.95 s");
        enemy.On_Update(Slice);

        Assert.True(enemy.is_dead);
        Assert.Equal(1, run.Run.kill_Count[enemy.Type]);
        Assert.Empty(run.Orbs());
    }

    [Fact]
    public void An_enemy_dropping_in_lands_after_one_second_and_does_nothing_until_then()
    {
        // Landing is watched through run.Step, which needs the director running to update the
        // enemy.
        run.Spawn.stop_spwan = false;
        var template = run.Spawn.fight_prefab_list[0];
        var enemy = PoolManager.instatnce.spwnEenmy(template, template.Name, run.Spawn.Enemy_Contain)!;
        // The sky state is entered before the data is initialised, so initialising must leave it
        // in place.
        enemy.Enter_sky_state();
        enemy.inte_Characte_Data(SpawnRun.Stats());
        enemy.Transform.Position = new Vector3(4f, 0f, 0f);
        enemy.Update_XY();
        run.Spawn.Active_enemy.Add(enemy);

        Assert.InRange(enemy.Modle!.LocalPosition.Y, 1.9f, 2f);
        Assert.Equal(1, enemy.anim!.sprite!.SortingOrder);
        // 30 frames are half a second, by which time the model has come down from about 2 units to
        // about 1. The root stays at x = 4 because the enemy does not walk while dropping.
        run.Step(30);
        Assert.True(enemy.is_Sky);
        Assert.Equal(4f, enemy.Transform.Position.X);
        Assert.InRange(enemy.Modle.LocalPosition.Y, 0.9f, 1.1f);

        // Together with the first 30 this makes 62 frames, just past one second, leaving two
        // frames of margin for the landing.
        run.Step(32);
        Assert.False(enemy.is_Sky);
        Assert.Equal(Vector3.Zero, enemy.Modle.LocalPosition);
        Assert.Equal(0, enemy.anim.sprite.SortingOrder);
    }

    [Fact]
    public void A_buff_from_outside_counts_once_is_refreshed_by_the_same_name_and_ends_as_a_whole()
    {
        var enemy = Enemy(new Vector3(5f, 0f, 0f), speed: 4f);
        // Speed_Value is a share of the speed: −0.5 turns 4 into 2. Had the second call stacked,
        // the speed would fall below 2.
        var sleep = new Buff_Data { Buff_Name = "眯眯眠眠", Buff_Duration = 0.1f, Speed_Value = -0.5f };

        enemy.Get_New_Buff(sleep);
        enemy.Get_New_Buff(sleep);
        Assert.Equal(2f, enemy.Speed_Value());

        enemy.On_Update(Slice);
        // Renewed after 0.05 s, the 0.1 s starts over. The buff therefore outlives the second
        // update, where it would otherwise have ended, and is gone at the third.
        enemy.Get_New_Buff(sleep);
        enemy.On_Update(Slice);
        Assert.Equal(2f, enemy.Speed_Value());
        enemy.On_Update(Slice);
        Assert.Equal(4f, enemy.Speed_Value());
    }

    [Fact]
    public void A_contact_strike_hurts_the_player_with_the_enemy_attack_at_most_every_fifth_of_a_second()
    {
        var enemy = Enemy(new Vector3(0.2f, 0f, 0f));
        enemy.inte_Characte_Data(SpawnRun.Stats(attack: 7f));
        var player = run.Player;
        float full = player.Cur_Hp;

        enemy.On_Attack();
        Assert.Equal(full - 7f, player.Cur_Hp);
        // Clears the player's own waiting time after a hit, so that the enemy's interval between
        // strikes is what refuses the second one.
        player.Cur_Un_Hrut_Time = 0f;
        enemy.On_Attack();
        Assert.Equal(full - 7f, player.Cur_Hp);

        // A single update of 0.2 s passes the whole interval, and the enemy is still close enough
        // to touch him.
        enemy.On_Update(0.2f);
        enemy.On_Attack();
        Assert.Equal(full - 14f, player.Cur_Hp);
    }

    [Fact]
    public void A_second_life_starts_clean()
    {
        // The first life is left bound, knocked back, slowed and dead, so that each of these would
        // show if initialising failed to clear it.
        var enemy = Enemy(new Vector3(5f, 0f, 0f));
        enemy.Control_Move(5f);
        enemy.On_Hurt(1f, Away, 1f, 0f, Item_Type.乾坤圈);
        enemy.Get_New_Buff(new Buff_Data { Buff_Name = "眯眯眠眠", Buff_Duration = 5f, Speed_Value = -0.5f });
        enemy.On_Hurt(100f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);

        enemy.inte_Characte_Data(SpawnRun.Stats(hp: 30f, size: 2.8f));

        Assert.False(enemy.is_dead || enemy.is_impact || enemy.Un_Move);
        Assert.Equal(30f, enemy.Cur_Hp);
        // The range follows the size in the data: 2.8 gives 0.7, a quarter of it.
        Assert.Equal(0.7f, enemy.Attack_Range, 5);
        // A leftover buff would have halved this to 1.
        Assert.Equal(2f, enemy.Speed_Value());
        Assert.Equal(MaterialEffect.None, Look(enemy));
        Assert.Equal((0.5f, 1f, 1f), (enemy.Radiou, enemy.Width, enemy.Height));
    }

    [Fact]
    public void A_hit_and_a_kill_sound_the_strike_but_a_crowd_hit_at_once_sounds_it_once()
    {
        var audio = Tidebreaker.Game.Audio.Audio_Manager.Instance!;
        var strike = audio.Audio_Table!.Get_Clip(Audio_Type.小怪, "打击")!;
        int played = 0;
        // Counts only voices that play this very clip, so other sounds started by a hit do not
        // disturb the tally.
        run.Game.Engine.Audio.VoiceStarted += v => { if (ReferenceEquals(v.Clip, strike)) played++; };
        var crowd = new List<Enemy_Fight>();
        for (int i = 0; i < 5; i++) crowd.Add(Enemy(new Vector3(5f, 0f, i)));

        // No step runs between the five hits, so they fall in the same frame and share one sound.
        foreach (var enemy in crowd) enemy.On_Hurt(1f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Equal(1, played);

        // Still in that frame, the kill is heard as well: the limit on hit sounds does not silence
        // it.
        crowd[0].On_Hurt(100f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Equal(2, played);
    }
}
