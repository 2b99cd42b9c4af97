using HotspotDash.Platform;

namespace HotspotDash.PrefsCrashChild;

/// <summary>
/// Writes the preferences store in <c>args[0]</c> until it is killed: first a set of filler keys (so that
/// every save is a file of some size), then the counter "n" counting up from its stored value. Prints
/// "start V" with the value it found, then "committed V" after each value is on disk. Errors of the
/// engine's log go to standard error.
/// </summary>
public static class Program
{
    public const int FillerKeys = 64;
    public const int MaxValues = 1_000_000;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsCrashChild DATA_FOLDER");
            return 2;
        }
        using var engine = new Engine(new EngineOptions { DataFolder = args[0], LogToConsole = true });
        var prefs = engine.Prefs;
        var start = prefs.GetInt("n");
        Console.Out.WriteLine($"start {start}");
        Console.Out.Flush();
        for (var i = 0; i < FillerKeys; i++) prefs.SetInt(FillerKey(i), FillerValue(i));
        prefs.Flush();
        for (var value = start + 1; value <= start + MaxValues; value++)
        {
            prefs.SetInt("n", value);
            prefs.Flush();
            Console.Out.WriteLine($"committed {value}");
            Console.Out.Flush();
        }
        return 0;
    }

    public static string FillerKey(int i) => $"filler.{i:D3}.with.a.longer.name.so.that.the.file.spans.a.few.blocks";

    public static int FillerValue(int i) => 1_000_000 + i * 7919;
}
