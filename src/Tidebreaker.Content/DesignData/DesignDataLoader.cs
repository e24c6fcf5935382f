using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.DesignData;

/// <summary>
/// Reads the design tables (one JSON file per table under <c>Data/</c>) and validates them. The shipped files are
/// embedded in this assembly as <c>Data/&lt;file&gt;.json</c>; tests and tools may load a directory instead. Every load
/// builds fresh objects, so a caller may hand them out without worrying about an earlier caller's changes.
/// </summary>
public static class DesignDataLoader
{
    public const string Characters_File = "Character_Data_table.json";
    public const string Spawn_File = "Character_Spawn_Table.json";
    public const string Bosses_File = "Boss_Data_Table.json";
    public const string Player_File = "Player_Data_Table.json";
    public const string Experience_File = "Player_Exp_Table.json";
    public const string Talents_File = "Promote_Data_Table.json";
    public const string Buffs_File = "Buff_Data_table.json";
    public const string Drops_File = "Drop_Item_Data_Table.json";
    public const string Traps_File = "Trap_Data_Table.json";
    public const string Items_File = "Item_Data_Table.json";

    /// <summary>Prefix of the embedded resource names (see the Content project file).</summary>
    public const string Resource_Prefix = "Data/";

    /// <summary>Every design file, in the order they are read.</summary>
    public static IReadOnlyList<string> File_Names { get; } =
    [
        Characters_File, Spawn_File, Bosses_File, Player_File, Experience_File,
        Talents_File, Buffs_File, Drops_File, Traps_File, Items_File,
    ];

    /// <summary>
    /// The reader's settings: public fields, enums as their numbers (a name in quotes is refused), every field of a
    /// record required, unknown or repeated members refused, so that a typo in a field name cannot pass as a 0.
    /// </summary>
    public static JsonSerializerOptions Serializer_Options { get; } = Create_Options();

    /// <summary>Loads and validates the files shipped inside this assembly.</summary>
    public static DesignTables LoadEmbedded()
    {
        var assembly = typeof(DesignDataLoader).Assembly;
        return Load(name => assembly.GetManifestResourceStream(Resource_Prefix + name), "the embedded resources");
    }

    /// <summary>Loads and validates the files of <paramref name="directory"/>; every file of <see cref="File_Names"/> must be there.</summary>
    public static DesignTables LoadFromDirectory(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        return Load(
            name =>
            {
                string path = Path.Combine(directory, name);
                return File.Exists(path) ? File.OpenRead(path) : null;
            },
            directory);
    }

    /// <summary>
    /// Loads the tables of <paramref name="directory"/> over the shipped ones: a table the folder holds is read from it,
    /// any other is the built-in one, and the whole set is validated as the shipped set is. <paramref name="fromDirectory"/>
    /// names the files that came from the folder, in file order. A folder that is not there, or holds none of the
    /// tables, is refused with a <see cref="DirectoryNotFoundException"/>, since then nothing would be tuned.
    /// </summary>
    public static DesignTables LoadOverlay(string directory, out IReadOnlyList<string> fromDirectory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        if (File.Exists(directory)) throw new DirectoryNotFoundException($"'{directory}' is a file, not a folder of design tables");
        if (!Directory.Exists(directory)) throw new DirectoryNotFoundException($"there is no folder '{directory}'");
        var found = new List<string>();
        foreach (var name in File_Names)
            if (File.Exists(Path.Combine(directory, name))) found.Add(name);
        if (found.Count == 0)
            throw new DirectoryNotFoundException($"the folder '{directory}' holds none of the design tables ({string.Join(", ", File_Names)})");
        fromDirectory = found;
        var assembly = typeof(DesignDataLoader).Assembly;
        return Load(
            name => found.Contains(name)
                ? File.OpenRead(Path.Combine(directory, name))
                : assembly.GetManifestResourceStream(Resource_Prefix + name),
            directory);
    }

    /// <summary>Files in <paramref name="directory"/> that look like tables but are none of the game's (a misspelt name would otherwise be ignored quietly).</summary>
    public static IReadOnlyList<string> StrangeFiles(string directory)
    {
        var strange = new List<string>();
        foreach (var path in Directory.EnumerateFiles(directory, "*.json"))
        {
            string name = Path.GetFileName(path);
            if (!File_Names.Contains(name)) strange.Add(name);
        }
        strange.Sort(StringComparer.Ordinal);
        return strange;
    }

