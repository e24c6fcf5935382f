namespace Tidebreaker.Engine.Settings;

/// <summary>What a path names, told without following a link and without opening it.</summary>
internal enum SettingsFileKind : byte
{
    Missing = 0,
    Regular,
    Directory,
    SymbolicLink,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
    /// <summary>The path could not be examined at all (no permission on a folder on the way, say).</summary>
    Inaccessible,
}
