namespace Tidebreaker.Engine.Settings;

/// <summary>Persistent key–value settings.</summary>
public sealed class StoredSettings
{
}
