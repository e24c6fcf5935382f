/*
 * Checks what bosses share through Boss_Base: their table row and HUD bar, movement, shoving of
 * neighbours, music, death and drops. Each test calls a boss into a quiet BossRun, drives it with
 * direct calls or stepped frames, and reads the result from the boss, the spawn manager or the
 * HUD. The bosses used are examples, as the rules tested are not tied to one kind. Audio_Manager
 * and Input_Manager are reached through their static instances, which a run has to set up first.
 */
using System.Numerics;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.Bosses;

public sealed class BossBaseTests : IDisposable
{
    private readonly BossRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_called_boss_takes_its_row_a_two_by_two_box_and_shows_its_full_row_on_the_hud()
    {
        var boss = run.Call<Boss_Sengzhendao>(Enemy_Type.申正道, new Vector3(6f, 0f, 0f));
        var row = run.Spawn.boss_data_tablel!.Get_Boss_Data(Enemy_Type.申正道)!;
        Assert.Equal(row.Health, boss.Hp_Value());
        Assert.Equal(row.Attack, boss.Attack_Value());
        Assert.Equal(Boss_Base.Boss_Size, boss.Data.Modle_Size);
        Assert.Equal((2f, 2f, 1f), (boss.Width, boss.Height, boss.Radiou));
        var bar = run.Run.Game.Hud.Get_Boss_Bar(Enemy_Type.申正道)!;
        Assert.True(bar.SceneObject.ActiveSelf, "the boss's row shows while it is on the field");
        Assert.Same(bar.Fill, boss.Fill_image);
        Assert.Equal(1f, bar.Fill!.FillAmount);

        // A blow for a quarter of the health has to leave three quarters of the bar filled.
        boss.On_Hurt(row.Health * 0.25f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Equal(0.75f, bar.Fill.FillAmount, 3);
    }

    [Fact]
    public void Knock_back_does_not_move_a_boss_and_it_walks_ahead_of_a_moving_hero()
    {
        var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(0f, 0f, 10f));
        // A strong push with little damage, so the boss lives and a knock back would show in
        // is_impact.
        boss.On_Hurt(1f, new Vector3(0f, 0f, 50f), 1f, 0f, Item_Type.乾坤圈);
        Assert.False(boss.is_impact);

        // The hero walks right: the boss heads for two units ahead of him, not for him.
        Input_Manager.Instance!.Cur_input = Vector3.UnitX;
        boss.Eenmy_Move_Action();
        // With the hero at the origin, the aim is (2, 0, 0) - (0, 0, 10) = (2, 0, -10), or about
        // (0.196, 0, -0.981) once normalised. Heading straight for him would give an X of 0.
        var lead = Vector3.Normalize(run.Player.Transform.Position + 2f * Vector3.UnitX - new Vector3(0f, 0f, 10f));
        Assert.Equal(lead.X, boss.Move_Direct.X, 4);
        Assert.Equal(lead.Z, boss.Move_Direct.Z, 4);
    }

