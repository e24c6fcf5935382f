/*
 * Checks reading a folder of JSON tables over the embedded ones: a table found in the folder wins,
 * the others fall back, and a folder with a bad table or none is refused. Each test works on a
 * temporary copy of the shipped files, which OnlyItems cuts down to one edited table.
 */
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Data;

/// <summary>A folder of tables read over the built-in ones (the host's --data).</summary>
public class DesignDataOverlayTests
{
    /// <summary>
    /// Leaves the item table as the one file in the folder, so anything else in the loaded tables
    /// must come from the built-in ones. The folder is still on disk on return, and the caller has
    /// to dispose it.
    /// </summary>
    private static DesignDataDirectory OnlyItems(Action<JsonNode> edit)
    {
        var dir = new DesignDataDirectory();
        foreach (var file in DesignDataLoader.File_Names)
            if (file != DesignDataLoader.Items_File) dir.Delete(file);
        dir.Edit(DesignDataLoader.Items_File, edit);
        return dir;
    }

    [Fact]
    public void A_table_in_the_folder_replaces_the_built_in_one_and_the_rest_stay_built_in()
    {
        using var dir = OnlyItems(r => r["Item_Data_list"]![0]!["All_lv_data"]![0]!["Attack_Value"] = 77.5);

        var tables = DesignDataLoader.LoadOverlay(dir.Path, out var taken);

        Assert.Equal([DesignDataLoader.Items_File], taken);
        // 77.5 has an exact binary form, so it survives the trip through JSON and single precision
        // unchanged.
        Assert.Equal(77.5f, tables.Items.Get_Item_Data(Item_Type.乾坤圈)!.All_lv_data[0].Attack_Value);
        var shipped = DesignDataLoader.LoadEmbedded();
        Assert.Equal(shipped.Spawn.Spawn_Data_dict.Count, tables.Spawn.Spawn_Data_dict.Count);
        Assert.Equal(shipped.Experience.Exp_Table[10].exp, tables.Experience.Exp_Table[10].exp);
    }

    [Fact]
    public void A_broken_table_in_the_folder_is_refused_with_its_file_row_and_field()
    {
        // Still valid JSON: the value is refused by the range checks, which therefore run on
        // overlaid tables too.
        using var dir = OnlyItems(r => r["Item_Data_list"]![0]!["All_lv_data"]![3]!["Attack_CD"] = -1);

        var error = Assert.Throws<DesignDataException>(() => DesignDataLoader.LoadOverlay(dir.Path, out _));

        Assert.Contains(error.Problems, p => p.File == DesignDataLoader.Items_File && p.ToString().Contains("Attack_CD", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_that_does_not_parse_is_refused()
    {
        using var dir = new DesignDataDirectory();
        // The text stops inside the array, so this fails in parsing, before there is a value to
        // check.
        dir.Write(DesignDataLoader.Traps_File, "{ \"trap_Item_list\": [ ");

        var error = Assert.Throws<DesignDataException>(() => DesignDataLoader.LoadOverlay(dir.Path, out _));

        Assert.Contains(error.Problems, p => p.File == DesignDataLoader.Traps_File);
    }

    [Fact]
    public void A_folder_that_is_missing_a_file_or_holds_no_table_is_refused()
    {
        using var empty = new DesignDataDirectory();
        foreach (var file in DesignDataLoader.File_Names) empty.Delete(file);
        // The name is one swap of letters away from the real one. The folder is thus not empty,
        // yet holds nothing the loader recognises, and StrangeFiles below has to point the file
        // out.
        File.WriteAllText(Path.Combine(empty.Path, "Item_Data_Tabel.json"), "{}");

        Assert.Contains("none of the design tables", Assert.Throws<DirectoryNotFoundException>(() => DesignDataLoader.LoadOverlay(empty.Path, out _)).Message);
        Assert.Throws<DirectoryNotFoundException>(() => DesignDataLoader.LoadOverlay(Path.Combine(empty.Path, "nowhere"), out _));
        // The path exists but is a file, which is refused just like a folder that does not exist.
        Assert.Throws<DirectoryNotFoundException>(() => DesignDataLoader.LoadOverlay(Path.Combine(empty.Path, "Item_Data_Tabel.json"), out _));
        Assert.Equal(["Item_Data_Tabel.json"], DesignDataLoader.StrangeFiles(empty.Path));
    }
}
