namespace Tidebreaker.Content.DesignData;

/// <summary>
/// One thing wrong with a design file: where it is (file, and the row with its key, or the line of unreadable JSON),
/// which field, and what is wrong. <see cref="ToString"/> gives the one-line message, for example
/// <c>Character_Spawn_Table.json row 3 (Lv 3): field Up_lv_Time must be &gt; 0 but is -1</c>.
/// </summary>
public sealed record DesignDataProblem(
    string File,
    int? Row,
    string? Key,
    string? Field,
    string Text,
    long? Line = null,
    long? Byte = null)
{
    public override string ToString()
    {
        string where;
        if (Line is { } line)
            where = Byte is { } position ? $"{File} line {line}, byte {position}" : $"{File} line {line}";
        else if (Row is { } row)
            where = Key is null ? $"{File} row {row}" : $"{File} row {row} ({Key})";
        else
            where = File;
        return Field is null ? $"{where}: {Text}" : $"{where}: field {Field} {Text}";
    }
}
