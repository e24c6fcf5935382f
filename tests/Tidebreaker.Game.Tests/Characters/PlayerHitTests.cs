/*
 * Checks what On_Hurt does to the hero: the damage sum, the grace time, the rage cool-down, the
 * hurt effects, the shield and the way from the killing hit to the game-over panel. Hit applies
 * its damage within the call; the tests then step frames, 60 to a second, to let timers and tweens
 * run on. xUnit builds a new instance for each test case, so each starts from its own HeroRun, one
 * frame old and at 100 health.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Characters;

public sealed class PlayerHitTests : IDisposable
{
    private readonly HeroRun hero = new();

    // No regeneration in the figures.
    public PlayerHitTests() => hero.Player.Recove_Health_Value = 0f;

    public void Dispose() => hero.Dispose();

    private Player_Contronl Player => hero.Player;

    /// <summary>
    /// The direction and the two figures after it are held constant, so the attack is what a test
    /// varies. Health can be read straight after the call, with no frame in between.
    /// </summary>
    private void Hit(float attack) => Player.On_Hurt(attack, Vector3.UnitX, 0.3f, 0.5f, Item_Type.Null);

    /// <summary>
    /// The cost is |attack × (1 − (defence + talent))|. Row two gives 40 × (1 − 1.5) = −20, which
    /// costs 20 instead of healing; row three adds 0.1 and 0.15 to 0.25, so 40 × 0.75 = 30; a
    /// negative attack of −12 costs 12.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 40f, 30f)]
    [InlineData(1.5f, 0f, 40f, 20f)]
    [InlineData(0.1f, 0.15f, 40f, 30f)]
    [InlineData(0f, 0f, -12f, 12f)]
    public void Damage_is_the_absolute_of_attack_times_one_minus_defence(float defence, float talent, float attack, float cost)
    {
        Player.Data.defense_value = defence;
        Player.defend_promote = talent;
        float before = Player.Cur_Hp;

        Hit(attack);

        Assert.Equal(before - cost, Player.Cur_Hp, 4);
        // No frame has run since the hit, so the bar must be refreshed by the hit itself, as
        // current over maximum health.
        Assert.Equal(Player.Cur_Hp / Player.Hp_Value(), hero.Game.Hud.Player_Hp_slider!.FillAmount, 4);
    }

    [Fact]
    public void A_second_hit_within_the_grace_time_costs_nothing_and_one_after_it_costs_again()
    {
        // Ten frames are a sixth of a second, inside the grace time opened by the first hit, so
        // health stays at 100 − 10 = 90.
        Hit(10f);
        hero.Step(10);
        Hit(10f);
        Assert.Equal(90f, Player.Cur_Hp);

        // Ten frames have already gone, so a full duration more ends past the grace time and not
        // on its edge.
        hero.Seconds(Player.Un_Hrut_Duration);
        Hit(10f);
        Assert.Equal(80f, Player.Cur_Hp);
    }

    [Fact]
    public void A_hit_while_rage_from_hits_cools_down_costs_health_but_gives_no_rage()
    {
        var run = hero.Game.Run;
        run.Angre_Value = 0f;
        run.Cur_Angrue_Time = -100f;   // keep the passive tick out of the figures
        Hit(10f);
        Assert.Equal(Player.Angure_Value, run.Angre_Value);

        // The second hit must fall where the grace time is over but the rage cool-down still runs.
        // The next assertion checks that precondition, because with a shorter cool-down the hit
        // would give rage again and the figures below would not hold.
        hero.Seconds(Player.Un_Hrut_Duration + 0.05f);
        Assert.True(Player.Cur_Up_Angure_time > 0f, "the rage cool-down outlasts the grace time in the player table");
        Hit(10f);
        Assert.Equal(80f, Player.Cur_Hp);
        Assert.Equal(Player.Angure_Value, run.Angre_Value);
    }

    [Fact]
    public void A_hit_sounds_shakes_the_camera_flashes_the_screen_edge_and_the_body_red_and_white_then_blinks()
    {
        hero.Started.Clear();
        Hit(10f);

        Assert.True(hero.Played(Audio_Type.玩家, "受伤1") || hero.Played(Audio_Type.玩家, "受伤2") || hero.Played(Audio_Type.玩家, "受伤3"),
            "one of the three hurt sounds plays");
        Assert.Equal(1, hero.Engine.Tweens.ActiveCount);
        var glow = hero.Game.Hud.Flash_Red!;
        Assert.True(glow.Color.A > 0.5f, $"the edge flash starts strong, alpha {glow.Color.A}");

        var mate = Player.Mate!;
        Assert.Same(mate, Player.Sprite!.SharedMaterial);
        // A colour is noted when it changes, beginning with the one the hit set at once, so the
        // list gives the order of the flashes however many frames each lasts. The blink is read
        // separately, from the sprite's own alpha.
        var colours = new List<Color> { mate.Color };
        var alphas = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            hero.Step();
            if (colours[^1] != mate.Color) colours.Add(mate.Color);
            alphas.Add(Player.Sprite.Color.A);
        }
        var red = new Color(1f, 0f, 0f, 1f);
        Assert.Equal(new[] { red, Color.White, red, Color.White }, colours);
        Assert.Equal(Color.White, mate.Color);
        Assert.Equal(0f, glow.Color.A);
        Assert.Contains(alphas, a => a < 1f);
        // The last of the 30 samples must be opaque: the blink is over within half a second and
        // leaves the sprite fully visible.
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(0, hero.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// A blocked hit must leave no trace. The grace time has to stay at 0 as well, or a blocked hit
    /// would also cover him against the next one.
    /// </summary>
    [Fact]
    public void A_hit_on_a_shielded_hero_has_no_effect_at_all()
    {
        var shield = new Tidebreaker.Engine.Core.SceneObject(hero.Engine, "Shield").AddComponent<Bullet_Base>();
        Player.Cur_Sheild = shield;
        var run = hero.Game.Run;
        float rage = run.Angre_Value;
        hero.Started.Clear();

        Hit(50f);

        Assert.Equal(100f, Player.Cur_Hp);
        Assert.Equal(0f, Player.Cur_Un_Hrut_Time);
        Assert.Equal(rage, run.Angre_Value);
        Assert.Empty(hero.Started);
        Assert.Equal(0, hero.Engine.Tweens.ActiveCount);

        // Cur_Sheild is not cleared here, so destroying the object must be enough to end the
        // protection. The hit of 50 then lands in full, 100 to 50.
        hero.Engine.Destroy(shield.SceneObject);
        hero.Step();
        Assert.False(Player.Is_Sheild, "a shield gone from the scene protects no more");
        Hit(50f);
        Assert.Equal(50f, Player.Cur_Hp);
    }

    /// <summary>
    /// Three seconds are 180 frames, so the opening is pinned to a single frame: closed after 179,
    /// open after 180. The count starts at the hit, which kills because 10 exceeds the 5 health
    /// left.
    /// </summary>
    [Fact]
    public void The_game_over_panel_opens_on_the_frame_the_three_seconds_of_dissolving_have_passed()
    {
        Player.Cur_Hp = 5f;
        Hit(10f);

        hero.Step(179);
        Assert.False(hero.Game.Hud.On_Open_panel, "179 frames are short of three seconds");
        hero.Step();
        Assert.True(hero.Game.Hud.On_Open_panel, "the panel opens once three seconds have passed, not a frame later");
    }

    [Fact]
    public void The_killing_hit_plays_the_death_dissolves_the_body_for_three_seconds_and_then_opens_the_game_over_panel()
    {
        // With 5 health against a hit of 10, the test also shows that health stops at 0 and does
        // not go to −5.
        Player.Cur_Hp = 5f;
        hero.Started.Clear();
        Hit(10f);

        Assert.True(Player.isdead);
        Assert.Equal(0f, Player.Cur_Hp);
        Assert.Equal(0f, hero.Game.Hud.Player_Hp_slider!.FillAmount);
        Assert.Equal("Player_Dead", hero.Anim);
        Assert.True(hero.Played(Audio_Type.玩家, "死亡"), "the death sound plays");
        Assert.False(hero.Audio.Bgm_Audio_source!.IsPlaying, "the music stops");
        var dead = Player.daed_Mate!;
        Assert.Same(dead, Player.Sprite!.SharedMaterial);
        Assert.Same(Player.Dead_Sprite!.Texture, dead.GetTexture("_AniTex"));
        Assert.Equal(MaterialEffect.DissolveEdge, dead.Effect);
        Assert.True(Player.part_dead!.IsPlaying, "the petals burst");

        // Halfway through the three seconds _EdgeSpeed should be about 0.5, on its way to nearly 0
        // at the end.
        hero.Seconds(1.5f);
        Assert.InRange(dead.GetFloat("_EdgeSpeed"), 0.45f, 0.55f);
        Assert.False(hero.Game.Hud.On_Open_panel);

        // Dead: hits, animations and experience are refused.
        Hit(10f);
        // On a living hero the same call switches the animation; here Player_Dead must stay.
        Player.Play_Anim("行走", true);
        float exp = hero.Game.Hud.Cur_Exp;
        Player.Get_Exp_Item(5f);
        Assert.Equal("Player_Dead", hero.Anim);
        Assert.Equal(exp, hero.Game.Hud.Cur_Exp);

        // 1.5 + 1.6 = 3.1 s after the killing hit, just past the dissolve. Had the refused hit in
        // between started the death afresh, the panel would still be closed.
        hero.Seconds(1.6f);
        Assert.True(dead.GetFloat("_EdgeSpeed") < 0.02f, "the body is all but gone");
        Assert.True(hero.Game.Hud.On_Open_panel, "the game-over panel opens");
        Assert.Equal(Panel_Name.Over_Panel, hero.Game.Hud.Cur_Panel);
        var main = Camera.Main(hero.Engine)!;
        Assert.True(main.FieldOfView < 80f, $"the camera closes in, field of view {main.FieldOfView}");
    }
}
