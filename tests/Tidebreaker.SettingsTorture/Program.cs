using System.Globalization;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.SettingsTorture;

/// <summary>
/// Opens the stored settings at a path as the game does and saves an increasing record in a loop, printing each
/// step so that the test that kills it knows what was committed:
/// <c>open N</c> (the record found at open), <c>saved N</c> (SetString returned), <c>at STEP</c> (stopped at a
/// named step, waiting to be killed), <c>log LEVEL MESSAGE</c>, <c>bad WHY</c>, <c>done</c>.
/// <para>Arguments: <c>PATH [--records N] [--stop-at STEP:OCCURRENCE] [--pad CHARS]</c>.</para>
/// </summary>
public static class Program
{
    public const string Key = "record";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Tidebreaker.SettingsTorture PATH [--records N] [--stop-at STEP:OCCURRENCE] [--pad CHARS]");
            return 2;
        }
        string path = args[0];
        int records = 20;
        int pad = 2000;
        string? stopStep = null;
        int stopAt = 1;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--records": records = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--pad": pad = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--stop-at":
                    var parts = args[i + 1].Split(':');
                    stopStep = parts[0];
                    stopAt = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        int seen = 0;
        Action<string>? hook = stopStep is null ? null : step =>
        {
            if (step != stopStep || ++seen != stopAt) return;
            Console.Out.WriteLine("at " + step);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        };

        bool saveFailed = false;
        var log = new EngineLog();
        log.Written += e =>
        {
            if (e.Level < LogLevel.Warning) return;
            Console.Out.WriteLine($"log {e.Level} {e.Message}");
            if (e.Message.StartsWith("could not save", StringComparison.Ordinal)) saveFailed = true;
        };

        var store = StoredSettings.Open(path, log, TimeProvider.System, hook);
        var text = store.GetString(Key, "");
        int value = 0;
        if (text.Length > 0 && !TryParse(text, pad, out value))
        {
            Console.Out.WriteLine("bad the record at open is not whole: " + text[..Math.Min(40, text.Length)]);
            return 3;
        }
        Console.Out.WriteLine("open " + value.ToString(CultureInfo.InvariantCulture));

        for (int i = 0; i < records; i++)
        {
            value++;
            store.SetString(Key, Record(value, pad));
            if (saveFailed)
            {
                Console.Out.WriteLine("bad the save of " + value.ToString(CultureInfo.InvariantCulture) + " failed");
                return 3;
            }
            Console.Out.WriteLine("saved " + value.ToString(CultureInfo.InvariantCulture));
        }
        Console.Out.WriteLine("done");
        return 0;
    }

    /// <summary>The record for <paramref name="value"/>: the number, then filler that depends on it, so a mix of two saves shows.</summary>
    public static string Record(int value, int pad) =>
        value.ToString(CultureInfo.InvariantCulture) + "|" + new string((char)('a' + value % 26), pad);

    public static bool TryParse(string text, int pad, out int value)
    {
        value = 0;
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar > 0
            && int.TryParse(text.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out value)
            && text == Record(value, pad);
    }
}
