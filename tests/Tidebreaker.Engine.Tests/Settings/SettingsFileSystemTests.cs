/*
 * Makes one file system object of a given kind in a temporary folder and checks that the probes of
 * SettingsFileSystem name that kind. Kinds pairs a label with the name of the expected enum value,
 * Make turns the label into a path, and the theory hands that path to up to three probes. Probe is
 * checked for all the labels, the other two only for some.
 */
using System.Runtime.Versioning;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Engine.Tests.Settings;

[UnsupportedOSPlatform("windows")]   // the Unix-only cases are skipped there
public sealed class SettingsFileSystemTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Kinds => new()
    {
        { "regular", nameof(SettingsFileKind.Regular) },
        { "folder", nameof(SettingsFileKind.Directory) },
        { "link", nameof(SettingsFileKind.SymbolicLink) },
        { "dangling link", nameof(SettingsFileKind.SymbolicLink) },
        { "pipe", nameof(SettingsFileKind.NamedPipe) },
        { "/dev/null", nameof(SettingsFileKind.CharacterDevice) },
        { "missing", nameof(SettingsFileKind.Missing) },
        { "under a file", nameof(SettingsFileKind.Missing) },
    };

    /// <summary>
    /// The five characters of the regular file are what the size checks expect. Link targets are
    /// relative, so they resolve inside the folder. The path "y" below a regular file cannot exist,
    /// but the system reports that with a different error than a plain missing name.
    /// </summary>
    private string Make(string kind)
    {
        var path = folder.File("x");
        switch (kind)
        {
            case "regular": File.WriteAllText(path, "12345"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.WriteAllText(folder.File("t"), "1"); File.CreateSymbolicLink(path, "t"); break;
            case "dangling link": File.CreateSymbolicLink(path, "nowhere"); break;
            case "pipe": SettingsFiles.MakeFifo(path); break;
            case "/dev/null": return "/dev/null";
            case "under a file": File.WriteAllText(path, "1"); return Path.Combine(path, "y");
        }
        return path;
    }

    // Linux takes statx; macOS and the BSDs take the runtime's stat shim, which is checked here against it.
    [UnixOnlyTheory]
    [MemberData(nameof(Kinds))]
    public void Each_probe_tells_the_kind_without_opening_or_following_it(string kind, string expectedName)
    {
        var expected = Enum.Parse<SettingsFileKind>(expectedName);
        var path = Make(kind);

        // Opening the pipe to read would block for want of a writer, and following the links would
        // give Regular or Missing instead of SymbolicLink.
        Assert.Equal(expected, SettingsFileSystem.Probe(path, out long size, out _));
        if (expected == SettingsFileKind.Regular) Assert.Equal(5, size);
        // Of the two labels that expect Missing, only the plain one goes to the shim.
        if (expected != SettingsFileKind.Missing || kind == "missing")
        {
            Assert.Equal(expected, SettingsFileSystem.ProbeWithRuntimeShim(path, out long shimSize));
            if (expected == SettingsFileKind.Regular) Assert.Equal(5, shimSize);
        }
        // Pipes and devices are left out here, so this probe is held only to the four kinds
        // listed.
        if (expected is SettingsFileKind.Regular or SettingsFileKind.Directory or SettingsFileKind.SymbolicLink or SettingsFileKind.Missing)
            Assert.Equal(expected, SettingsFileSystem.ManagedProbe(path, out _, out _));
    }
}
