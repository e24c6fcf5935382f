namespace Tidebreaker.Engine.Tests.Settings;

/// <summary>A fact about Unix files (modes, named pipes, devices, links); skipped on Windows, which has none of them.</summary>
public sealed class UnixOnlyFactAttribute : FactAttribute
{
    public UnixOnlyFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs Unix file modes, named pipes, devices or symbolic links";
    }
}
