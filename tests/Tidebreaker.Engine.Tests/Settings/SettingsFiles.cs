using System.Diagnostics;
using System.Text.Json;

namespace Tidebreaker.Engine.Tests.Settings;

/// <summary>Hand-made settings documents and the Unix file tricks the hostile-file tests need.</summary>
internal static class SettingsFiles
{
    public const string Garbage = "this is not a settings file";

    /// <summary>A write cut short while the temp file was being filled.</summary>
    public const string Torn = "{\"version\":1,\"seq\":9,\"values\":{\"Coin\":{\"type\":\"in";

    /// <summary>A whole document holding Coin under sequence number <paramref name="seq"/>; no "seq" member when null, as files from before sequence numbers.</summary>
    public static string Doc(int coin, long? seq)
    {
        var seqMember = seq is null ? "" : $"\"seq\":{seq},";
        return $"{{\"version\":1,{seqMember}\"values\":{{\"Coin\":{{\"type\":\"int\",\"value\":{coin}}}}}}}";
    }

    /// <summary>The Coin a file on disk holds, read without the store; null when the file is not a whole document.</summary>
    public static int? CoinIn(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            return doc.RootElement.GetProperty("values").GetProperty("Coin").GetProperty("value").GetInt32();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public static bool IsWholeDocument(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            return doc.RootElement.TryGetProperty("values", out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static void MakeFifo(string path) => Run("mkfifo", path);

    public static void HardLink(string existing, string link) => Run("ln", existing, link);

    /// <summary>What <c>stat</c> calls the thing at <paramref name="path"/> without following a link: "regular file", "fifo", "symbolic link", ...</summary>
    public static string KindOf(string path) => Run("stat", "-c", "%F", path).Trim();

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
        return output;
    }
}
