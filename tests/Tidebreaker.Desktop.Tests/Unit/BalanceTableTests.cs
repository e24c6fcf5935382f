/*
 * Checks how reports of single runs become BalanceRun values and how a BalanceTable prints them as
 * CSV and as text. Report builds a small JSON report, and Fixture combines three finished runs
 * with one failed run. The CSV and text tests share that fixture, so changing one of its numbers
 * changes the expected values in both.
 */
using Tidebreaker.Desktop.Balance;

namespace Tidebreaker.Desktop.Tests.Unit;

public class BalanceTableTests
{
    /// <summary>
    /// With two dollar signs, single braces stay JSON and double ones insert a value. The extra
    /// text follows a property directly, so it must bring its own leading comma.
    /// </summary>
    private static string Report(double alive, bool dead, int level, string damage, string kills, string extra = "") =>
        $$"""
        { "frames": 36000, "game_time": 600, "seed": 1, "player": { "level": {{level}}, "hp": 0, "dead": {{(dead ? "true" : "false")}}, "weapons": [] },
          "kills": { {{kills}} }, "damage": { {{damage}} }, "game_time_alive": {{alive}} {{extra}} }
        """;

    /// <summary>
    /// Seeds are given as 3, 1, 2, 4 so that a table which merely keeps the input order fails.
    /// </summary>
    private static BalanceTable Fixture() => new(
    [
        BalanceRun.FromReport(3, Report(600, false, 25, "\"乾坤圈\": 1000.5, \"震天弓\": 300", "\"虾兵\": 40, \"土拨鼠\": 1",
            ", \"bosses_spawned\": [ { \"name\": \"土拨鼠\", \"time\": 480 } ]")),
        BalanceRun.FromReport(1, Report(150.5, true, 9, "\"乾坤圈\": 200", "\"虾兵\": 10, \"蟹将\": 5")),
        BalanceRun.FromReport(2, Report(400, true, 18, "\"乾坤圈\": 500, \"震天弓\": 100", "\"虾兵\": 30")),
        BalanceRun.Failed(4, "the run ended with exit code 1: boom, \"badly\""),
    ], "built-in", 600);

    [Fact]
    public void A_report_gives_the_runs_time_level_kills_damage_and_bosses()
    {
        var run = BalanceRun.FromReport(7, Report(512.25, true, 22, "\"金砖\": 42", "\"虾兵\": 3",
            ", \"bosses_spawned\": [ { \"name\": \"土拨鼠\", \"game_time\": 480, \"killed\": true }, { \"name\": \"申正道\", \"game_time\": 720, \"killed\": false } ], \"boss_kills\": 1"));

        Assert.Null(run.Error);
        Assert.Equal((512.25, true, 22, 3), (run.Survived, run.Dead, run.Level, run.Kills));
        Assert.Equal(42, run.Damage["金砖"]);
        // Both bosses spawned but only the first was killed, so the two fields must differ.
        Assert.Equal("申正道", run.BossReached);
        Assert.Equal("土拨鼠", run.BossKilled);
    }

    /// <summary>
    /// The second text is valid JSON that lacks the run's figures, so parsing alone is not enough
    /// to count as a run.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"frames\": 3, \"scene\": \"Showcase\" }")]
    public void A_report_without_a_run_is_a_failed_run(string json)
    {
        Assert.NotNull(BalanceRun.FromReport(1, json).Error);
    }

    [Fact]
    public void The_csv_has_a_row_per_seed_in_order_the_survival_curve_and_the_median()
    {
        var lines = Fixture().ToCsv().Split('\n');

        Assert.Equal("seed,survived_s,dead,level,boss_reached,boss_killed,kills,damage_乾坤圈,damage_震天弓,error,data_source", lines[0]);
        // Kills are summed over the kinds, 10 + 5 = 15, and a weapon this run never used shows 0.
        Assert.Equal("1,150.5,1,9,,,15,200,0,,built-in", lines[1]);
        Assert.Equal("2,400,1,18,,,30,500,100,,built-in", lines[2]);
        // This run's boss entry carries no "killed" flag, but the boss is in the kill list, and
        // that counts as killed.
        Assert.Equal("3,600,0,25,土拨鼠,土拨鼠,41,1000.5,300,,built-in", lines[3]);
        // A failed run leaves its figures empty, not zero. The message holds a comma and quotes,
        // so it is quoted with the inner quotes doubled.
        Assert.Equal("4,,,,,,,,,\"the run ended with exit code 1: boom, \"\"badly\"\"\",built-in", lines[4]);
        Assert.Equal("", lines[5]);
        // The failed run is left out, so shares are out of three. Deaths at 150.5 and 400 seconds
        // lower the curve at minutes 3 and 7.
        Assert.Equal("minute,alive_share", lines[6]);
        // Alive at minute m: not dead, or died at or after it. Minutes 0 to 10 of a ten-minute run.
        Assert.Equal(["0,1", "1,1", "2,1", "3,0.6667", "4,0.6667", "5,0.6667", "6,0.6667", "7,0.3333", "8,0.3333", "9,0.3333", "10,0.3333"], lines[7..18]);
        Assert.Equal("", lines[18]);
        Assert.Equal("median_survived_s,400", lines[19]);
    }

    [Fact]
    public void The_text_table_names_the_data_the_medians_and_the_failed_run()
    {
        string text = Fixture().ToText();

        Assert.StartsWith("Design data: built-in", text, StringComparison.Ordinal);
        Assert.Contains("Median survival: 6:40 (1 of 3 alive at the end)", text, StringComparison.Ordinal);
        Assert.Contains("7: 33%", text, StringComparison.Ordinal);
        Assert.Contains("seed 4: the run ended with exit code 1", text, StringComparison.Ordinal);
        var median = text.Split('\n').Single(l => l.StartsWith("median", StringComparison.Ordinal));
        // Each column has its own median: levels 9, 18, 25 give 18, and damage 0, 100, 300 gives
        // 100, so an unused weapon counts as zero.
        Assert.Equal(["median", "6:40", "18", "30", "500", "100"], median.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
