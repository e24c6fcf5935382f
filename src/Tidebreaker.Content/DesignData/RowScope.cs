/*
 * Ties a place in a design file to the list that collects problems, and offers the comparisons the
 * validator is built from. A check adds a problem when its rule is broken and otherwise does
 * nothing, so checks can be run one after another. Numeric checks pass through Finite first, which
 * gives NaN or an infinity one message.
 */
using System.Globalization;

namespace Tidebreaker.Content.DesignData;

/// <summary>Where the validator is looking (file, and optionally a row with its key); records problems found there.</summary>
internal readonly struct RowScope
{
    /// <summary>
    /// Copies of the struct and scopes made by AtRow share this list, so problems land in one
    /// place.
    /// </summary>
    private readonly List<DesignDataProblem> _sink;

    public RowScope(List<DesignDataProblem> sink, string file, int? row = null, string? key = null)
    {
        _sink = sink;
        File = file;
        Row = row;
        Key = key;
    }

    public string File { get; }
    public int? Row { get; }
    public string? Key { get; }

    /// <summary>
    /// Returns a new scope and leaves this one as it was, so the file scope can still report after
    /// the row loop.
    /// </summary>
    public RowScope AtRow(int row, string? key) => new(_sink, File, row, key);

    public void Fail(string? field, string text) => _sink.Add(new DesignDataProblem(File, Row, Key, field, text));

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine: 0.5 never prints as
    /// 0,5.
    /// </summary>
    public static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Why(string? why) => why is null ? "" : $" ({why})";

    /// <summary>True when <paramref name="value"/> is a finite number; records a problem otherwise.</summary>
    public bool Finite(string field, float value)
    {
        if (float.IsFinite(value)) return true;
        Fail(field, $"must be a finite number but is {Show(value)}");
        return false;
    }

    /// <summary>
    /// The bound itself fails: with bound 0, a value of 0 is reported.
    /// </summary>
    public void Greater(string field, float value, float bound, string? why = null)
    {
        if (Finite(field, value) && !(value > bound)) Fail(field, $"must be > {Show(bound)}{Why(why)} but is {Show(value)}");
    }

    public void AtLeast(string field, float value, float bound)
    {
        if (Finite(field, value) && !(value >= bound)) Fail(field, $"must be >= {Show(bound)} but is {Show(value)}");
    }

    public void Below(string field, float value, float bound, string? why = null)
    {
        if (Finite(field, value) && !(value < bound)) Fail(field, $"must be < {Show(bound)}{Why(why)} but is {Show(value)}");
    }

    public void AtMost(string field, float value, float bound, string? why = null)
    {
        if (Finite(field, value) && !(value <= bound)) Fail(field, $"must be <= {Show(bound)}{Why(why)} but is {Show(value)}");
    }

    /// <summary>Within [<paramref name="low"/>, <paramref name="high"/>], both included.</summary>
    public void Within(string field, float value, float low, float high)
    {
        if (Finite(field, value) && !(value >= low && value <= high))
            Fail(field, $"must be between {Show(low)} and {Show(high)} but is {Show(value)}");
    }

    /// <summary>
    /// Truncation drops the fraction, so 2.5 becomes 2 and fails, while 3 and -2 pass.
    /// </summary>
    public void Whole(string field, float value)
    {
        if (Finite(field, value) && value != MathF.Truncate(value))
            Fail(field, $"must be a whole number but is {Show(value)}");
    }

    /// <summary>
    /// Compares exactly, without tolerance, which suits small whole numbers such as row indexes.
    /// </summary>
    public void Equal(string field, float value, float expected, string why)
    {
        if (Finite(field, value) && value != expected)
            Fail(field, $"must be {Show(expected)}{Why(why)} but is {Show(value)}");
    }

    /// <summary>
    /// A null list gets one message and no count.
    /// </summary>
    public void Count<T>(string field, List<T>? list, int expected, string why)
    {
        if (list == null) Fail(field, "must be present");
        else if (list.Count != expected) Fail(field, $"must have {expected} rows ({why}) but has {list.Count}");
    }
}
