using System.Globalization;

namespace Tidebreaker.Engine.Settings;

/// <summary>
/// How often the host draws, as the player chose it in the stored settings: v-sync on or off ("VSync", int
/// 0 or 1) and a frame cap ("FrameCap", int frames a second, 0 for none). The cap also holds when v-sync is
/// on but the display driver ignores it. The simulation's own step is not affected by either.
/// </summary>
public readonly record struct FramePacing(bool VSync, int FrameCap)
{
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";

    /// <summary>The caps a player can pick, "none" (0) first.</summary>
    public static IReadOnlyList<int> Caps { get; } = [0, 30, 60, 120, 144, 240];

    /// <summary>V-sync, with 240 frames a second as the ceiling when v-sync does not hold.</summary>
    public static FramePacing Default => new(true, 240);

    /// <summary>Seconds between frames under the cap; 0 without one.</summary>
    public double CapInterval => FrameCap > 0 ? 1.0 / FrameCap : 0.0;

    /// <summary>
    /// The values in <paramref name="store"/> (defaults for those missing). A value out of range or of the
    /// wrong type is read as the nearest allowed one and described in <paramref name="problem"/>, so the
    /// caller can say so once; the store itself is left as it is.
    /// </summary>
    public static FramePacing Read(StoredSettings? store, out string? problem)
    {
        problem = null;
        var result = Default;
        if (store is null) return result;

        if (ReadInt(store, VSyncKey, out int vsync, out bool wrongType))
        {
            int kept = Math.Clamp(vsync, 0, 1);
            if (kept != vsync || wrongType) Note(ref problem, $"\"{VSyncKey}\" is 0 (off) or 1 (on), not {Shown(store, VSyncKey, vsync, wrongType)}; using {kept}");
            result = result with { VSync = kept == 1 };
        }
        else if (wrongType)
        {
            Note(ref problem, $"\"{VSyncKey}\" is 0 (off) or 1 (on), not {Shown(store, VSyncKey, 0, true)}; using {(Default.VSync ? 1 : 0)}");
        }

        if (ReadInt(store, FrameCapKey, out int cap, out wrongType))
        {
            int kept = NearestCap(cap);
            if (kept != cap || wrongType) Note(ref problem, $"\"{FrameCapKey}\" is one of {string.Join(", ", Caps)} (0 for none), not {Shown(store, FrameCapKey, cap, wrongType)}; using {kept}");
            result = result with { FrameCap = kept };
        }
        else if (wrongType)
        {
            Note(ref problem, $"\"{FrameCapKey}\" is one of {string.Join(", ", Caps)} (0 for none), not {Shown(store, FrameCapKey, 0, true)}; using {Default.FrameCap}");
        }
        return result;
    }

    /// <summary>Stores both values.</summary>
    public void Write(StoredSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(VSyncKey, VSync ? 1 : 0);
        store.SetInt(FrameCapKey, NearestCap(FrameCap));
    }

    /// <summary>
    /// The allowed cap for <paramref name="value"/>: itself when allowed, none for 0 or less, else the nearest
    /// cap (the higher one on a tie), so 1000 reads as 240 and 50 as 60.
    /// </summary>
    public static int NearestCap(int value)
    {
        if (value <= 0) return 0;
        int best = Caps[1];
        for (int i = 1; i < Caps.Count; i++)
            if (Math.Abs((long)Caps[i] - value) <= Math.Abs((long)best - value)) best = Caps[i];
        return best;
    }

    /// <summary>
    /// An int under <paramref name="key"/>; a whole float or a number in a string counts too, with
    /// <paramref name="wrongType"/> set. False when the key is missing or holds nothing numeric.
    /// </summary>
    private static bool ReadInt(StoredSettings store, string key, out int value, out bool wrongType)
    {
        value = 0;
        wrongType = false;
        if (!store.HasKey(key)) return false;
        // The store answers with the default for a value of another type: two different defaults tell.
        int a = store.GetInt(key, int.MinValue), b = store.GetInt(key, int.MaxValue);
        if (a == b)
        {
            value = a;
            return true;
        }
        wrongType = true;
        float f = store.GetFloat(key, float.NaN);
        if (float.IsFinite(f))
        {
            value = (int)Math.Clamp(MathF.Round(f), int.MinValue, int.MaxValue);
            return true;
        }
        return int.TryParse(store.GetString(key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static string Shown(StoredSettings store, string key, int value, bool wrongType)
    {
        if (!wrongType) return value.ToString(CultureInfo.InvariantCulture);
        string text = store.GetString(key, "\u0000");
        if (text != "\u0000") return $"\"{text}\"";
        return store.GetFloat(key).ToString(CultureInfo.InvariantCulture);
    }

    private static void Note(ref string? problem, string text) => problem = problem is null ? text : problem + "; " + text;
}
