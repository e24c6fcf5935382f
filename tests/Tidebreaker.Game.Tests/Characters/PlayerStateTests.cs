/*
 * Drives the hero's state machine in a real run and checks which state and animation scripted
 * keys, timers and calls lead to. A key set with Hold is acted on in the next stepped frame, while
 * On_Sleep_State and Get_Fire_Circle change the picture within the call; the frame counts in the
 * tests rest on that difference. Ultimate, sleep, petrification and riding can overlap, so several
 * tests start one during another and check what he falls back to. xUnit creates the class anew for
 * each test case, so no state carries over in the hero field.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Characters;

public sealed class PlayerStateTests : IDisposable
{
    private readonly HeroRun hero = new();

    public void Dispose() => hero.Dispose();

    private Player_Contronl Player => hero.Player;

    /// <summary>
    /// A gauge of 100 is enough for the ultimate, while 99.9 is refused. Filling it is just the
    /// precondition: Releas_Skill or the skill key has to follow.
    /// </summary>
    private void Full_Rage() => hero.Game.Run.Angre_Value = 100f;

    /// <summary>
    /// The manager finds the machine by its owner type alone, and its FullName is the type's full
    /// name plus a dot. The idle label is also the animation playing after the first frame, so
    /// state and animator must agree on the name.
    /// </summary>
    [Fact]
    public void The_machine_has_six_labelled_states_and_starts_standing()
    {
        var fsm = Player.Player_Fsm!;
        Assert.Same(fsm, FsmManager.Instance!.GetFsm<Player_Contronl>());
        Assert.Equal(typeof(Player_Contronl).FullName + ".", fsm.FullName);
        Assert.Equal(6, fsm.FsmStateCount);
        Assert.Equal("站立呼吸", fsm.GetState<Idle_State>()!.anim_name);
        Assert.Equal("Player_skill", fsm.GetState<Skill_State>()!.anim_name);
        Assert.Equal("行走", fsm.GetState<Walk_State>()!.anim_name);
        Assert.Equal("Sleep_idle", fsm.GetState<Sleep_Idle_State>()!.anim_name);
        Assert.Equal("Sleep_walk", fsm.GetState<Sleep_Walk_State>()!.anim_name);
        Assert.Equal("石化", fsm.GetState<Ston_State>()!.anim_name);
        Assert.Equal("Idle_State", hero.State);
        Assert.Equal("站立呼吸", hero.Anim);
    }

    /// <summary>
    /// Running the set-up on a hero who already has a machine must reuse it; registering another
    /// would raise the manager's count above 1.
    /// </summary>
    [Fact]
    public void Setting_him_up_again_keeps_his_machine()
    {
        var fsm = Player.Player_Fsm;
        Player.inte_Characte_Data(Player.Data);
        Assert.Same(fsm, Player.Player_Fsm);
        Assert.Equal(1, FsmManager.Instance!.Count);
        Assert.Equal(Player.Hp_Value(), Player.Cur_Hp);
    }

    [Fact]
    public void Every_animation_the_states_play_has_frames()
    {
        // Spelled out by hand, with the riding, sleeping and death pictures, so that one missing
        // from the animator fails here by name. The label of Ston_State is not among them:
        // petrification holds the current frame with the animator's speed at 0.
        string[] names = ["站立呼吸", "行走", "Player_skill", "Player_skill_walk", "Player_Eye", "Player_Fly_Idle", "Play_Fly_walk",
            "Sleep_idle", "Sleep_walk", "Player_sleep_Eye", "Player_sleep_Fly_Idle", "Play_sleep_Fly", "Player_Dead"];
        foreach (var name in names)
        {
            Assert.True(Player.an!.HasState(name), $"the animator has no state '{name}'");
            Player.Play_Anim(name, true);
            Assert.Equal(name, hero.Anim);
            Assert.True(Player.an.CurrentState!.FrameCount > 1, $"'{name}' should animate");
        }
    }

    [Fact]
    public void Standing_still_blinks_every_three_seconds_and_goes_back_to_breathing()
    {
        // Seven seconds take in the blinks at about 3 s and 6 s and end before a third at 9 s.
        // Noting an animation when it changes reduces 420 frames to the five entries below.
        var seen = new List<string?>();
        for (int i = 0; i < 60 * 7; i++)
        {
            hero.Step();
            if (seen.Count == 0 || seen[^1] != hero.Anim) seen.Add(hero.Anim);
        }
        Assert.Equal(new[] { "站立呼吸", "Player_Eye", "站立呼吸", "Player_Eye", "站立呼吸" }, seen);

        Player.Get_Fire_Circle();
        Assert.Equal("Player_Fly_Idle", hero.Anim);
        Assert.True(Player.Foot_Item!.ActiveSelf, "the wheels show");
        // Four seconds are longer than the blink interval, and the riding picture is still the one
        // playing at the end.
        hero.Seconds(4f);
        Assert.Equal("Player_Fly_Idle", hero.Anim);
    }

    [Fact]
    public void Walking_moves_along_the_input_at_his_speed_and_faces_the_way_he_goes()
    {
        hero.Hold(Key.A);
        // This frame turns the key into Walk_State. The starting x is read after it, so the second
        // that follows is walking from end to end and the distance is −speed × 1 s.
        hero.Step();
        Assert.Equal("Walk_State", hero.State);
        Assert.Equal("行走", hero.Anim);
        float x0 = Player.Transform.Position.X;
        hero.Seconds(1f);
        Assert.Equal(-Player.Speed_Value(), Player.Transform.Position.X - x0, 2);
        // Left is −1, and the model shows it by a mirrored X scale.
        Assert.Equal(-1, Player.Cur_Face);
        Assert.Equal(new Vector3(-1f, 1f, 1f), Player.Modle!.LocalScale);

        hero.Hold(Key.A, false);
        hero.Step(2);
        Assert.Equal("Idle_State", hero.State);
        Assert.Equal("站立呼吸", hero.Anim);
    }

    /// <summary>
    /// Frame by frame: the first step enters Skill_State in the standing picture although D is
    /// held, the second reads the input and changes to the walking picture, and the third is used
    /// to compare positions.
    /// </summary>
    [Fact]
    public void The_ultimate_released_while_walking_starts_standing_then_walks_at_the_first_frame_with_input()
    {
        hero.Hold(Key.D);
        hero.Step(3);
        Full_Rage();
        Player.Releas_Skill();
        hero.Step();
        Assert.Equal("Skill_State", hero.State);
        Assert.Equal("Player_skill", hero.Anim);
        var skill = Player.Player_Fsm!.GetState<Skill_State>()!;
        Assert.True(skill.is_idle);

        hero.Step();
        Assert.Equal("Player_skill_walk", hero.Anim);
        Assert.True(skill.is_walk);
        float x = Player.Transform.Position.X;
        hero.Step();
        Assert.True(Player.Transform.Position.X > x, "he walks in the ultimate");

        hero.Hold(Key.D, false);
        hero.Step(2);
        Assert.Equal("Player_skill", hero.Anim);
    }

    [Fact]
    public void The_skill_key_releases_the_ultimate_which_lasts_as_long_as_its_buff()
    {
        Full_Rage();
        hero.Hold(Key.Space);
        hero.Step();
        // Letting the key go after one frame shows that a single press is enough and the ultimate
        // does not depend on holding it.
        hero.Hold(Key.Space, false);
        hero.Step();
        Assert.True(Player.Is_Angrue);
        Assert.Equal("Skill_State", hero.State);
        Assert.Equal(0f, hero.Game.Run.Angre_Value);
        Assert.True(hero.Played(Audio_Type.玩家, "大招"), "the ultimate's sound plays");
        Assert.True(Player.Attack_Value() >= 0f);
        // The buff's share of 0.5 must be back at 0 once the buff is over, or the ultimate would
        // leave him stronger for good.
        Assert.Equal(0.5f, Player.Cur_Buff_Data.Attack_value, 5);

        // The length is read from the buff table, so the test follows a change there. It looks
        // about 0.2 s before and 0.2 s after the end, a margin that absorbs the frames already run
        // since the release.
        float duration = hero.Game.Run.Buff_Table!.Get_Buff_Data(Player_Contronl.Skill_Buff_Name)!.Buff_Duration;
        hero.Seconds(duration - 0.2f);
        Assert.True(Player.Is_Angrue);
        hero.Seconds(0.4f);
        Assert.False(Player.Is_Angrue);
        Assert.Equal("Idle_State", hero.State);
        Assert.Equal(0f, Player.Cur_Buff_Data.Attack_value, 5);
    }

    /// <summary>
    /// A refused release leaves the gauge alone: 99.9 stays 99.9, and 100 stays 100 while he is
    /// dizzy. The one that goes through empties it to 0.
    /// </summary>
    [Theory]
    [InlineData(99.9f, false, false)]
    [InlineData(100f, false, true)]
    [InlineData(100f, true, false)]
    public void The_ultimate_needs_a_full_gauge_and_a_clear_head(float rage, bool dizzy, bool released)
    {
        hero.Game.Run.Angre_Value = rage;
        if (dizzy) Player.Cur_dizzy_time = 0.3f;
        Player.Releas_Skill();
        Assert.Equal(released, Player.Is_Angrue);
        Assert.Equal(released ? 0f : rage, hero.Game.Run.Angre_Value);
    }

    /// <summary>
    /// Two positions are at work: the hero's transform travels the two units along X, while the
    /// height is put on the model's LocalPosition. W stays held throughout, so an unchanged Z shows
    /// that dizziness blocks the walking although Walk_State is kept.
    /// </summary>
    [Fact]
    public void A_knock_up_while_walking_stops_him_but_keeps_the_walk_and_throws_him_two_units()
    {
        hero.Hold(Key.W);
        hero.Step(2);
        var p0 = Player.Transform.Position;
        Player.Impact_Fly(new Vector3(1f, 0f, 0f));
        Assert.Equal(0.5f, Player.Cur_dizzy_time);

        hero.Seconds(0.25f);
        Assert.Equal("Walk_State", hero.State);
        Assert.Equal("行走", hero.Anim);
        Assert.InRange(Player.Modle!.LocalPosition.Y, 1.3f, 1.5f);
        Assert.Equal(p0.Z, Player.Transform.Position.Z, 4);

        // 0.25 + 0.3 = 0.55 s, just past the 0.5 s of dizziness, so the throw is complete and the
        // model is back on the ground.
        hero.Seconds(0.3f);
        Assert.Equal(2f, Player.Transform.Position.X - p0.X, 4);
        Assert.Equal(Vector3.Zero, Player.Modle.LocalPosition);
        hero.Step(2);
        Assert.True(Player.Transform.Position.Z > p0.Z, "walking again once the dizziness is over");
    }

    /// <summary>
    /// Sleep enters its state within the call, but the ultimate takes precedence: the next frame
    /// finds it still active and returns to Skill_State. Once its buff is cancelled, the sleep,
    /// which has most of its 30 s left, takes over again.
    /// </summary>
    [Fact]
    public void Falling_asleep_in_the_ultimate_returns_to_it_and_its_end_leaves_him_asleep()
    {
        Full_Rage();
        Player.Releas_Skill();
        hero.Step();
        Player.On_Sleep_State(30f);
        Assert.Equal("Sleep_Idle_State", hero.State);
        Assert.Equal("Sleep_idle", hero.Anim);
        hero.Step();
        Assert.Equal("Skill_State", hero.State);
        Assert.True(Player.Player_Fsm!.GetState<Skill_State>()!.is_idle);

        Player.Canel_Buff(Player_Contronl.Skill_Buff_Name);
        hero.Step();
        Assert.Equal("Sleep_Idle_State", hero.State);
        Assert.True(Player.Cur_Sleep_Time < 30f, "the sleep counts down in the skill and sleep states");
    }

    /// <summary>
    /// The new time replaces the old one: 8 s, not 8 added to the 4.5 s left. Thirty frames put
    /// half a second on the state's clock, so a reading above 0.4 after the second call means the
    /// state was not restarted.
    /// </summary>
    [Fact]
    public void A_second_sleep_only_renews_the_time()
    {
        Player.On_Sleep_State(5f);
        hero.Step(30);
        var state = Player.Player_Fsm!.CurrentState;
        Player.On_Sleep_State(8f);
        Assert.Equal(8f, Player.Cur_Sleep_Time);
        Assert.Same(state, Player.Player_Fsm.CurrentState);
        Assert.True(Player.Player_Fsm.CurrentStateTime > 0.4f, "the state was not entered again");
    }

    [Fact]
    public void When_sleep_ends_while_sleepwalking_he_stands_first_and_walks_the_frame_after()
    {
        Player.On_Sleep_State(10f);
        hero.Hold(Key.D);
        hero.Step(2);
        Assert.Equal("Sleep_Walk_State", hero.State);
        Assert.Equal("Sleep_walk", hero.Anim);

        // Ends the sleep directly instead of waiting out ten seconds. D is still held, so the one
        // frame of standing comes from the route itself: sleepwalking leads to Idle_State, which
        // then reacts to the input.
        Player.Is_Sleep = false;
        hero.Step();
        Assert.Equal("Idle_State", hero.State);
        hero.Step();
        Assert.Equal("Walk_State", hero.State);
    }

    /// <summary>
    /// Petrification is laid over a running ultimate with a movement key held, so the test sees
    /// both what is frozen and what he returns to.
    /// </summary>
    [Fact]
    public void Petrification_freezes_pose_movement_and_weapons_and_ends_back_in_the_ultimate()
    {
        Full_Rage();
        Player.Releas_Skill();
        hero.Step();
        // Placed straight into Item_List, the counter shows by its Runs whether the hero ran his
        // weapons in a frame.
        var weapon = new Tidebreaker.Engine.Core.SceneObject(hero.Engine, "Counter", Player.Transform).AddComponent<Counting_Item>();
        Player.Item_List.Add(weapon);
        hero.Hold(Key.D);
        hero.Step();
        hero.Started.Clear();

        Player.Add_Buff("石化");
        Assert.True(hero.Played(Audio_Type.陷阱, "石化"), "the stone sound plays");
        // One frame is needed to enter Ston_State. The pose, position and weapon count are read
        // after it and must be the same a second later; with D still down, an unchanged X means
        // the input is ignored, not absent.
        hero.Step();
        Assert.Equal("Ston_State", hero.State);
        Assert.Equal(0f, Player.an!.Speed);
        int frame = Player.an.CurrentFrame;
        float x = Player.Transform.Position.X;
        int runs = weapon.Runs;
        hero.Seconds(1f);
        Assert.Equal(runs, weapon.Runs);
        Assert.Equal(x, Player.Transform.Position.X);
        Assert.Equal(frame, Player.an.CurrentFrame);
        Assert.True(Player.Sprite!.SharedMaterial!.GetFloat("_SH") > 1f, "the stone has grown over him");

        // With the second before, this makes about 2.1 s, by which time the stone is over and the
        // ultimate is not. Leaving the state must put back the animator's speed and the normal
        // material, or he would stay a statue in Skill_State.
        hero.Seconds(1.1f);
        Assert.False(Player.Is_Stong);
        Assert.Equal("Skill_State", hero.State);
        Assert.Equal(1f, Player.an.Speed);
        Assert.Same(Player.Mate, Player.Sprite.SharedMaterial);
        int after = weapon.Runs;
        Assert.True(after > runs, "the weapons run again once he is flesh");
        // One more frame must add exactly one run, so the weapons are back to their normal rhythm.
        hero.Step();
        Assert.Equal(after + 1, weapon.Runs);
    }

    /// <summary>
    /// Mounting the wheels and falling asleep swap the picture within the call, so those checks
    /// need no step. Sleep begins in its standing picture, and the frame that reads D changes it to
    /// the sleepwalking one.
    /// </summary>
    [Fact]
    public void Riding_the_wheels_switches_the_walk_and_the_sleep_to_their_riding_pictures()
    {
        hero.Hold(Key.D);
        hero.Step(2);
        Player.Get_Fire_Circle();
        Assert.Equal("Play_Fly_walk", hero.Anim);

        hero.Hold(Key.D, false);
        Player.On_Sleep_State(5f);
        Assert.Equal("Player_sleep_Fly_Idle", hero.Anim);
        hero.Hold(Key.D);
        hero.Step();
        Assert.Equal("Play_sleep_Fly", hero.Anim);
    }
}