    [Fact]
    public void A_boss_shoves_its_neighbours_and_is_not_shoved()
    {
        var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(0f, 0f, 10f));
        var near = run.Run.Melee(new Vector3(1f, 0f, 10f));
        var far = run.Run.Melee(new Vector3(3f, 0f, 10f));
        // Cleared first, so that what is read afterwards comes from this one call.
        near.Obstacle_direct = far.Obstacle_direct = Vector3.Zero;
        boss.Collider_Action([boss, near, far]);
        // The neighbour one unit to the right is pushed straight away from the boss. The one three
        // units off is out of reach, and the boss passes itself in the list without being moved.
        Assert.Equal(Vector3.UnitX, near.Obstacle_direct);
        Assert.Equal(Vector3.Zero, far.Obstacle_direct);
        Assert.Equal(Vector3.Zero, boss.Obstacle_direct);
    }

    [Fact]
    public void The_boss_music_goes_back_to_the_run_track_only_when_the_last_boss_falls()
    {
        var audio = Audio_Manager.Instance!;
        var first = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(0f, 0f, 10f));
        var second = run.Call<Boss_Sengzhendao>(Enemy_Type.申正道, new Vector3(0f, 0f, -10f));
        var boss_theme = audio.Audio_Table!.Get_Clip(Audio_Type.BGM, Spawn_Manager.Boss_Bgm);
        var run_theme = audio.Audio_Table.Get_Clip(Audio_Type.BGM, Boss_Base.Normal_Bgm);
        Assert.Same(boss_theme, audio.Cur_Bgm);

        // The damage is far above the boss's health, so one blow kills. The other boss is still on
        // the field, so its theme has to stay.
        first.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Same(boss_theme, audio.Cur_Bgm);
        Assert.Equal(1, run.Spawn.Cur_Boss_Count);
        second.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Same(run_theme, audio.Cur_Bgm);
        Assert.Equal(0, run.Spawn.Cur_Boss_Count);
    }

    [Fact]
    public void A_slain_boss_dies_once_drops_an_orb_and_two_to_five_powder_lumps_lies_five_seconds_and_leaves_the_hud()
    {
        var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(0f, 0f, 10f));
        var bar = run.Run.Game.Hud.Get_Boss_Bar(Enemy_Type.土拨鼠)!;
        boss.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        // The blow has already killed the boss. This second report of its death must not add
        // another kill or more drops, which the counts below would show.
        boss.On_Retutn(true);
        Assert.True(boss.is_dead);
        Assert.Equal(1, run.Run.Run.kill_Count[Enemy_Type.土拨鼠]);
        Assert.Equal(Boss_Base.Dead_State, boss.an!.CurrentStateName);
        Assert.Equal(0f, bar.Fill!.FillAmount);

        int orbs = 0, powder = 0;
        foreach (var drop in run.Spawn.Active_Drop_item)
        {
            if (drop is Drop_Exp) orbs++;
            else if (drop is Drop_Item_oufen)
            {
                powder++;
                var offset = drop.Transform.Position - new Vector3(0f, 0f, 10f);
                // Height is ignored: the distance is measured on the ground plane, with a little
                // slack for float rounding.
                Assert.True(new Vector2(offset.X, offset.Z).Length() <= 1f + 1e-4f, "powder lies within a unit of the body");
            }
        }
        Assert.Equal(1, orbs);
        Assert.InRange(powder, Boss_Base.Min_Powder, Boss_Base.Max_Powder);

        // At 60 frames a second, 290 frames are about 4.8 s and the 20 more below make about 5.2
        // s, so the two checks stand on either side of five seconds.
        run.Step(290);
        Assert.True(boss.SceneObject.ActiveInHierarchy, "the body lies about five seconds");
        Assert.True(bar.SceneObject.ActiveSelf);
        run.Step(20);
        Assert.False(boss.SceneObject.ActiveInHierarchy, "then it goes back to its pool");
        Assert.False(bar.SceneObject.ActiveSelf, "and its row leaves the HUD");
        var log = Assert.Single(run.Spawn.Boss_Log);
        Assert.True(log.Dead_Time >= 0f);
    }

    [Fact]
    public void Powder_drops_span_two_to_five_over_many_deaths()
    {
        var seen = new HashSet<int>();
        // Forty rounds make a miss unlikely: if the four counts are equally likely, the chance
        // that one of them never comes up is about 4 * 0.75^40, or 1 in 25000.
        for (int i = 0; i < 40; i++)
        {
            // Drops from the round before would otherwise be counted again.
            run.Spawn.Active_Drop_item.Clear();
            var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(0f, 0f, 10f));
            boss.On_Retutn(false);
            int powder = 0;
            foreach (var drop in run.Spawn.Active_Drop_item) if (drop is Drop_Item_oufen) powder++;
            seen.Add(powder);
            // Long enough for the body to leave the field before the next boss is called.
            run.Step(310);
        }
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }
}
