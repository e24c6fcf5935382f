using System.Globalization;
using System.Text.Json;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Game.Data;

/// <summary>
/// Stateless archive storage: one JSON text under the stored-settings key "DATA". The file-name argument
/// is accepted and ignored. The store and the log are passed in, since nothing in the engine is global.
/// </summary>
public static class Archidata_system
{
    public const string Key = "DATA";
    /// <summary>Prefix of the keys under which unreadable archive texts are kept.</summary>
    public const string CorruptKeyPrefix = "DATA.unreadable.";

    public static void Save(StoredSettings settings, string saveFileName, object data)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(data);
        _ = saveFileName;
        var text = data is AchiveData a ? AchiveDataJson.Write(a) : JsonSerializer.Serialize(data, data.GetType(), PlainJson);
        settings.SetString(Key, text);
    }

    /// <summary>
    /// The stored record, or nothing when none exists. A text that does not parse is kept under a backup
    /// key and logged before nothing is returned, so the fresh record a caller then saves never destroys
    /// the player's progress silently.
    /// </summary>
    public static T? Load<T>(StoredSettings settings, string saveFileName, EngineLog? log = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(settings);
        _ = saveFileName;
        var text = settings.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            if (typeof(T) == typeof(AchiveData)) return (T)(object)AchiveDataJson.Read(text);
            return JsonSerializer.Deserialize<T>(text, PlainJson);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            KeepUnreadable(settings, text, ex, log);
            return null;
        }
    }

    public static void DeleteSaveFile(StoredSettings settings, string saveFileName)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _ = saveFileName;
        settings.SetString(Key, "");
    }

    private static void KeepUnreadable(StoredSettings settings, string text, Exception ex, EngineLog? log)
    {
        // Every read re-parses, so the same bad text turns up many times: keep one copy of it.
        const string lastKey = CorruptKeyPrefix + "last";
        if (settings.GetString(lastKey, "") == text) return;
        var key = CorruptKeyPrefix + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        settings.SetString(key, text);
        settings.SetString(lastKey, text);
        log?.Error($"the saved archive could not be read ({ex.Message}); its text is kept under \"{key}\" and a fresh archive is used");
    }

    private static readonly JsonSerializerOptions PlainJson = new() { IncludeFields = true };
}