    /// <summary>The text of a shipped file, for tools and tests that want to derive variants of it.</summary>
    public static string ReadEmbeddedText(string fileName)
    {
        using var stream = typeof(DesignDataLoader).Assembly.GetManifestResourceStream(Resource_Prefix + fileName)
            ?? throw new ArgumentException($"{fileName} is not an embedded design file", nameof(fileName));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Every problem of <paramref name="tables"/>; empty when the tables are fit for the game.</summary>
    public static IReadOnlyList<DesignDataProblem> Check(DesignTables tables) => DesignDataValidator.Check(tables);

    /// <summary>Throws a <see cref="DesignDataException"/> listing every problem of <paramref name="tables"/>.</summary>
    public static void Validate(DesignTables tables)
    {
        var problems = DesignDataValidator.Check(tables);
        if (problems.Count > 0) throw new DesignDataException(problems);
    }

    private static DesignTables Load(Func<string, Stream?> open, string source)
    {
        // The first read of each table type costs far more than its bytes (the reader prepares itself per type), so the
        // ten files are read side by side. Each read fills its own problem list; they are joined in file order.
        var found = new List<DesignDataProblem>[File_Names.Count];
        for (int i = 0; i < found.Length; i++) found[i] = new List<DesignDataProblem>();
        Character_Data_table? characters = null;
        Character_Spawn_Table? spawn = null;
        Boss_Data_Table? bosses = null;
        Player_Data_Table? player = null;
        Player_Exp_Table? experience = null;
        Promote_Data_Table? talents = null;
        Buff_Data_table? buffs = null;
        Drop_Item_Data_Table? drops = null;
        Trap_Data_Table? traps = null;
        Item_Data_Table? items = null;
        Parallel.Invoke(
            () => characters = Read<Character_Data_table>(open, Characters_File, source, found[0]),
            () => spawn = Read<Character_Spawn_Table>(open, Spawn_File, source, found[1]),
            () => bosses = Read<Boss_Data_Table>(open, Bosses_File, source, found[2]),
            () => player = Read<Player_Data_Table>(open, Player_File, source, found[3]),
            () => experience = Read<Player_Exp_Table>(open, Experience_File, source, found[4]),
            () => talents = Read<Promote_Data_Table>(open, Talents_File, source, found[5]),
            () => buffs = Read<Buff_Data_table>(open, Buffs_File, source, found[6]),
            () => drops = Read<Drop_Item_Data_Table>(open, Drops_File, source, found[7]),
            () => traps = Read<Trap_Data_Table>(open, Traps_File, source, found[8]),
            () => items = Read<Item_Data_Table>(open, Items_File, source, found[9]));
        var problems = new List<DesignDataProblem>();
        foreach (var list in found) problems.AddRange(list);
        var tables = new DesignTables(characters!, spawn!, bosses!, player!, experience!, talents!, buffs!, drops!, traps!, items!);
        // Range checks on a table that could not be read would only repeat the reading problem in other words.
        if (problems.Count > 0) throw new DesignDataException(problems);
        Validate(tables);
        return tables;
    }

    private static T Read<T>(Func<string, Stream?> open, string file, string source, List<DesignDataProblem> problems)
        where T : class, new()
    {
        Stream? stream;
        try
        {
            stream = open(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new DesignDataProblem(file, null, null, null, $"cannot be opened in {source}: {e.Message}"));
            return new T();
        }
        if (stream is null)
        {
            problems.Add(new DesignDataProblem(file, null, null, null, $"is missing from {source}"));
            return new T();
        }
        using (stream)
        {
            try
            {
                var table = JsonSerializer.Deserialize<T>(stream, Serializer_Options);
                if (table is not null) return table;
                problems.Add(new DesignDataProblem(file, null, null, null, "holds null instead of a table"));
            }
            catch (JsonException e)
            {
                problems.Add(new DesignDataProblem(
                    file, null, null, null,
                    e.Path is null ? $"cannot be read: {Plain(e.Message)}" : $"cannot be read at {e.Path}: {Plain(e.Message)}",
                    e.LineNumber + 1, e.BytePositionInLine + 1));
            }
        }
        return new T();
    }

    /// <summary>The reader's message without its trailing "Path: … | LineNumber: …" part, which the problem states itself.</summary>
    private static string Plain(string message)
    {
        int cut = message.Length;
        foreach (var marker in new[] { " Path: ", " LineNumber: ", "Path: $", "LineNumber: " })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && at < cut) cut = at;
        }
        return message[..cut].TrimEnd();
    }

    private static JsonSerializerOptions Create_Options()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = DesignDataContext.Default.WithAddedModifier(Require_Every_Field),
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            NumberHandling = JsonNumberHandling.Strict,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void Require_Every_Field(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        string? space = info.Type.Namespace;
        if (space != typeof(Spawn_Data).Namespace && space != typeof(Item_Data).Namespace) return;
        // Pictures are the scene's to set (weapon icons), not design numbers: the files never hold them.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].PropertyType == typeof(Sprite)) info.Properties.RemoveAt(i);
        }
        foreach (var property in info.Properties)
        {
            if (property.Set is not null) property.IsRequired = true;
        }
    }
}
