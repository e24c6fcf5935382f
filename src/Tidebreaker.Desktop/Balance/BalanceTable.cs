/*
 * Turns the results of a batch of balance runs into one report, either aligned text or CSV. The
 * constructor sorts the runs and settles the weapon columns; after that the class changes no
 * state, and both writers read the same Runs, Weapons and DataSource. Medians and the survival
 * curve are worked out afresh on request, from the runs without an error, while failed runs still
 * get a row. ToText collects its rows first, because the column widths depend on them, then prints
 * them through Line; ToCsv writes row by row through CsvLine.
 */
using System.Globalization;
using System.Text;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Balance;

/// <summary>
/// The figures of a set of balance runs: a row per seed (time survived, level, bosses, kills, damage per weapon), the
/// medians, the share of runs alive at each minute and the median survival; as text for people and as CSV for tools.
/// </summary>
internal sealed class BalanceTable
{
    public BalanceTable(IReadOnlyList<BalanceRun> runs, string dataSource, double runSeconds)
    {
        // Sorted by seed, so the order in which the runs finished does not show in the output.
        Runs = runs.OrderBy(r => r.Seed).ToList();
        DataSource = dataSource;
        RunSeconds = runSeconds;
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        // A weapon earns a column only if some run did damage with it, which keeps unused kinds
        // out of the table.
        foreach (var run in Runs)
            foreach (var (kind, dmg) in run.Damage)
                if (dmg != 0) kinds.Add(kind);
        // The enumeration's order, so two tables of the same runs line up.
        Weapons = Enum.GetValues<Item_Type>().Select(k => k.ToString()).Where(kinds.Contains).ToList();
        // Damage may be filed under a name the enumeration does not hold. Such names go last, in
        // ordinal order, so their figures are not dropped.
        foreach (var kind in kinds.Order(StringComparer.Ordinal))
            if (!Weapons.Contains(kind)) Weapons.Add(kind);
    }

    public IReadOnlyList<BalanceRun> Runs { get; }
    public string DataSource { get; }
    public double RunSeconds { get; }
    public List<string> Weapons { get; }

    /// <summary>
    /// Runs that ended without an error. The filter is evaluated again on each use, and the
    /// medians, the curve and the closing counts all rest on it.
    /// </summary>
    private IEnumerable<BalanceRun> Done => Runs.Where(r => r.Error is null);

    /// <summary>Share of the finished runs alive at the start of each whole minute, from 0 to the run's length.</summary>
    public IReadOnlyList<(int Minute, double Alive)> SurvivalCurve()
    {
        var done = Done.ToList();
        var curve = new List<(int, double)>();
        // With no finished run there is no share to give; the empty curve also avoids dividing by
        // zero below.
        if (done.Count == 0) return curve;
        // A tenth of a second of slack: a run that lasted its full length counts as alive at its last minute.
        for (int m = 0; m * 60 <= RunSeconds + 1e-6; m++)
        {
            // A run that did not die counts as alive at each minute, whatever its Survived says.
            // One that died at 59.95 s still counts at minute 1, since 59.95 + 0.1 >= 60; one that
            // died at 59.8 s does not.
            int alive = done.Count(r => !r.Dead || r.Survived + 0.1 >= m * 60);
            curve.Add((m, (double)alive / done.Count));
        }
        return curve;
    }

    public double? MedianSurvived => Median(Done.Select(r => r.Survived));
    /// <summary>
    /// A run without an entry for the weapon counts as 0 damage rather than being left out, so a
    /// weapon used in fewer than half of the runs has a median of 0.
    /// </summary>
    public double? MedianDamage(string weapon) => Median(Done.Select(r => r.Damage.GetValueOrDefault(weapon)));
    public double? MedianKills => Median(Done.Select(r => (double)r.Kills));
    public double? MedianLevel => Median(Done.Select(r => (double)r.Level));

    /// <summary>
    /// Middle value of the sorted figures, or the mean of the two middle ones when their count is
    /// even: 10, 20, 30, 40 gives mid = 2 and (20 + 30) / 2 = 25. Null for no values, which the
    /// writers show as "-" or an empty cell.
    /// </summary>
    public static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return null;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// Minutes and seconds, rounded down: 125.7 gives 2:05. The small addition keeps a sum of frame
    /// times such as 59.9999999 from showing as 0:59. Minutes run on past 59, so 3600 gives 60:00.
    /// </summary>
    public static string Clock(double seconds)
    {
        int s = (int)Math.Floor(seconds + 1e-6);
        return $"{s / 60}:{s % 60:00}";
    }

    private static string Number(double? v) => v is { } x ? x.ToString("0", CultureInfo.InvariantCulture) : "-";

