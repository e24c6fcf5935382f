/*
 * Tests the wheels weapon inside a headless run stepped frame by frame: the mount and speed bonus
 * it gives the hero, the fire patches it lays as he moves, the damage burning patches deal and the
 * spacing of their sound. Tests usually change the level's data row first, then give the weapon,
 * then either move the hero by hand or call the spawning methods directly. Results are read from
 * the live patches, the monsters' health and the sound names collected since construction. Times
 * are counted in frames, 60 to the second.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class WheelsWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);
    private readonly List<string> sounds = new();

    /// <summary>
    /// The run is stepped once before a test touches the hero, and the listener is added
    /// afterwards, so sounds started in that first step are not collected.
    /// </summary>
    public WheelsWeaponTests()
    {
        game.Step();
        game.Engine.Audio.VoiceStarted += voice => sounds.Add(voice.Clip.Name);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Hands out the row the weapon itself uses, not a copy (the levelling test checks this with
    /// Assert.Same), so writing to it changes what the weapon does.
    /// </summary>
    private Item_Value_Data Row(int level = 0) => Armed.Row(game, Item_Type.风火轮, level);

    /// <summary>
    /// Keeps only patches still alight: is_inite turns false when a patch goes out, so burnt-out
    /// ones drop from the counts.
    /// </summary>
    private List<Fire_Bullet> Patches() => Armed.Out<Fire_Bullet>(game.Engine).FindAll(p => p.is_inite);

    /// <summary>Moves the hero by hand <paramref name="step"/> along x each frame, for <paramref name="frames"/> frames.</summary>
    private void Walk(float step, int frames)
    {
        var hero = Armed.Player(game).Transform;
        for (int f = 0; f < frames; f++)
        {
            hero.Position += new Vector3(step, 0f, 0f);
            game.Step();
        }
    }

    [Fact]
    public void Gaining_the_wheels_mounts_the_hero_and_adds_the_levels_speed_bonus()
    {
        var hero = Armed.Player(game);
        hero.speed_promote = 0.08f;
        Row().Other_Value = 0.1f;
        Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);

        Assert.True(hero.Is_Fly, "riding");
        Assert.True(hero.Foot_Item!.ActiveSelf, "the wheel flames show");
        // 0.08 + 0.1: the bonus is added to what the hero already has and does not replace it.
        Assert.Equal(0.18f, hero.speed_promote, 5);
        game.Step();
        Assert.Equal("Player_Fly_Idle", hero.an!.CurrentStateName);
    }

    [Fact]
    public void Levelling_swaps_the_old_bonus_for_the_new_and_leaves_the_clock_alone()
    {
        var hero = Armed.Player(game);
        (Row(0).Other_Value, Row(1).Other_Value) = (0.1f, 0.15f);
        var wheels = Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        wheels.Cur_attack_time = 0.03f;

        Assert.True(wheels.Up_lv());
        // 0.15 and not 0.25, because the level 0 bonus of 0.1 is taken off before the new one goes
        // on.
        Assert.Equal(0.15f, hero.speed_promote, 5);
        Assert.Equal(0.03f, wheels.Cur_attack_time);
        Assert.Same(Row(1), wheels.Data);

        // Climbs until Up_lv refuses. The refused call must leave the bonus alone, which the
        // repeated check below confirms.
        while (wheels.Up_lv()) { }
        Assert.Equal(8, wheels.Cur_Lv);
        Assert.Equal(Row(8).Other_Value, hero.speed_promote, 5);
        Assert.False(wheels.Up_lv(), "no level after the last");
        Assert.Equal(Row(8).Other_Value, hero.speed_promote, 5);
    }

    [Fact]
    public void Standing_still_lays_no_fire()
    {
        Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        game.Step(120);
        Assert.Empty(Patches());
    }

    /// <summary>
    /// The slow walk's 240 frames give 60 looks. With count 1 a quarter spacing is 0.25, reached on
    /// the seventh look (0.28), so 60 / 7 gives 8 whole patches; with count 2 it is 0.125, reached
    /// on the fourth (0.16), so 60 / 4 gives 15.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 15)]
    public void Walking_lays_a_patch_each_quarter_spacing_looked_at_every_six_hundredths_and_every_fourth_burns(int count, int slow_patches)
    {
        (Row().Item_Count, Row().Duration) = (count, 10f);
        var wheels = Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        Assert.Equal(1f / count, wheels.Spawn_distance, 5);

        // A look every fourth frame. At 0.15 a frame the hero is 0.6 on at each look, past any quarter spacing: a patch
        // each look.
        Walk(0.15f, 60);
        var fast = Patches().OrderBy(p => p.Transform.Position.X).ToList();
        Assert.Equal(15, fast.Count);
        // True marks a harmless patch, so the false at every fourth place is the burning one.
        Assert.Equal([true, true, true, false, true, true, true, false], fast.Take(8).Select(p => p.is_vxf_fire));

        // At 0.01 a frame he is 0.04 on at each look: a patch every seventh look for a quarter of 1, every fourth for
        // a quarter of 0.5.
        Walk(0.01f, 240);
        // The fast walk covers 60 x 0.15 = 9 and the next patch lies at least 0.125 beyond, so
        // 9.05 separates the slow walk's patches from the earlier ones. The duration of 10 seconds
        // keeps them lit through both walks.
        int laid = Patches().Count(p => p.Transform.Position.X > 9.05f);
        Assert.Equal(slow_patches, laid);
    }

    [Fact]
    public void A_patch_goes_where_the_hero_is_with_the_levels_values_and_the_burning_ones_hurt_by_the_range_value()
    {
        var row = Row();
        (row.Attack_Value, row.Attack_Rage, row.Effect_Size, row.Duration) = (3f, 7f, 0.6f, 2f);
        var wheels = Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        Armed.Player(game).Transform.Position = new Vector3(1f, 0f, 2f);

        // Called directly, the two methods lay one harmless and one burning patch at the hero's
        // feet without any walking.
        wheels.Spawn_Vxf_Fire();
        wheels.Trigger_Item_Action();

        var laid = Patches();
        Assert.Equal(2, laid.Count);
        Assert.All(laid, p => Assert.Equal(new Vector3(1f, 0f, 2f), p.Transform.Position));
        Assert.All(laid, p => Assert.Equal((0f, 2f, 0.6f, 1f, false), (p.Speed, p.Duration, p.Attack_size, p.Attack_Count, p.Attack_Player)));
        Assert.All(laid, p => Assert.Equal(new Vector3(0.6f), p.modle!.LocalScale));
        var harmless = laid.Single(p => p.is_vxf_fire);
        var burning = laid.Single(p => !p.is_vxf_fire);
        Assert.Equal((0f, 0f), (harmless.Attack_Value, harmless.Attack_Rage));
        // The row's two damage values arrive swapped: the patch's Attack_Value is the row's
        // Attack_Rage (7) and the other way round (3).
        Assert.Equal((7f, 3f), (burning.Attack_Value, burning.Attack_Rage));
    }

    [Fact]
    public void A_burning_patch_hurts_every_half_second_from_half_a_second_after_it_is_laid_without_knock_back_until_it_goes_out()
    {
        var row = Row();
        (row.Attack_Rage, row.Effect_Size, row.Duration) = (5f, 0.6f, 1.6f);
        var wheels = Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        var hero = Armed.Player(game);
        hero.Transform.Position = new Vector3(-3f, 0f, -3f);
        // One monster stands 1 from the patch and the next 1.2, so the reach at size 0.6 is pinned
        // between the two. The third stands at the centre, where only is_dead can spare it.
        var inside = Horde.Place(game, new Vector3(-3f, 0f, -2f), hp: 1000f);
        var outside = Horde.Place(game, new Vector3(-3f, 0f, -1.8f), hp: 1000f);
        var dead = Horde.Place(game, new Vector3(-3f, 0f, -3f), hp: 1000f);
        dead.is_dead = true;
        wheels.Trigger_Item_Action();
        var patch = Patches().Single();
        // Moving the hero far off after the patch is laid shows that it stays and burns where it
        // was put.
        hero.Transform.Position = new Vector3(6f, 0f, 6f);

        var hits = new List<int>();
        float last = inside.Cur_Hp;
        int frames = 0;
        // The limit of 200 frames makes a patch that never goes out fail the count below instead
        // of looping for ever.
        for (; frames < 200 && patch.is_inite; frames++)
        {
            game.Step();
            if (inside.Cur_Hp < last) hits.Add(frames);
            last = inside.Cur_Hp;
        }

        // Indices start at 0, so the 30th, 60th and 90th frames read 29, 59 and 89. The patch
        // lasts 1.6 x 60 = 96 frames, short of a fourth hit; three hits of 5 leave 985 and add 15
        // to the weapon's damage.
        Assert.Equal([29, 59, 89], hits);
        Assert.Equal(96, frames);
        Assert.Equal(985f, inside.Cur_Hp);
        Assert.Equal(1000f, outside.Cur_Hp);
        Assert.Equal(1000f, dead.Cur_Hp);
        Assert.Equal(Vector3.Zero, inside.Impact_Direct);
        Assert.Equal(15f, game.Run.Damage_Dict[Item_Type.风火轮]);
    }

    [Fact]
    public void A_harmless_patch_hurts_nothing()
    {
        var wheels = Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        var victim = Horde.Place(game, Vector3.Zero, hp: 1000f);
        wheels.Spawn_Vxf_Fire();
        // 90 frames reach past the three moments, 29, 59 and 89, at which a burning patch would
        // hurt.
        game.Step(90);
        Assert.Equal(1000f, victim.Cur_Hp);
    }

    [Fact]
    public void The_burning_sound_plays_at_most_once_in_its_gap()
    {
        var wheels = Armed.Give<Item_Fire_Circle>(game, Item_Type.风火轮);
        var burns = new List<int>();
        var hero = Armed.Player(game).Transform;
        for (int f = 0; f < 240; f++)
        {
            // Counting before and after the step ties each sound to the frame that started it.
            int before = sounds.Count(s => s == "燃烧");
            hero.Position += new Vector3(0.15f, 0f, 0f);
            game.Step();
            if (sounds.Count(s => s == "燃烧") > before) burns.Add(f);
        }

        // A burning patch every four looks (about a quarter of a second), but the sound only every two seconds.
        Assert.Equal(2, burns.Count);
        // Burning patches come 16 frames apart, so the first one past the 120-frame gap is the
        // eighth, 128 frames on. A third sound would need another 128 and falls outside the 240
        // frames walked.
        Assert.InRange(burns[1] - burns[0], 120, 130);
        Assert.Equal(2f, wheels.fire_audio_time);
    }
}
