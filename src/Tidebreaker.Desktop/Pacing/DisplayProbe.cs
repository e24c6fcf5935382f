using System.Runtime.InteropServices;

namespace Tidebreaker.Desktop.Pacing;

/// <summary>
/// Asks SDL, which the window already runs on, what MonoGame does not say: the refresh rate of the display
/// the window is on, and whether the driver took the v-sync it was asked for. Without SDL's answers the
/// host still runs; it only knows less about the display.
/// </summary>
internal static class DisplayProbe
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayMode(IntPtr window, out SdlDisplayMode mode);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetSwapInterval();

    private static GetSwapInterval? swapInterval;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];

    /// <summary>Refresh rate in hertz of the display showing <paramref name="sdlWindow"/>; 0 when unknown.</summary>
    public static int RefreshRate(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return 0;
        try
        {
            if (!TryLoad(out var library)) return 0;
            if (!NativeLibrary.TryGetExport(library, "SDL_GetWindowDisplayMode", out var address)) return 0;
            var call = Marshal.GetDelegateForFunctionPointer<GetWindowDisplayMode>(address);
            return call(sdlWindow, out var mode) == 0 && mode.RefreshRate > 0 ? mode.RefreshRate : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The swap interval in force for the window's GL context (call on the drawing thread): 0 when frames are
    /// not waiting for the display, 1 for v-sync, -1 for adaptive v-sync; null when SDL cannot be asked.
    /// </summary>
    public static int? SwapInterval()
    {
        try
        {
            if (swapInterval is null)
            {
                if (!TryLoad(out var library) || !NativeLibrary.TryGetExport(library, "SDL_GL_GetSwapInterval", out var address)) return null;
                swapInterval = Marshal.GetDelegateForFunctionPointer<GetSwapInterval>(address);
            }
            return swapInterval();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return null;
        }
    }

    private static bool TryLoad(out IntPtr library)
    {
        // The copy MonoGame loaded is found by name first; the one shipped beside us second.
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library)) return true;
            var beside = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            if (File.Exists(beside) && NativeLibrary.TryLoad(beside, out library)) return true;
        }
        library = IntPtr.Zero;
        return false;
    }
}
