/*
 * Covers the damage numbers shown over enemies: their life, the adding up of quick hits, the reuse
 * of labels, big hits, the stored on/off setting, pausing, allocation and rounding. Most tests
 * place enemies with Enemy, step once, strike them through Hit and read the outcome from the
 * manager or from the active labels that Showing collects. Step counts stand for time, 24 steps
 * being 0.4 s, so the numbers passed to Step are chosen against the 0.6 s life and the 0.1 s
 * adding window.
 */
using System.Numerics;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class DamageNumberTests : IDisposable
{
    // Quiet stages and no weapon: only the test's hits land.
    private readonly SpawnRun world = new();

    public void Dispose() => world.Dispose();

    private Damage_Number_Manager Numbers => Damage_Number_Manager.Instance!;

    /// <summary>
    /// Huge health and zero speed keep the target alive and in place through the hits, so a label's
    /// movement is its own and not the enemy's.
    /// </summary>
    private Enemy_Fight Enemy(float x = 2f, float z = 1f) =>
        world.Melee(world.Player.Transform.Position + new Vector3(x, 0f, z), SpawnRun.Stats(hp: 100000f, speed: 0f));

    private static void Hit(Enemy_Base enemy, float damage) => enemy.On_Hurt(damage, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);

    /// <summary>
    /// Labels stay in Number_Texts when they are not in use, so only the active ones are on screen.
    /// </summary>
    private List<Text> Showing() => Numbers.Number_Texts.Where(t => t.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void A_hit_shows_its_damage_over_the_enemy_rises_fades_and_goes()
    {
        var enemy = Enemy();
        world.Step();
        Hit(enemy, 12.4f);
        world.Step();

        var label = Assert.Single(Showing());
        Assert.Equal("12", label.Value);
        float startY = label.RectTransform.AnchoredPosition.Y;
        float startAlpha = label.Color.A;

        world.Step(24);   // 0.4 s of the 0.6 s life
        Assert.True(label.RectTransform.AnchoredPosition.Y > startY + 10f, "the number rises");
        Assert.True(label.Color.A < startAlpha, "and fades over the last part of its life");

        // That makes 1 + 24 + 14 = 39 steps or 0.65 s since the hit, just past the 0.6 s life.
        world.Step(14);
        Assert.Empty(Showing());
        Assert.Equal(0, Numbers.Active_Count);
    }

    [Fact]
    public void Hits_on_one_enemy_within_a_tenth_of_a_second_add_up_in_one_number()
    {
        var enemy = Enemy();
        world.Step();
        Hit(enemy, 10f);
        // Three steps are 0.05 s, inside the window, so the 5 joins the 10 already showing.
        world.Step(3);
        Hit(enemy, 5f);
        world.Step();
        Assert.Equal(1, Numbers.Active_Count);
        Assert.Equal(15f, Numbers.Value_For(enemy));
        Assert.Equal("15", Assert.Single(Showing()).Value);

        world.Step(6);   // past the window: the next hit has a number of its own
        Hit(enemy, 7f);
        // The first number is still within its life, so a separate second one brings the count to
        // two.
        Assert.Equal(2, Numbers.Active_Count);
    }

    [Fact]
    public void Hits_on_different_enemies_get_numbers_of_their_own()
    {
        var a = Enemy(2f, 0f);
        var b = Enemy(-2f, 0f);
        world.Step();
        // Equal damage in the same step shows that hits are grouped by enemy, not by amount or
        // moment.
        Hit(a, 10f);
        Hit(b, 10f);
        Assert.Equal(2, Numbers.Active_Count);
    }

    [Fact]
    public void With_every_label_showing_the_oldest_is_taken_for_the_next_hit()
    {
        int max = Numbers.Number_Texts.Count;
        var enemies = new List<Enemy_Fight>();
        // The loop runs to max inclusive, giving one enemy more than there are labels.
        for (int i = 0; i <= max; i++) enemies.Add(Enemy(1f + i * 0.05f, 0f));
        world.Step();
        // No step passes between these hits, so elapsed time cannot tell them apart and the first
        // enemy hit must be the one to lose its label.
        for (int i = 0; i < max; i++) Hit(enemies[i], 10f + i);
        Assert.Equal(max, Numbers.Active_Count);

        Hit(enemies[max], 99f);
        Assert.Equal(max, Numbers.Active_Count);
        // Value_For answers -1 for an enemy without a number. The second enemy keeping its 10 + 1
        // = 11 shows that just one label was taken over.
        Assert.Equal(-1f, Numbers.Value_For(enemies[0]));
        Assert.Equal(99f, Numbers.Value_For(enemies[max]));
        Assert.Equal(11f, Numbers.Value_For(enemies[1]));
    }

    [Fact]
    public void A_hit_far_above_the_usual_is_big_and_gold()
    {
        var a = Enemy(2f, 0f);
        var b = Enemy(-2f, 0f);
        world.Step();
        for (int i = 0; i < 20; i++)
        {
            Hit(a, 10f);
            // Seven steps are about 0.117 s, past the adding window, so these count as twenty hits
            // of 10 and not as one growing sum. That sets the usual level the 60 is judged
            // against.
            world.Step(7);
        }
        Assert.False(Numbers.Is_Big_For(a), "an everyday hit is plain");
        // A label outlives the seven steps between hits, so several read "10" at once and Single
        // would throw here.
        var plain = Showing().First(t => t.Value == "10");
        Hit(b, 60f);

        Assert.True(Numbers.Is_Big_For(b), "six times the usual hit is a big one");
        var big = Showing().Single(t => t.Value == "60");
        Assert.True(big.FontSize > plain.FontSize, "big numbers are larger");
        // The label's own alpha is put into the expected colour, so fading cannot make the
        // comparison fail.
        Assert.Equal(Numbers.Big_Color.WithAlpha(big.Color.A), big.Color);
    }

    [Fact]
    public void The_stored_setting_turns_the_numbers_off_at_once_and_back_on()
    {
        var enemy = Enemy();
        world.Step();
        Hit(enemy, 10f);
        Assert.Equal(1, Numbers.Active_Count);

        // Writing the setting directly, past the manager, checks that it picks up a change made
        // elsewhere by the next step.
        world.Game.Engine.Settings!.SetInt(Damage_Number_Manager.Setting_Key, 0);
        world.Step();
        Assert.Empty(Showing());
        Hit(enemy, 10f);
        Assert.Equal(0, Numbers.Active_Count);

        Numbers.Set_Show_Numbers(true);
        Assert.Equal(1, world.Game.Engine.Settings.GetInt(Damage_Number_Manager.Setting_Key));
        Hit(enemy, 10f);
        Assert.Equal(1, Numbers.Active_Count);
    }

    [Fact]
    public void Numbers_stand_still_with_the_world_behind_a_panel()
    {
        var enemy = Enemy();
        world.Step();
        Hit(enemy, 10f);
        world.Step(5);
        world.Game.Hud.Open_UpLv_Panel(0f);
        // Two seconds is over three times a number's life, so it would be gone if its clock ran
        // behind the panel.
        world.Step(120);
        Assert.Equal(1, Numbers.Active_Count);
    }

    [Fact]
    public void Hits_after_warming_up_allocate_nothing()
    {
        var enemies = new List<Enemy_Fight>();
        for (int i = 0; i < 10; i++) enemies.Add(Enemy(1f + i * 0.3f, 0.5f));
        world.Step();
        for (int round = 0; round < 3; round++)
        {
            foreach (var e in enemies) Numbers.Show(e, 10f + round);
            // Eight steps are past the adding window, so each round opens new numbers and more
            // labels are warmed up before measuring.
            world.Step(8);
        }
        world.Game.Engine.Render();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            // Hitting on every frame with changing amounts keeps the shown values changing, so
            // updating the text is part of what must not allocate.
            foreach (var e in enemies) Numbers.Show(e, 10f + f % 3);
            world.Step();
            world.Game.Engine.Render();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The rows fix the rounding: 0.4 becomes 1, so a small hit never reads as 0, and 12.5 goes up
    /// to 13, where .NET's default rounding to even would give 12. Large values are written out in
    /// full, without a K.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "1")]
    [InlineData(12.5f, "13")]
    [InlineData(9999f, "9999")]
    [InlineData(123456f, "123456")]
    public void A_number_is_shown_whole_and_rounded(float damage, string shown) =>
        Assert.Equal(shown, Damage_Number_Manager.Label(damage));
}
