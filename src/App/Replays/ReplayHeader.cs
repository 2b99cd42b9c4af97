using System.Globalization;
using System.Text;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// The head of a replay file, in plain text so that a bug report can be read at a glance: the game version, the
/// level, hashes of the level file and the unit sheet, the seed the attempt's random numbers started from, how
/// the frames were paced, the engine clock at the first frame (to the bit), whether the attempt was the
/// first build of its run (the unit sheet then arrives during the attempt's first frame) and whether it went
/// straight into play after its build, the game speed (an assist when under 100 %) and the controls.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The first line of a replay of the format written now (2: 128 keys a frame, the controls and the game speed).</summary>
    public const string Magic = MagicStem + "2";

    /// <summary>The first line of every replay, less the format's number.</summary>
    public const string MagicStem = "HotspotDashReplay ";


    public required string GameVersion { get; init; }

    /// <summary>The level's index (0 is level 1).</summary>
    public required int LevelIndex { get; init; }
    public required string LevelFile { get; init; }
    public required string LevelHash { get; init; }

    /// <summary>"built-in" or the address the sheet was fetched from.</summary>
    public required string Sheet { get; init; }
    public required string SheetHash { get; init; }

    /// <summary>The fetched sheet's answer is kept in the file (<see cref="ReplayFile.Sheet"/>): playback fetches nothing.</summary>
    public bool SheetKept { get; init; }
    public required int Seed { get; init; }

    /// <summary>How the frames were paced: "headless 1/60 s" or "window".</summary>
    public required string Pacing { get; init; }
    public required bool FirstBuild { get; init; }

    /// <summary>The attempt went straight into play after its build (a retry or a restart).</summary>
    public bool PlaysAtOnce { get; init; }

    /// <summary>The furthest level reached when the attempt began (0 is level 1): the level list offers the same rows in playback.</summary>
    public int Reached { get; init; }
    public required EngineClock Clock { get; init; }

    /// <summary>The names of the parts of a checkpoint, in their order.</summary>
    public required IReadOnlyList<string> Parts { get; init; }

    /// <summary>The game speed of the attempt in per cent (100 unless the game-speed assist was on).</summary>
    public int GameSpeed { get; init; } = 100;

    /// <summary>True when the attempt was played with an assist (a game speed under 100 %): its bests are kept apart.</summary>
    public bool Assisted => GameSpeed < 100;

    /// <summary>The key and button of every action at the attempt's start (<see cref="ControlsText"/>); empty: the defaults.</summary>
    public string Controls { get; init; } = "";

    /// <summary>When the attempt was recorded (UTC), for people reading the file.</summary>
    public string Recorded { get; init; } = "";

    public string ToText()
    {
        var c = Clock;
        var text = new StringBuilder(Magic).Append('\n');
        void Line(string key, string value) => text.Append(key).Append('=').Append(value).Append('\n');
        Line("version", GameVersion);
        Line("level", (LevelIndex + 1).ToString(CultureInfo.InvariantCulture));
        Line("level-file", LevelFile);
        Line("level-hash", LevelHash);
        Line("sheet", Sheet);
        Line("sheet-hash", SheetHash);
        Line("sheet-kept", SheetKept ? "yes" : "no");
        Line("seed", Seed.ToString(CultureInfo.InvariantCulture));
        Line("pacing", Pacing);
        Line("first-build", FirstBuild ? "yes" : "no");
        Line("plays-at-once", PlaysAtOnce ? "yes" : "no");
        Line("reached", (Reached + 1).ToString(CultureInfo.InvariantCulture));
        Line("clock", string.Join(' ', Bits(c.FrameCount), Bits(c.PhysicsStepCount), Bits(c.TimeSinceStart),
            Bits(c.UnscaledTimeSinceStart), Bits(c.PhysicsAccumulator)));
        Line("parts", string.Join(',', Parts));
        Line("game-speed", GameSpeed.ToString(CultureInfo.InvariantCulture));
        Line("assist", Assisted ? $"game speed {GameSpeed.ToString(CultureInfo.InvariantCulture)} %" : "none");
        Line("controls", Controls);
        Line("recorded", Recorded);
        return text.Append('\n').ToString();
    }

    /// <summary>Reads the header lines (without the magic line and the blank line that ends them).</summary>
    public static ReplayHeader Parse(IReadOnlyDictionary<string, string> lines)
    {
        string Get(string key) => lines.TryGetValue(key, out var v) ? v : throw new InvalidDataException($"the header has no {key}");
        int Int(string key) => int.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw new InvalidDataException($"the header's {key} is not a number");
        var clock = Get("clock").Split(' ');
        if (clock.Length != 5) throw new InvalidDataException("the header's clock is not five numbers");
        return new ReplayHeader
        {
            GameVersion = Get("version"),
            LevelIndex = Int("level") - 1,
            LevelFile = Get("level-file"),
            LevelHash = Get("level-hash"),
            Sheet = Get("sheet"),
            SheetHash = Get("sheet-hash"),
            SheetKept = lines.GetValueOrDefault("sheet-kept") == "yes",
            Seed = Int("seed"),
            Pacing = Get("pacing"),
            FirstBuild = Get("first-build") == "yes",
            PlaysAtOnce = Get("plays-at-once") == "yes",
            // Older files have none: their level was the furthest as far as playback can tell.
            Reached = lines.ContainsKey("reached") ? Math.Max(Int("reached") - 1, Int("level") - 1) : Int("level") - 1,
            Clock = new EngineClock(Long(clock[0]), Long(clock[1]), BitConverter.Int64BitsToDouble(Long(clock[2])),
                BitConverter.Int64BitsToDouble(Long(clock[3])), BitConverter.Int64BitsToDouble(Long(clock[4]))),
            Parts = Get("parts").Split(','),
            Recorded = lines.GetValueOrDefault("recorded", ""),
            GameSpeed = lines.TryGetValue("game-speed", out var speed)
                ? int.TryParse(speed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) && percent is >= 10 and <= 100
                    ? percent : throw new InvalidDataException($"the header's game-speed '{speed}' is not a per cent from 10 to 100")
                : 100,
            Controls = Checked(lines.GetValueOrDefault("controls", "")),
        };
    }

    /// <summary>The controls line, once it is known to bind every action it names.</summary>
    private static string Checked(string controls)
    {
        ControlsText.Read(controls, new InputBindings());
        return controls;
    }

    private static string Bits(long value) => value.ToString("x16", CultureInfo.InvariantCulture);
    private static string Bits(double value) => Bits(BitConverter.DoubleToInt64Bits(value));

    private static long Long(string hex) => long.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)
        ? v : throw new InvalidDataException($"the header's clock has '{hex}', not a number");
}
