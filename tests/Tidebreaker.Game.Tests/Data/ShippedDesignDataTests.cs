/*
 * Checks the design data that ships with the game, as opposed to hand-built tables. One embedded
 * load is shared by the tests, which look up the rows that stages, bosses, buffs, traps, talents
 * and pickups need. The last two tests load again, to compare the embedded files with the source
 * tree and to show that loads do not share tables.
 */
using Tidebreaker.Content.DesignData;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Data;

public class ShippedDesignDataTests
{
    /// <summary>
    /// Loaded once for the class and shared, so tests must only read it; a change made in one would
    /// show up in the others.
    /// </summary>
    private static readonly DesignTables Shipped = DesignDataLoader.LoadEmbedded();

    [Fact]
    public void Shipped_files_load_and_pass_every_check()
    {
        Assert.Empty(DesignDataLoader.Check(Shipped));
    }

    [Fact]
    public void Shipped_tables_have_the_row_counts_the_game_indexes_into()
    {
        // Several counts follow from how rows are addressed: 8 stages are 0 to 7, 59 experience
        // rows are 0 to 58, and 14 drops are 4 essence grades plus 10 other kinds.
        Assert.Equal(8, Shipped.Spawn.Spawn_Data_dict.Count);
        Assert.Equal(59, Shipped.Experience.Exp_Table.Count);
        Assert.Equal(14, Shipped.Drops.Drop_item_list.Count);
        Assert.Equal(10, Shipped.Talents.Promote_item_list.Count);
        Assert.Equal(3, Shipped.Bosses.boss_data_list.Count);
        Assert.Equal(3, Shipped.Traps.trap_Item_list.Count);
        Assert.Equal(4, Shipped.Buffs.Buff_Data_list.Count);
    }

    [Theory]
    [InlineData("近战怪")]
    [InlineData("远程怪")]
    [InlineData("精英近战怪")]
    [InlineData("包围怪")]
    [InlineData("冲锋怪")]
    public void Every_stage_has_stats_for_the_characters_spawned_by_stage(string name)
    {
        for (int stage = 0; stage < 8; stage++)
            Assert.True(Shipped.Characters.Try_Get_Character_struct(name, stage, out _), $"{name} has no stats at stage {stage}");
    }

    [Fact]
    public void The_reward_fish_has_its_row_zero()
    {
        Assert.True(Shipped.Characters.Try_Get_Character_struct("玉虚鱼", 0, out var fish));
        Assert.True(fish.Max_Hp > 0);
    }

    [Theory]
    [InlineData(Enemy_Type.土拨鼠)]
    [InlineData(Enemy_Type.申正道)]
    [InlineData(Enemy_Type.石矶)]
    public void Every_boss_has_a_row(Enemy_Type boss) => Assert.NotNull(Shipped.Bosses.Get_Boss_Data(boss));

    [Theory]
    [InlineData("三头六臂")]
    [InlineData("石化")]
    [InlineData("穿心咒")]
    [InlineData("眯眯眠眠")]
    public void Every_buff_the_game_names_has_a_row(string name) => Assert.NotNull(Shipped.Buffs.Get_Buff_Data(name));

    [Fact]
    public void Every_trap_talent_and_pickup_kind_has_its_row()
    {
        // The ?. makes a missing row compare as null, so the assertion fails instead of throwing.
        foreach (var trap in Enum.GetValues<Trap_Type>()) Assert.Equal(trap, Shipped.Traps.Get_Trap_Item(trap)?.Type);
        foreach (var talent in Enum.GetValues<Ability_Type>()) Assert.Equal(talent, Shipped.Talents.Get_Promote_Item(talent)?.abilty);
        for (int grade = 0; grade < 4; grade++) Assert.Equal(Drop_Item_Type.精魄, Shipped.Drops.Get_Exp_Data(grade)?.Type);
        // Starts at 仙丹 (1) because 精魄 (0) is looked up by grade, in the loop above.
        for (var kind = Drop_Item_Type.仙丹; kind <= Drop_Item_Type.聚魂匣; kind++) Assert.Equal(kind, Shipped.Drops.Get_Drop_Data(kind)?.Type);
    }

    [Fact]
    public void The_source_files_are_the_ones_embedded()
    {
        string dataDirectory = Path.Combine(RepositoryRoot(), "src", "Tidebreaker.Content", "Data");
        foreach (var file in DesignDataLoader.File_Names)
        {
            // Compares whole texts, so even a changed line ending or space counts as a difference.
            Assert.Equal(File.ReadAllText(Path.Combine(dataDirectory, file)), DesignDataLoader.ReadEmbeddedText(file));
        }
        var fromDirectory = DesignDataLoader.LoadFromDirectory(dataDirectory);
        Assert.Equal(Shipped.Experience.Exp_Table, fromDirectory.Experience.Exp_Table);
    }

    [Fact]
    public void Each_load_builds_fresh_tables()
    {
        var other = DesignDataLoader.LoadEmbedded();
        Assert.NotSame(Shipped.Characters, other.Characters);
        // Checks a row as well as a table, since new tables could still hold shared rows.
        Assert.NotSame(Shipped.Spawn.Spawn_Data_dict[0], other.Spawn.Spawn_Data_dict[0]);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder towards the drive root; Parent is null there,
        // which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidebreaker.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException($"no Tidebreaker.sln above {AppContext.BaseDirectory}");
    }
}