    public string ToText()
    {
        // These six fixed columns come before the weapons. The rows and the median below must fill
        // them in the same order, and Line picks the left-aligned ones by position.
        var header = new List<string> { "seed", "survived", "level", "boss reached", "boss killed", "kills" };
        header.AddRange(Weapons);
        var rows = new List<List<string>>();
        var notes = new List<string>();
        foreach (var run in Runs)
        {
            if (run.Error is not null)
            {
                // A failed run keeps its place in the seed order. It is filled up with empty cells
                // to the header's length, and its message goes to the notes at the end, where it
                // cannot widen a column.
                var failed = new List<string> { run.Seed.ToString(CultureInfo.InvariantCulture), "failed" };
                while (failed.Count < header.Count) failed.Add("");
                rows.Add(failed);
                notes.Add($"seed {run.Seed}: {run.Error}");
                continue;
            }
            var row = new List<string>
            {
                run.Seed.ToString(CultureInfo.InvariantCulture),
                Clock(run.Survived) + (run.Dead ? " dead" : ""),
                run.Level.ToString(CultureInfo.InvariantCulture),
                run.BossReached ?? "-",
                run.BossKilled ?? "-",
                run.Kills.ToString(CultureInfo.InvariantCulture),
            };
            row.AddRange(Weapons.Select(w => Number(run.Damage.GetValueOrDefault(w))));
            rows.Add(row);
        }
        // The two boss columns hold names, which have no median, so they stay empty to keep the
        // kills under their heading.
        var median = new List<string> { "median", MedianSurvived is { } ms ? Clock(ms) : "-", Number(MedianLevel), "", "", Number(MedianKills) };
        median.AddRange(Weapons.Select(w => Number(MedianDamage(w))));

        // Widths start from the headings and grow to the widest cell, the median row included;
        // Line relies on no cell being wider than its column.
        var widths = header.Select(h => Width(h)).ToArray();
        foreach (var row in rows.Append(median))
            for (int i = 0; i < row.Count; i++) widths[i] = Math.Max(widths[i], Width(row[i]));

        var sb = new StringBuilder();
        sb.Append("Design data: ").Append(DataSource).Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"{Runs.Count} runs of {Clock(RunSeconds)}").Append('\n').Append('\n');
        Line(sb, header, widths);
        foreach (var row in rows) Line(sb, row, widths);
        Line(sb, median, widths);
        sb.Append('\n').Append("Alive at minute:");
        foreach (var (minute, alive) in SurvivalCurve())
            sb.Append(CultureInfo.InvariantCulture, $"  {minute}: {alive * 100:0}%");
        sb.Append('\n');
        int doneCount = Done.Count();
        // Counts by the Dead flag alone, without the slack of the curve.
        int aliveAtEnd = Done.Count(r => !r.Dead);
        sb.Append("Median survival: ").Append(MedianSurvived is { } m ? Clock(m) : "-")
          .Append(CultureInfo.InvariantCulture, $" ({aliveAtEnd} of {doneCount} alive at the end)").Append('\n');
        foreach (var note in notes) sb.Append(note).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Writes three blocks parted by blank lines: the runs, the survival curve and the median
    /// survival. Numbers use the invariant culture, so a decimal comma never collides with the
    /// separator.
    /// </summary>
    public string ToCsv()
    {
        var sb = new StringBuilder();
        var header = new List<string> { "seed", "survived_s", "dead", "level", "boss_reached", "boss_killed", "kills" };
        header.AddRange(Weapons.Select(w => "damage_" + w));
        header.Add("error");
        header.Add("data_source");
        CsvLine(sb, header);
        foreach (var run in Runs)
        {
            var row = new List<string> { run.Seed.ToString(CultureInfo.InvariantCulture) };
            if (run.Error is null)
            {
                row.Add(run.Survived.ToString("0.###", CultureInfo.InvariantCulture));
                row.Add(run.Dead ? "1" : "0");
                row.Add(run.Level.ToString(CultureInfo.InvariantCulture));
                row.Add(run.BossReached ?? "");
                row.Add(run.BossKilled ?? "");
                row.Add(run.Kills.ToString(CultureInfo.InvariantCulture));
                row.AddRange(Weapons.Select(w => run.Damage.GetValueOrDefault(w).ToString("0.###", CultureInfo.InvariantCulture)));
                row.Add("");
            }
            else
            {
                while (row.Count < header.Count - 2) row.Add("");
                row.Add(run.Error);
            }
            row.Add(DataSource);
            CsvLine(sb, row);
        }
        sb.Append('\n');
        CsvLine(sb, ["minute", "alive_share"]);
        foreach (var (minute, alive) in SurvivalCurve())
            CsvLine(sb, [minute.ToString(CultureInfo.InvariantCulture), alive.ToString("0.####", CultureInfo.InvariantCulture)]);
        sb.Append('\n');
        CsvLine(sb, ["median_survived_s", MedianSurvived is { } m ? m.ToString("0.###", CultureInfo.InvariantCulture) : ""]);
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, List<string> cells, int[] widths)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) sb.Append("  ");
            string cell = cells[i];
            // Counted in terminal columns, not characters. It cannot be negative, because the
            // widths were taken over these same cells.
            int pad = widths[i] - Width(cell);
            // Names left, figures right.
            bool left = i >= 3 && i <= 4;
            if (!left) sb.Append(' ', pad);
            sb.Append(cell);
            if (left && i < cells.Count - 1) sb.Append(' ', pad);
        }
        sb.Append('\n');
    }

    /// <summary>Columns a cell takes in a terminal: a Chinese character is two.</summary>
    private static int Width(string s)
    {
        // For example, 震天弓 takes 6 columns although it has 3 characters.
        int w = 0;
        foreach (char c in s) w += c >= 0x2E80 ? 2 : 1;
        return w;
    }

    /// <summary>
    /// Quotes a cell only if it holds a comma, a quote or a line break, and doubles the quotes
    /// inside: a "b", c becomes "a ""b"", c". Error messages and paths can therefore hold such
    /// characters without shifting the columns.
    /// </summary>
    private static void CsvLine(StringBuilder sb, IReadOnlyList<string> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) sb.Append(',');
            string cell = cells[i];
            if (cell.AsSpan().IndexOfAny(",\"\r\n") >= 0) sb.Append('"').Append(cell.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
            else sb.Append(cell);
        }
        sb.Append('\n');
    }
}
