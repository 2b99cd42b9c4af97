using System.Globalization;
using System.Text;
using System.Text.Json;
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.App.Content;

/// <summary>
/// Reads level files and refuses a level that cannot be played, with one message naming the file and the
/// item: an unknown field or unit, a place off the ground, a zone or waypoint inside an obstacle, a guard
/// with fewer than two waypoints, a target the zones cannot reach, a count or size beyond
/// <see cref="LevelLimits"/>. A level that passes always builds.
/// </summary>
public static class LevelLoader
{
    /// <summary>The zones together must offer at least this much more progress than the target.</summary>
    public const decimal ProgressMargin = 1.2m;

    /// <summary>The level files of a folder (level1.json, level2.json, ...) in level order.</summary>
    public static List<LevelData> LoadFolder(string folder, ISet<string> knownUnits, ISet<string>? zoneUnits = null)
    {
        if (!Directory.Exists(folder)) throw new LevelFormatException($"{folder}: the level folder does not exist");
        // By number, then by name; a sort of the list, as the first ordering by a query costs milliseconds of set-up.
        var files = Directory.GetFiles(folder, "level*.json").ToList();
        files.Sort(static (a, b) => SortKey(a) != SortKey(b) ? SortKey(a).CompareTo(SortKey(b)) : string.CompareOrdinal(a, b));
        if (files.Count == 0) throw new LevelFormatException($"{folder}: no level files (level1.json, ...)");
        // The levels are numbered from 1 with no gap: a missing one is said, not skipped.
        var numbers = files.Select(Number).Where(n => n > 0).ToHashSet();
        for (var n = 1; n <= (numbers.Count == 0 ? 0 : numbers.Max()); n++)
        {
            if (!numbers.Contains(n))
                throw new LevelFormatException($"level{n}.json: missing from {folder} (the levels are numbered from 1 with no gap, up to level{numbers.Max()}.json)");
        }
        return files.Select(f => Load(f, knownUnits, zoneUnits)).ToList();
    }

    public static LevelData Load(string path, ISet<string> knownUnits, ISet<string>? zoneUnits = null)
    {
        var name = Path.GetFileName(path);
        return Parse(Decode(ReadBounded(path, name), name), name, knownUnits, zoneUnits);
    }

    /// <summary>
    /// The bytes of a level file, read only when it is a regular file (a link is followed to one) and at most one
    /// byte past the limit: a folder, a pipe or a device is refused at once instead of hanging or filling memory.
    /// </summary>
    private static byte[] ReadBounded(string path, string name)
    {
        try
        {
            // ResolveLinkTarget gives null for a path that is not a link, and the path itself is
            // then opened.
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            using var handle = FileProbe.OpenRegular(target, out var kind);
            if (handle is null)
            {
                // This exception is neither an IOException nor an UnauthorizedAccessException, so
                // it leaves the try block with its own wording instead of being wrapped as "cannot
                // be read".
                throw new LevelFormatException(kind switch
                {
                    EntryKind.Missing => $"{name}: there is no such file",
                    EntryKind.Directory => $"{name}: is a folder, not a level file",
                    _ => $"{name}: is not a regular file (a pipe, a device or a socket), so it is not read",
                });
            }
            // The one extra byte is what proves a file too long: 1048576 bytes pass, and a read
            // that reaches 1048577 is refused, whatever length the file reports.
            var buffer = new byte[LevelLimits.MaxFileBytes + 1];
            // A single read may return fewer bytes than asked for, so the loop goes on from the
            // current length until a read returns 0 or the buffer is full.
            var length = 0;
            int read;
            while (length < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0) length += read;
            if (length > LevelLimits.MaxFileBytes)
            {
                // The length is asked for only to word the message. A file that changes while it
                // is read can report a size within the limit, and then no figure is given.
                var size = RandomAccess.GetLength(handle);
                var told = size > LevelLimits.MaxFileBytes ? $"{size} bytes long" : "longer than that";
                throw new LevelFormatException($"{name}: the file is {told}, more than the {LevelLimits.MaxFileBytes} a level may have");
            }
            return buffer[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"{name}: cannot be read ({e.Message})");
        }
    }

    /// <summary>The text of a level file: UTF-8, a byte-order mark dropped; other bytes are refused, not guessed at.</summary>
    private static string Decode(byte[] bytes, string name)
    {
        var body = bytes.AsSpan();
        // GetString does not drop a byte-order mark by itself; one left in would reach the JSON
        // reader as a character before the first brace.
        if (body.StartsWith(Utf8.Preamble)) body = body[Utf8.Preamble.Length..];
        try
        {
            return Utf8.GetString(body);
        }
        catch (DecoderFallbackException e)
        {
            // The index counts from the start of the body, so the length of a dropped mark is
            // added back: with a 3-byte mark, index 10 is reported as byte 13 of the file.
            throw new LevelFormatException($"{name}: the text is not valid UTF-8 (byte {e.Index + (bytes.Length - body.Length)}); save the file as UTF-8");
        }
    }

