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
    /// The stored record, or nothing when none exists. An archive that cannot be read (a text that does not parse,
    /// or a value stored as a number rather than text) is kept under a backup key and reported as an error before
    /// nothing is returned, so the fresh record a caller then saves never destroys the player's progress silently.
    /// A record with members out of range is read into range; its stored text is kept aside the same way first, and
    /// each member put right is reported as a warning.
    /// </summary>
    public static T? Load<T>(StoredSettings settings, string saveFileName, EngineLog? log = null) where T : class =>
        Load<T>(settings, saveFileName, log, out _);

    /// <summary><see cref="Load{T}(StoredSettings, string, EngineLog?)"/>; <paramref name="repaired"/> tells that members were put into range.</summary>
    internal static T? Load<T>(StoredSettings settings, string saveFileName, EngineLog? log, out bool repaired) where T : class
    {
        repaired = false;
        ArgumentNullException.ThrowIfNull(settings);
        _ = saveFileName;
        if (!settings.HasKey(Key)) return null;
        if (!IsString(settings, Key))
        {
            string shown = IsInt(settings, Key)
                ? "an int (" + settings.GetInt(Key).ToString(CultureInfo.InvariantCulture) + ")"
                : "a float (" + settings.GetFloat(Key).ToString(CultureInfo.InvariantCulture) + ")";
            if (KeepAside(settings) is { } kept)
                log?.Error($"the saved archive is stored as {shown}, not as text; it is kept under \"{kept}\" and a fresh archive is used");
            return null;
        }
        var text = settings.GetString(Key, "");
        if (text.Length == 0) return null;
        try
        {
            if (typeof(T) == typeof(AchiveData))
            {
                var repairs = new List<string>();
                var data = AchiveDataJson.Read(text, repairs);
                repaired = repairs.Count > 0;
                if (repairs.Count > 0 && KeepAside(settings) is { } kept)
                {
                    foreach (var line in repairs) log?.Warning(line);
                    log?.Info($"the saved archive as it was stored is kept under \"{kept}\"");
                }
                return (T)(object)data;
            }
            return JsonSerializer.Deserialize<T>(text, PlainJson);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            if (KeepAside(settings) is { } kept)
                log?.Error($"the saved archive could not be read ({ex.Message}); its text is kept under \"{kept}\" and a fresh archive is used");
            return null;
        }
    }

    public static void DeleteSaveFile(StoredSettings settings, string saveFileName)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _ = saveFileName;
        settings.SetString(Key, "");
    }

    /// <summary>
    /// Copies the value under "DATA", in the type it was stored as, to a fresh backup key and to the "last" key;
    /// the key used, or null when this very value was kept already. Every read re-parses, so the same bad value
    /// turns up many times: one copy (and one report) of it is enough.
    /// </summary>
    private static string? KeepAside(StoredSettings settings)
    {
        const string lastKey = CorruptKeyPrefix + "last";
        string key = FreshKey(settings);
        if (IsInt(settings, Key))
        {
            int v = settings.GetInt(Key);
            if (IsInt(settings, lastKey) && settings.GetInt(lastKey) == v) return null;
            settings.SetInt(key, v);
            settings.SetInt(lastKey, v);
        }
        else if (IsFloat(settings, Key))
        {
            float v = settings.GetFloat(Key);
            if (IsFloat(settings, lastKey) && BitConverter.SingleToInt32Bits(settings.GetFloat(lastKey)) == BitConverter.SingleToInt32Bits(v)) return null;
            settings.SetFloat(key, v);
            settings.SetFloat(lastKey, v);
        }
        else
        {
            string text = settings.GetString(Key, "");
            if (IsString(settings, lastKey) && settings.GetString(lastKey, "") == text) return null;
            settings.SetString(key, text);
            settings.SetString(lastKey, text);
        }
        return key;
    }

    private static string FreshKey(StoredSettings settings)
    {
        var stem = CorruptKeyPrefix + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        var key = stem;
        for (int n = 2; settings.HasKey(key); n++) key = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    // The store answers a typed get with the default when the value has another type; two different defaults tell.
    private static bool IsInt(StoredSettings s, string key) => s.GetInt(key, 0) == s.GetInt(key, 1);

    private static bool IsFloat(StoredSettings s, string key) =>
        BitConverter.SingleToInt32Bits(s.GetFloat(key, 0f)) == BitConverter.SingleToInt32Bits(s.GetFloat(key, 1f));

    private static bool IsString(StoredSettings s, string key) => s.GetString(key, "0") == s.GetString(key, "1");

    private static readonly JsonSerializerOptions PlainJson = new() { IncludeFields = true };
}
