using System.Text.Json;
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;

namespace Tidebreaker.Game.Tests.Data;

/// <summary>A temporary directory holding a copy of the shipped design files, for breaking one of them on purpose.</summary>
internal sealed class DesignDataDirectory : IDisposable
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public DesignDataDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidebreaker-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var file in DesignDataLoader.File_Names) Write(file, DesignDataLoader.ReadEmbeddedText(file));
    }

    public string Path { get; }

    public string Read(string file) => File.ReadAllText(System.IO.Path.Combine(Path, file));

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public void Delete(string file) => File.Delete(System.IO.Path.Combine(Path, file));

    /// <summary>Edits the parsed document (the file is written back re-indented, so line numbers change).</summary>
    public void Edit(string file, Action<JsonNode> edit)
    {
        var root = JsonNode.Parse(Read(file)) ?? throw new InvalidOperationException($"{file} is empty");
        edit(root);
        Write(file, root.ToJsonString(Indented));
    }

    /// <summary>Replaces one exact piece of the file's text, keeping its layout, so that line numbers stay put.</summary>
    public void Replace(string file, string from, string to)
    {
        string text = Read(file);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"fixture out of date: {file} no longer contains {from}");
        Write(file, text[..at] + to + text[(at + from.Length)..]);
    }

    public DesignTables Load() => DesignDataLoader.LoadFromDirectory(Path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory is harmless; failing the test over it would not be.
        }
    }
}
