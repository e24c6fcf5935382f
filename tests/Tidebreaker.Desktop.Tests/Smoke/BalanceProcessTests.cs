/*
 * Runs the game as a separate process and checks what its balance mode and its data folder option
 * produce. Each test works in a temporary folder and judges the run by its exit code, its output
 * streams and the files it wrote. The data folder tests start from the built-in item table,
 * written out unchanged or with one value spoiled.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;

namespace Tidebreaker.Desktop.Tests.Smoke;

[Collection(GameProcessCollection.Name)]
public class BalanceProcessTests
{
    [Fact]
    public void Balance_plays_a_run_per_seed_and_writes_the_table_as_csv()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(["--balance", "2", "--seed", "1", "--frames", "1800", "--balance-out", dir.File("b.csv")], TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Design data: built-in", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("Alive at minute:", run.Stdout, StringComparison.Ordinal);
        // Reading stops at the first blank line, which leaves the header and one row for each of
        // the two seeds, 1 and 2.
        var rows = File.ReadAllLines(dir.File("b.csv")).TakeWhile(l => l.Length > 0).ToList();
        Assert.Equal(3, rows.Count);
        Assert.StartsWith("1,", rows[1], StringComparison.Ordinal);
        Assert.StartsWith("2,", rows[2], StringComparison.Ordinal);
        // The ring is the fresh archive's weapon, so each run credits it.
        int ring = rows[0].Split(',').ToList().IndexOf("damage_乾坤圈");
        Assert.True(ring > 0, rows[0]);
        Assert.All(rows.Skip(1), r => Assert.True(double.Parse(r.Split(',')[ring], System.Globalization.CultureInfo.InvariantCulture) > 0, r));
    }

    [Fact]
    public void A_data_folder_is_read_over_the_built_in_tables_and_named_in_the_report()
    {
        using var dir = new TempDir();
        string data = dir.File("tables");
        Directory.CreateDirectory(data);
        var items = JsonNode.Parse(DesignDataLoader.ReadEmbeddedText(DesignDataLoader.Items_File))!;
        // The copy is unchanged, so the report's source text is what shows that the folder was
        // read. The other tables are not in the folder and must be named as built-in.
        File.WriteAllText(Path.Combine(data, DesignDataLoader.Items_File), items.ToJsonString());

        var run = GameProcess.Run(["--headless", "--frames", "30", "--data", data, "--report", dir.File("r.json"), "--settings", dir.File("s.json")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        Assert.Equal($"{data} ({DesignDataLoader.Items_File}; the rest built-in)", doc.RootElement.GetProperty("data_source").GetString());
    }

    [Theory]
    [InlineData("missing", "--data: there is no folder")]
    [InlineData("broken", "Item_Data_Table.json row 0")]
    public void A_bad_data_folder_exits_2_with_a_message(string kind, string message)
    {
        using var dir = new TempDir();
        string data = dir.File("tables");
        // The other case leaves the folder uncreated, so the path given to the game does not
        // exist.
        if (kind == "broken")
        {
            Directory.CreateDirectory(data);
            var items = JsonNode.Parse(DesignDataLoader.ReadEmbeddedText(DesignDataLoader.Items_File))!;
            // A negative attack value in the third level of the first item; the message must name
            // that item as row 0.
            items["Item_Data_list"]![0]!["All_lv_data"]![2]!["Attack_Value"] = -3;
            File.WriteAllText(Path.Combine(data, DesignDataLoader.Items_File), items.ToJsonString());
        }

        var run = GameProcess.Run(["--headless", "--frames", "30", "--data", data, "--settings", dir.File("s.json")]);

        // Bad data must end the run with code 2 and an explanation on the error stream.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
    }
}
