/*
 * Checks that the game's enums and player animator states lead through ArtNames to pictures that
 * exist in ArtLibrary, and that those pictures behave as their use demands. The enum tests walk
 * Enum.GetValues, so a newly added member fails here until it has its picture. The player states
 * are listed by hand and go from state name to sheet name to playable animation.
 */
using Tidebreaker.Content.Art;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Art;

public class ArtNamesTests
{
    private static ArtLibrary Library => ArtLibrary.Shared;

    [Fact]
    public void Every_kind_of_the_game_has_its_picture()
    {
        foreach (var type in Enum.GetValues<Enemy_Type>())
        {
            // A walking sheet is demanded of each enemy type, while attack and death names may be
            // null; only a name that is given has to exist in the library.
            Assert.True(Library.GetSheet(ArtNames.EnemyWalk(type)).FrameCount >= 1, $"no walking picture for {type}");
            if (ArtNames.EnemyAttack(type) is { } attack) Assert.True(Library.Contains(attack), $"{type} names a missing attack sheet '{attack}'");
            if (ArtNames.EnemyDeath(type) is { } death) Assert.True(Library.Contains(death), $"{type} names a missing death sheet '{death}'");
        }
        // Null is left out for weapons and cards, so it needs no icon; the enums further down are
        // checked in full.
        foreach (var type in Enum.GetValues<Item_Type>().Where(t => t != Item_Type.Null))
            Assert.True(Library.Contains(ArtNames.WeaponIcon(type)), $"no icon for weapon {type}");
        foreach (var type in Enum.GetValues<Card_Type>().Where(t => t != Card_Type.Null))
            Assert.True(Library.Contains(ArtNames.CardIcon(type)), $"no icon for card {type}");
        foreach (var type in Enum.GetValues<Ability_Type>())
            Assert.True(Library.Contains(ArtNames.TalentIcon(type)), $"no icon for talent {type}");
        foreach (var type in Enum.GetValues<Drop_Item_Type>())
            Assert.True(Library.Contains(ArtNames.Pickup(type)), $"no picture for pickup {type}");
        foreach (var type in Enum.GetValues<Trap_Type>())
            Assert.True(Library.Contains(ArtNames.Trap(type)), $"no picture for trap {type}");
    }

    [Fact]
    public void Each_weapon_and_talent_has_an_icon_of_its_own()
    {
        // Uniqueness is judged on picture names: if two weapons mapped to one name, Distinct would
        // return fewer entries than the array holds.
        var weapons = Enum.GetValues<Item_Type>().Where(t => t != Item_Type.Null).Select(ArtNames.WeaponIcon).ToArray();
        Assert.Equal(weapons.Length, weapons.Distinct().Count());
        var talents = Enum.GetValues<Ability_Type>().Select(ArtNames.TalentIcon).ToArray();
        Assert.Equal(talents.Length, talents.Distinct().Count());
        // Sharing is refused within weapons and within talents, not between kinds: this weapon and
        // this card must use the same picture.
        Assert.Equal(ArtNames.WeaponIcon(Item_Type.缚妖索), ArtNames.CardIcon(Card_Type.缚龙索));
    }

    /// <summary>
    /// Grade 2 already gives the largest picture and grade 3 stays on it, so a grade above the last
    /// size must not run past the end.
    /// </summary>
    [Theory]
    [InlineData(0, ArtNames.EssenceSmall)]
    [InlineData(1, ArtNames.EssenceMedium)]
    [InlineData(2, ArtNames.EssenceLarge)]
    [InlineData(3, ArtNames.EssenceLarge)]
    public void Spirit_essence_grows_with_its_grade(int grade, string expected) =>
        Assert.Equal(expected, ArtNames.Pickup(Drop_Item_Type.精魄, grade));

    /// <summary>
    /// These strings are lookup keys and must match exactly. Play_Fly_walk next to Player_Fly_Idle
    /// looks uneven, but respelling either one makes TryGetValue miss.
    /// </summary>
    [Theory]
    [InlineData("站立呼吸")]
    [InlineData("行走")]
    [InlineData("Player_skill")]
    [InlineData("Player_skill_walk")]
    [InlineData("Player_Eye")]
    [InlineData("Player_Fly_Idle")]
    [InlineData("Play_Fly_walk")]
    [InlineData("Sleep_idle")]
    [InlineData("Sleep_walk")]
    [InlineData("Player_sleep_Eye")]
    [InlineData("Player_sleep_Fly_Idle")]
    [InlineData("Play_sleep_Fly")]
    [InlineData("Player_Dead")]
    [InlineData("石化")]
    public void Every_player_animator_state_has_a_sheet(string state)
    {
        Assert.True(ArtNames.HeroStates.TryGetValue(state, out var sheet), $"no sheet for the player state '{state}'");
        var animation = Library.GetSheet(sheet).ToAnimatorState(state);
        Assert.Equal(state, animation.Name);
        // Four frames is the floor, so a still picture cannot stand in for an animation.
        Assert.True(animation.FrameCount >= 4, $"'{state}' plays only {animation.FrameCount} frames");
    }

    [Fact]
    public void One_shot_animations_do_not_loop_and_cycles_do()
    {
        // Loop is a property of the sheet, so moving a name between these two lists means changing
        // the sheet's definition as well.
        foreach (var once in new[] { ArtNames.HeroBlink, ArtNames.HeroSleepBlink, ArtNames.HeroDeath, ArtNames.JarBreak, ArtNames.MoleDead, ArtNames.SorcererDead, ArtNames.ShijiDead, ArtNames.ShijiJump, ArtNames.ShijiFly })
            Assert.False(Library.GetSheet(once).Loop, $"'{once}' should play once");
        foreach (var cycle in new[] { ArtNames.HeroIdle, ArtNames.HeroWalk, ArtNames.ShrimpWalk, ArtNames.MoleWalk, ArtNames.FirePatch })
            Assert.True(Library.GetSheet(cycle).Loop, $"'{cycle}' should loop");
    }

    [Fact]
    public void The_dying_pose_has_its_own_texture_sized_like_the_death_frames()
    {
        // The dead pose is a single frame, so its whole texture must equal one cell of the death
        // sheet. With the same cell size and pivot, changing from one to the other keeps the
        // anchor in place.
        var dead = Library.GetSheet(ArtNames.HeroDead);
        var death = Library.GetSheet(ArtNames.HeroDeath);
        Assert.Equal(1, dead.FrameCount);
        Assert.Equal(death.FrameWidth, dead.Texture.Width);
        Assert.Equal(death.FrameHeight, dead.Texture.Height);
        Assert.Equal(death.Pivot, dead.Pivot);
    }
}