    /// <summary>
    /// The first flag gives the encoding a non-empty Preamble, which Decode needs to spot the mark.
    /// The second makes GetString throw on bad bytes; without it they would silently become
    /// replacement characters.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    public static LevelData Parse(string text, string fileName, ISet<string> knownUnits, ISet<string>? zoneUnits = null)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize(text, LevelJsonContext.Default.LevelData);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName + LevelJsonErrors.Describe(e));
        }
        catch (NotSupportedException e)
        {
            throw new LevelFormatException($"{fileName}: {e.Message}");
        }
        catch (ArgumentException e)
        {
            // Text that is not valid Unicode (a lone surrogate) cannot even be read as JSON.
            throw new LevelFormatException($"{fileName}: the text is not valid Unicode ({e.Message})");
        }
        if (level is null) throw new LevelFormatException($"{fileName}: the file holds no level");
        level.File = fileName;
        Check(level, knownUnits, zoneUnits);
        return level;
    }

    private static void Check(LevelData level, ISet<string> knownUnits, ISet<string>? zoneUnits)
    {
        var checks = new LevelChecks(level, knownUnits);
        static bool Finite(params float[] values) => values.All(float.IsFinite);
        CheckPresent(level, checks);

        if (level.Name.Length > LevelLimits.MaxNameLength) checks.Fail("name", $"{level.Name.Length} characters, more than {LevelLimits.MaxNameLength}");
        if (level.Ground is not [> 0, > 0] || !Finite(level.Ground)) checks.Fail("ground", "needs a positive, finite width and depth");
        checks.Within("ground", "width", level.Ground[0], LevelLimits.MinGround, LevelLimits.MaxGround, "m");
        checks.Within("ground", "depth", level.Ground[1], LevelLimits.MinGround, LevelLimits.MaxGround, "m");
        if (!(level.TimeOutPhone >= 0) || !float.IsFinite(level.TimeOutPhone)) checks.Fail("timeOutPhone", "must be a finite number of seconds, 0 or more");
        checks.Within("timeOutPhone", "the lock-out", level.TimeOutPhone, 0, LevelLimits.MaxTimeOutPhone, "s");
        checks.Count("obstacles", level.Obstacles.Count, LevelLimits.MaxObstacles);
        checks.Count("zones", level.Zones.Count, LevelLimits.MaxZones);
        foreach (var (field, items) in level.Opponents()) checks.Count(field, items.Count, LevelLimits.MaxOpponentsOfAKind);
        checks.Count("coins", level.Coins.Count, LevelLimits.MaxCoins);

        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            checks.Place($"obstacles[{i}]", o.At, mayTouchObstacles: true);
            if (o.Size is not [> 0, > 0, > 0] || !Finite(o.Size)) checks.Fail($"obstacles[{i}]", "size is three positive, finite numbers [width, height, depth]");
            checks.Within($"obstacles[{i}]", "width", o.Size[0], LevelLimits.MinObstacleSide, LevelLimits.MaxObstacleSide, "m");
            checks.Within($"obstacles[{i}]", "height", o.Size[1], LevelLimits.MinObstacleSide, LevelLimits.MaxObstacleHeight, "m");
            checks.Within($"obstacles[{i}]", "depth", o.Size[2], LevelLimits.MinObstacleSide, LevelLimits.MaxObstacleSide, "m");
            if (!float.IsFinite(o.Rotation)) checks.Fail($"obstacles[{i}]", "rotation must be a finite number of degrees");
        }
        checks.Place("spawn", level.Spawn);
        if (!(level.NeedTime > 0) || !float.IsFinite(level.NeedTime)) checks.Fail("needTime", "the target must be positive and finite");
        checks.Within("needTime", "the target", level.NeedTime, 0, LevelLimits.MaxNeedTime, "of progress");
        if (level.Zones.Count == 0) checks.Fail("zones", "a level needs at least one zone");

        var offered = 0.0;
        for (var i = 0; i < level.Zones.Count; i++)
        {
            var z = level.Zones[i];
            checks.Unit($"zones[{i}]", z.Unit);
            if (zoneUnits is not null && !zoneUnits.Contains(z.Unit))
                checks.Fail($"zones[{i}]", $"unit '{ConsoleText.Safe(z.Unit)}' is no zone: its record has no radius (zone units: {string.Join(", ", zoneUnits.Order(StringComparer.Ordinal))})");
            checks.Place($"zones[{i}]", z.At);
            if (z.Charges < 1) checks.Fail($"zones[{i}]", "needs at least one charge");
            if (z.Charges > LevelLimits.MaxCharges) checks.Fail($"zones[{i}]", $"{z.Charges} charges, more than the {LevelLimits.MaxCharges} a zone may hold");
            if (!(z.ChargeTime > 0) || !float.IsFinite(z.ChargeTime)) checks.Fail($"zones[{i}]", "chargeTime must be positive and finite");
            checks.Within($"zones[{i}]", "chargeTime", z.ChargeTime, LevelLimits.MinChargeTime, LevelLimits.MaxChargeTime, "s");
            if (!(z.ProgressPerCharge > 0) || !float.IsFinite(z.ProgressPerCharge)) checks.Fail($"zones[{i}]", "progressPerCharge must be positive and finite");
            checks.Within($"zones[{i}]", "progressPerCharge", z.ProgressPerCharge, 0, LevelLimits.MaxProgressPerCharge, "of progress");
            offered += z.Charges * (double)z.ProgressPerCharge;
        }
        // As the author reads it: 120 offered for a target of 100 passes. The numbers come as floats, so the last
        // digits of a value such as 28.8 are forgiven.
        if (offered < level.NeedTime * (double)ProgressMargin * (1 - 1e-6))
            checks.Fail("zones", $"together they offer {(float)offered} progress, less than {ProgressMargin} x the target {level.NeedTime}");
        // A zone charges the runner within its radius, through anything: it must be reached that near.
        var ground = ReachableGround.Of(level);
        for (var i = 0; i < level.Zones.Count; i++)
            if (!ground.Near(level.Zones[i].At, UnitDefaults.ZoneRadius))
                checks.Fail($"zones[{i}]", $"[{level.Zones[i].At[0]}, {level.Zones[i].At[1]}] cannot be reached from the spawn: obstacles or the hedges close it off");

        foreach (var (field, items) in level.Opponents())
            for (var i = 0; i < items.Count; i++) items[i].Check(checks, $"{field}[{i}]");
        for (var i = 0; i < level.Coins.Count; i++)
        {
            checks.Place($"coins[{i}]", level.Coins[i].At);
            if (level.Coins[i].Reward < 1) checks.Fail($"coins[{i}]", "reward must be at least 1");
            if (level.Coins[i].Reward > LevelLimits.MaxReward) checks.Fail($"coins[{i}]", $"reward {level.Coins[i].Reward} is more than {LevelLimits.MaxReward}");
        }
    }

    /// <summary>
    /// A JSON null where a name, a list or an item of a list belongs is refused here, before anything reads it.
    /// Places and sizes are checked where they are read.
    /// </summary>
    private static void CheckPresent(LevelData level, LevelChecks checks)
    {
        if (level.Name is null) checks.Fail("name", "must be a text (null given)");
        checks.Present("obstacles", level.Obstacles);
        checks.Present("zones", level.Zones);
        foreach (var (field, items) in level.Opponents()) checks.Present(field, items);
        checks.Present("coins", level.Coins);
        for (var i = 0; i < level.Zones.Count; i++) checks.PresentUnit($"zones[{i}]", level.Zones[i].Unit);
        foreach (var (field, items) in level.Opponents())
            for (var i = 0; i < items.Count; i++) items[i].CheckPresent(checks, $"{field}[{i}]");
    }

    /// <summary>The number of a file named levelN.json, or 0.</summary>
    private static int SortKey(string file) =>
        int.TryParse(Path.GetFileNameWithoutExtension(file)[5..], out var n) ? n : int.MaxValue;

    /// <summary>
    /// Accepts digits alone, without sign or spaces: level01.json gives 1, while level-1.json and
    /// levelx.json give 0. Files with 0 are left out of the gap check but are still loaded. Cutting
    /// off five characters fits because the search pattern lets in only names that begin with
    /// "level".
    /// </summary>
    private static int Number(string file) =>
        int.TryParse(Path.GetFileNameWithoutExtension(file)[5..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>True when the ground point lies inside the obstacle's footprint grown by <paramref name="margin"/>.</summary>
    public static bool Inside(ObstacleData o, float[] xz, float margin)
    {
        // Turns the offset from the obstacle's centre back by its rotation, so that the footprint
        // can be tested as an upright rectangle. For a size of 10 by 2 m turned 90 degrees at the
        // origin, the point [0, 4] becomes lx = -4, lz = 0 and is inside; unturned, lz = 4 would
        // be outside.
        var angle = -o.Rotation * MathF.PI / 180f;
        var dx = xz[0] - o.At[0];
        var dz = xz[1] - o.At[1];
        var lx = dx * MathF.Cos(angle) + dz * MathF.Sin(angle);
        var lz = -dx * MathF.Sin(angle) + dz * MathF.Cos(angle);
        // A point exactly on the grown border is outside. Size[1], the height, plays no part.
        return MathF.Abs(lx) < o.Size[0] / 2 + margin && MathF.Abs(lz) < o.Size[2] / 2 + margin;
    }
}
