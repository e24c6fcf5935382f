using Tidebreaker.Content.DesignData;

namespace Tidebreaker.Desktop.Hosting;

/// <summary>Checks a --data folder before anything runs and names the source of the tables for reports.</summary>
internal static class DataSources
{
    public const string BuiltIn = "built-in";

    /// <summary>
    /// Loads the folder's tables over the built-in ones as the run scene will, so a bad folder or a broken table is told
    /// now, in one message, and not as a failed scene. Returns the problem, or null with <paramref name="source"/> set.
    /// Strange .json names (a misspelt table) are told to <paramref name="warn"/>.
    /// </summary>
    public static string? Check(string? directory, Action<string> warn, out string source)
    {
        source = BuiltIn;
        if (directory is null) return null;
        IReadOnlyList<string> taken;
        try
        {
            DesignDataLoader.LoadOverlay(directory, out taken);
        }
        catch (DirectoryNotFoundException e)
        {
            return $"--data: {e.Message}";
        }
        catch (DesignDataException e)
        {
            return $"--data: the design tables in '{directory}' have problems:{Environment.NewLine}{e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data: the folder '{directory}' cannot be read: {e.Message}";
        }
        foreach (var name in DesignDataLoader.StrangeFiles(directory))
            warn($"--data: '{name}' in '{directory}' is not one of the design tables and is not read");
        source = Describe(directory, taken);
        return null;
    }

    public static string Describe(string directory, IReadOnlyList<string> taken) =>
        taken.Count == DesignDataLoader.File_Names.Count
            ? Path.GetFullPath(directory)
            : $"{Path.GetFullPath(directory)} ({string.Join(", ", taken)}; the rest built-in)";
}
