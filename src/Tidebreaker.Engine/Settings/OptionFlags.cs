namespace Tidebreaker.Engine.Settings;

/// <summary>
/// The on/off choices of the settings panel that more than one layer reads: the host (fullscreen), the
/// renderer (softer flashes) and the game (screen shake, pausing when the window loses focus). Each is an int,
/// 1 on and 0 off; a missing key or any other value reads as the default.
/// </summary>
public static class OptionFlags
{
    public const string FullscreenKey = "Fullscreen";
    public const string ScreenShakeKey = "Screen_Shake";
    public const string ReduceFlashKey = "Reduce_Flash";
    public const string PauseOnFocusLossKey = "Pause_On_Focus_Loss";

    /// <summary>How strong white flashes and the red hurt glow are drawn when the player asked for softer ones.</summary>
    public const float ReducedFlashScale = 0.5f;

    public static bool Default(string key) => key switch
    {
        ScreenShakeKey => true,
        PauseOnFocusLossKey => true,
        _ => false,
    };

    public static bool Read(StoredSettings? store, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool fallback = Default(key);
        if (store is null) return fallback;
        int v = store.GetInt(key, -1);
        return v switch { 0 => false, 1 => true, _ => fallback };
    }

    public static void Write(StoredSettings store, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(key, on ? 1 : 0);
    }

    /// <summary>The factor on every flash: 1, or <see cref="ReducedFlashScale"/> with reduced flashes.</summary>
    public static float FlashScale(StoredSettings? store) => Read(store, ReduceFlashKey) ? ReducedFlashScale : 1f;
}
