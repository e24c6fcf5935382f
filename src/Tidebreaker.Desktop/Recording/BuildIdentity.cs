using System.Reflection;
using Tidebreaker.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// Which build of the game made a recording: its version for people, and the module version id of the engine,
/// game and content assemblies. The build is deterministic, so those ids change exactly when the code or the
/// design data embedded in the content change, and a recording only replays where they all match.
/// </summary>
internal sealed record BuildIdentity(string Version, IReadOnlyList<(string Name, Guid Mvid)> Modules)
{
    public static BuildIdentity Current { get; } = Make();

    private static BuildIdentity Make()
    {
        var assemblies = new[] { typeof(GameEngine).Assembly, typeof(Game_Manager).Assembly, typeof(GameBoot).Assembly };
        var modules = new List<(string, Guid)>();
        foreach (var a in assemblies) modules.Add((a.GetName().Name ?? "?", a.ManifestModule.ModuleVersionId));
        var version = typeof(GameBoot).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameBoot).Assembly.GetName().Version?.ToString() ?? "unknown";
        return new BuildIdentity(version, modules);
    }

    /// <summary>Names of the assemblies that differ from <paramref name="other"/>; empty when both are the same build.</summary>
    public IReadOnlyList<string> DifferencesFrom(BuildIdentity other)
    {
        var differ = new List<string>();
        foreach (var (name, mvid) in Modules)
        {
            bool same = false;
            foreach (var (otherName, otherMvid) in other.Modules)
                if (otherName == name && otherMvid == mvid) same = true;
            if (!same) differ.Add(name);
        }
        foreach (var (otherName, _) in other.Modules)
        {
            bool known = false;
            foreach (var (name, _) in Modules) if (name == otherName) known = true;
            if (!known) differ.Add(otherName);
        }
        return differ;
    }
}
