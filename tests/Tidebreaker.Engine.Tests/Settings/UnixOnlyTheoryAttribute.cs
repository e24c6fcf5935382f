namespace Tidebreaker.Engine.Tests.Settings;

/// <summary>A theory about Unix files (modes, named pipes, devices, links); skipped on Windows, which has none of them.</summary>
public sealed class UnixOnlyTheoryAttribute : TheoryAttribute
{
    public UnixOnlyTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs Unix file modes, named pipes, devices or symbolic links";
    }
}
