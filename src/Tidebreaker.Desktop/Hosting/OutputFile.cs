using System.Security;

namespace Tidebreaker.Desktop.Hosting;

/// <summary>Files the run writes at its end, checked at its start so a bad path is told before the run, not after it.</summary>
internal static class OutputFile
{
    /// <summary>
    /// Null when <paramref name="path"/> can be written (its folder is made if need be; a file that was not there is not
    /// left behind); else the one-line reason, naming <paramref name="what"/> and the path.
    /// </summary>
    public static string? CheckWritable(string path, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"cannot write the {what} '{path}': it is a folder";
            string? dir = Path.GetDirectoryName(full);
            for (string? up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up)) return $"cannot write the {what} '{path}': '{up}' is a file, not a folder";
            }
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SecurityException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the {what} '{path}': {ex.Message}";
        }
    }
}
