/*
 * Tests LevelLoader, which turns level JSON into LevelData or refuses it with a
 * LevelFormatException. Most tests start from the one valid text in Good, swap a single fragment
 * and check the message, so whatever is refused comes from that fragment. Parse takes text and a
 * display name for the messages, while Load and LoadFolder also cover the file system. The
 * messages are compared closely, often word for word, so a change of wording or of a limit in the
 * loader has to be carried over here.
 */
using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Content;

public class LevelLoaderTests
{
    /// <summary>
    /// The unit names the loader may accept in these tests. "Ninja" is left out on purpose and
    /// serves as the unknown unit below.
    /// </summary>
    private static readonly HashSet<string> Units = ["Zone", "Guard", "Spammer", "Thrower", "Rammer", "Player"];

    /// <summary>
    /// The smallest changes tip this level over, which the tests use. The ground reaches from -20
    /// to 20 on both axes, the building covers 8 to 12, and the zone offers 3 x 4 = 12 progress,
    /// just 1.2 times the target of 10. Changing the spacing or order of a fragment here breaks the
    /// replacements that search for it.
    /// </summary>
    private const string Good = """
        {
          "name": "t", "ground": [40, 40], "spawn": [0, -10], "needTime": 10,
          "obstacles": [ { "kind": "building", "at": [10, 10], "size": [4, 4, 4] } ],
          "zones": [ { "at": [0, 0], "charges": 3, "progressPerCharge": 4 } ],
          "guards": [ { "waypoints": [[-5, 5], [5, 5]] } ]
        }
        """;

    [Fact]
    public void A_good_level_loads_with_its_values()
    {
        var level = LevelLoader.Parse(Good, "t.json", Units);
        Assert.Equal(10, level.NeedTime);
        Assert.Single(level.Zones);
        Assert.Equal(ObstacleKind.Building, level.Obstacles[0].Kind);
        // A place in the file is a pair on the ground: the second number becomes Z, and the height
        // is 0.
        Assert.Equal(new System.Numerics.Vector3(0, 0, -10), level.SpawnPosition);
    }

    /// <summary>
    /// Breaks one rule per case. For example, a target of 11 needs 13.2 progress but the zone
    /// offers 12; [10, 11] lies in the building's square from 8 to 12; and -30 is beyond the
    /// ground's edge at -20. Only the start of the message is compared, as some go on after it.
    /// </summary>
    [Theory]
    [InlineData("\"guards\": [ { \"waypoints\": [[-5, 5], [5, 5]] } ]", "\"guards\": [ { \"waypoints\": [[-5, 5]] } ]", "t.json: guards[0]: needs at least 2 waypoints (has 1)")]
    [InlineData("\"at\": [0, 0], \"charges\"", "\"at\": [10, 11], \"charges\"", "t.json: zones[0]: [10, 11] is inside obstacles[0] (Building)")]
    [InlineData("\"guards\": [ {", "\"guards\": [ { \"unit\": \"Ninja\",", "t.json: guards[0]: unknown unit 'Ninja'")]
    [InlineData("\"needTime\": 10", "\"needTime\": 11", "t.json: zones: together they offer 12 progress, less than 1.2 x the target 11")]
    [InlineData("\"spawn\": [0, -10]", "\"spawn\": [0, -30]", "t.json: spawn: [0, -30] is off the ground")]
    [InlineData("\"name\": \"t\"", "\"nmae\": \"t\"", "t.json")]
    [InlineData("\"spawn\": [0, -10]", "\"spawn\": [0]", "t.json: spawn: a place is two finite numbers")]
    public void A_level_that_cannot_be_played_is_refused_naming_the_file_and_the_item(string from, string to, string expected)
    {
        var broken = Good.Replace(from, to);
        // Proves that the fragment was found. Replace returns the text unchanged when it is not,
        // and the test would then be judging the valid level.
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(broken, "t.json", Units));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// The values are well-formed JSON but too large or too small to play. The whole message is
    /// compared, including how a number is printed: 2147483648 appears as 2.1474836E+09 because the
    /// size is held as a float.
    /// </summary>
    [Theory]
    [InlineData("\"ground\": [40, 40]", "\"ground\": [1e5, 40]", "t.json: ground: width 100000 is outside 10 to 300 m")]
    [InlineData("\"ground\": [40, 40]", "\"ground\": [40, 5]", "t.json: ground: depth 5 is outside 10 to 300 m")]
    [InlineData("\"size\": [4, 4, 4]", "\"size\": [4, 2147483648, 4]", "t.json: obstacles[0]: height 2.1474836E+09 is outside 0.1 to 60 m")]
    [InlineData("\"size\": [4, 4, 4]", "\"size\": [1e30, 4, 4]", "t.json: obstacles[0]: width 1E+30 is outside 0.1 to 100 m")]
    [InlineData("\"size\": [4, 4, 4]", "\"size\": [4, 4, 1e-9]", "t.json: obstacles[0]: depth 1E-09 is outside 0.1 to 100 m")]
    [InlineData("\"charges\": 3", "\"charges\": 2147483647", "t.json: zones[0]: 2147483647 charges, more than the 12 a zone may hold")]
    [InlineData("\"progressPerCharge\": 4", "\"progressPerCharge\": 4, \"chargeTime\": 1e9", "t.json: zones[0]: chargeTime 1E+09 is outside 0.1 to 120 s")]
    [InlineData("\"needTime\": 10", "\"needTime\": 1e9", "t.json: needTime: the target 1E+09 is outside 0 to 10000 of progress")]
    [InlineData("\"name\": \"t\"", "\"name\": \"tttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttt\"", "t.json: name: 64 characters, more than 60")]
    [InlineData("\"guards\": [", "\"coins\": [ { \"at\": [1, 1], \"reward\": 2147483647 } ], \"guards\": [", "t.json: coins[0]: reward 2147483647 is more than 1000")]
    [InlineData("\"guards\": [", "\"walkers\": [ { \"waypoints\": [[1, 1], [2, 2]], \"speed\": 1e6 } ], \"guards\": [", "t.json: walkers[0]: speed 1000000 is outside 0.1 to 20 m/s")]
    public void A_count_or_size_beyond_its_limit_is_refused_naming_the_item_and_the_limit(string from, string to, string expected)
    {
        var broken = Good.Replace(from, to);
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(broken, "t.json", Units));
        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// Puts a faulty list in place of the guards, so the item under test is the only opponent entry
    /// in the level. Nulls appear at three depths, as the list, as an item and as a field, and each
    /// has to be named at its own place.
    /// </summary>
    [Theory]
    [InlineData("\"spammers\": [ { \"at\": [1, 1], \"radius\": 0 } ]", "t.json: spammers[0]: radius must be positive and finite")]
    [InlineData("\"spammers\": [ { \"at\": [1, 1], \"radius\": 1000 } ]", "t.json: spammers[0]: radius 1000 is outside 0.1 to 50 m")]
    [InlineData("\"spammers\": [ { \"unit\": null } ]", "t.json: spammers[0]: unit must be a text (null given)")]
    [InlineData("\"spammers\": [ { \"at\": [10, 10] } ]", "t.json: spammers[0]: [10, 10] is inside obstacles[0] (Building)")]
    [InlineData("\"throwers\": [ { \"unit\": \"Ninja\" } ]", "t.json: throwers[0]: unknown unit 'Ninja' (the unit sheet has no record of that name)")]
    [InlineData("\"throwers\": [ { \"at\": [99, 0] } ]", "t.json: throwers[0]: [99, 0] is off the ground")]
    [InlineData("\"rammers\": [ { \"at\": [1, 1], \"waypoints\": [[10, 10]] } ]", "t.json: rammers[0].waypoints[0]: [10, 10] is inside obstacles[0] (Building)")]
    [InlineData("\"rammers\": [ { \"waypoints\": null } ]", "t.json: rammers[0].waypoints: must be a list (null given)")]
    [InlineData("\"rammers\": [ { \"at\": [1, 1], \"radius\": 60 } ]", "t.json: rammers[0]: radius 60 is outside 0.1 to 50 m")]
    [InlineData("\"rammers\": null", "t.json: rammers: must be a list (null given)")]
    [InlineData("\"rammers\": [ null ]", "t.json: rammers[0]: is null")]
    [InlineData("\"walkers\": [ { \"waypoints\": null } ]", "t.json: walkers[0].waypoints: must be a list (null given)")]
    [InlineData("\"walkers\": [ { \"waypoints\": [[1, 1], [2, 2]], \"speed\": 0 } ]", "t.json: walkers[0]: speed must be positive and finite")]
    [InlineData("\"guards\": [ { \"unit\": null } ]", "t.json: guards[0]: unit must be a text (null given)")]
    public void Each_opponent_kind_refuses_its_own_bad_items_naming_the_item(string list, string expected)
    {
        // No check that the fragment was found is needed here: an unchanged Good would load, and
        // Assert.Throws would fail.
        var broken = Good.Replace("\"guards\": [ { \"waypoints\": [[-5, 5], [5, 5]] } ]", list);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(broken, "t.json", Units));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Counts_of_items_and_waypoints_are_bounded()
    {
        // Repeats one item, joined by commas, to build a list one longer than the limit. The
        // copies are valid on their own, so only their number can be refused.
        string Many(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));
        var coins = Good.Replace("\"guards\": [", $"\"coins\": [{Many("{ \"at\": [1, 1] }", LevelLimits.MaxCoins + 1)}], \"guards\": [");
        var route = Good.Replace("[[-5, 5], [5, 5]]", $"[{Many("[-5, 5]", LevelLimits.MaxWaypoints + 1)}]");
        var fileTooLong = Path.Combine(Path.GetTempPath(), $"long-{Guid.NewGuid():N}.json");
        // Spaces after the closing brace are harmless JSON, so the size of the file is the only
        // thing to refuse. It exceeds the limit by the length of Good.
        File.WriteAllText(fileTooLong, Good + new string(' ', LevelLimits.MaxFileBytes));
        try
        {
            // The numbers are written out instead of taken from LevelLimits, so a changed limit
            // shows up here and not only in the loader.
            Assert.Equal("t.json: coins: 301 of them, more than the 300 a level may have",
                Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(coins, "t.json", Units)).Message);
            Assert.Equal("t.json: guards[0]: 51 waypoints, more than the 50 a route may have",
                Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(route, "t.json", Units)).Message);
            Assert.Contains("more than the 1048576 a level may have",
                Assert.Throws<LevelFormatException>(() => LevelLoader.Load(fileTooLong, Units)).Message);
        }
        finally
        {
            File.Delete(fileTooLong);
        }
    }

    /// <summary>
    /// Covers errors met while the JSON is read, before the level's own rules apply. The expected
    /// text names the path to the value, such as zones[0].charges, and what should stand there. In
    /// the last case the fragment closes the level early and opens a second object, which Good's
    /// own final brace then closes.
    /// </summary>
    [Theory]
    [InlineData("\"needTime\": 10", "\"needTime\": \"10\"", "needTime: expected a number")]
    [InlineData("\"charges\": 3", "\"charges\": 2.5", "zones[0].charges: expected a whole number")]
    [InlineData("\"name\": \"t\"", "\"name\": 7", "name: expected a text in double quotes")]
    [InlineData("\"ground\": [40, 40]", "\"ground\": \"big\"", "ground: expected a list of numbers, such as [0, 5]")]
    [InlineData("\"kind\": \"building\"", "\"kind\": \"castle\"",
        "obstacles[0].kind: expected one of \"building\", \"wall\", \"bench\", \"tree\", \"lamp\", \"stall\", \"fountain\"")]
    [InlineData("\"waypoints\": [[-5, 5], [5, 5]]", "\"waypoints\": 5", "guards[0].waypoints: expected a list of places, such as [[0, 5], [10, 5]]")]
    [InlineData("\"waypoints\": [[-5, 5], [5, 5]]", "\"waypoints\": [-5, 5]", "guards[0].waypoints[0]: expected a list of numbers, such as [0, 5]")]
    [InlineData("\"charges\": 3", "\"chrages\": 3", "zones[0].chrages: unknown field 'chrages'")]
    [InlineData("\"needTime\": 10", "\"needTime\": 10, \"name\": \"again\"", "name: the field 'name' is given twice")]
    [InlineData("\"name\": \"t\"", "\"name\": \"\\ud800\"", "name: the text is not valid Unicode")]
    [InlineData("\"needTime\": 10", "\"needTime\": nope", "needTime: expected a value (a number, a text in double quotes, a list, an item, true, false or null), not 'nope'")]
    [InlineData("[5, 5]] } ]", "[5, 5]] } ] } { \"more\": 1", "there is text after the level's closing brace (a level file holds one level)")]
    public void A_reading_error_says_where_and_what_was_expected_in_the_format_s_words(string from, string to, string expected)
    {
        var broken = Good.Replace(from, to);
        Assert.NotEqual(Good, broken);
        var message = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(broken, "t.json", Units)).Message;
        // The place named is on the line of the faulty value, and no type name of the reader shows.
        var line = broken[..broken.IndexOf(to, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Matches($"^t\\.json at line {line}, column [0-9]+: ", message);
        // The first colon and space end the part with file, line and column; what follows is
        // compared whole, even when it has colons of its own.
        Assert.Equal(expected, message[(message.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
    }

    [Fact]
    public void What_a_refusal_quotes_from_the_file_is_cut_short_and_made_printable()
    {
        var longName = Good.Replace("\"charges\": 3", $"\"{new string('x', 100_000)}\": 3");
        var escaped = Good.Replace("\"guards\": [ {", "\"guards\": [ { \"unit\": \"\\u001b[2J\",");

        var first = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(longName, "t.json", Units)).Message;
        var second = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(escaped, "t.json", Units)).Message;

        // The upper bound is the console's line limit, so the message fits on one line in spite of
        // the long name. The next check makes sure the cut still leaves the start of the name to
        // recognise it by.
        Assert.InRange(first.Length, 1, ConsoleText.MaxLine);
        Assert.Contains("unknown field 'xxx", first);
        Assert.Equal("t.json: guards[0]: unknown unit '\\x1B[2J' (the unit sheet has no record of that name)", second);
    }

    /// <summary>
    /// Tries the 1.2 margin at its edge. The value 28.8 has no exact float form and is stored
    /// slightly below, so a strict comparison with 24 x 1.2 would refuse a level that is right as
    /// written; that case passes only if the check allows for rounding. The case at 119.88 shows
    /// that the allowance stays small.
    /// </summary>
    [Theory]
    [InlineData(100, 12, 10, true)]     // 120 for 100: just the margin
    [InlineData(24, 1, 28.8, true)]     // 28.8 for 24, as written
    [InlineData(100, 12, 9.99, false)]  // 119.88 for 100
    public void The_zones_offer_at_least_1_2_times_the_target_and_just_that_passes(float needTime, int charges, float progressPerCharge, bool plays)
    {
        // The invariant culture keeps the decimal point. On a machine that writes 28,8 the text
        // would no longer be the intended JSON.
        var level = Good.Replace("\"needTime\": 10", $"\"needTime\": {needTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}")
            .Replace("\"charges\": 3, \"progressPerCharge\": 4",
                $"\"charges\": {charges}, \"progressPerCharge\": {progressPerCharge.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        if (plays) Assert.Equal(needTime, LevelLoader.Parse(level, "t.json", Units).NeedTime);
        else Assert.Contains("less than 1.2 x the target", Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(level, "t.json", Units)).Message);
    }

    /// <summary>
    /// Shows which fields may be left out. With the default target of 24 the zone must offer 28.8,
    /// so its 10 charges have to bring about 2.88 each by default. The empty object parses too, and
    /// is refused only for its lack of zones.
    /// </summary>
    [Fact]
    public void The_smallest_level_the_format_describes_loads_and_one_of_defaults_alone_is_refused_for_want_of_a_zone()
    {
        var smallest = LevelLoader.Parse("""{ "zones": [ { "at": [5, 0], "charges": 10 } ] }""", "small.json", Units);

        Assert.Equal((24f, 10), (smallest.NeedTime, smallest.Zones[0].Charges));
        Assert.Equal("empty.json: zones: a level needs at least one zone",
            Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("{}", "empty.json", Units)).Message);
    }

    /// <summary>
    /// "Player" is in Units, so it passes as a known unit; only the narrower zoneUnits set can
    /// refuse it. The message lists the allowed zone units from that set.
    /// </summary>
    [Fact]
    public void A_zone_of_a_unit_without_a_radius_is_refused()
    {
        var level = Good.Replace("\"zones\": [ { \"at\"", "\"zones\": [ { \"unit\": \"Player\", \"at\"");

        var message = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(level, "t.json", Units, zoneUnits: new HashSet<string> { "Zone" })).Message;

        Assert.Equal("t.json: zones[0]: unit 'Player' is no zone: its record has no radius (zone units: Zone)", message);
    }

    [Fact]
    public async Task Only_a_regular_UTF8_file_is_read_and_a_device_folder_or_pipe_is_refused_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            // Goes through Load, not Parse, because these refusals depend on the file itself and
            // on its bytes.
            string Refusal(string path) => Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path, Units)).Message;
            var latin1 = Path.Combine(folder, "latin1.json");
            // Builds the bytes by hand, since writing a string would encode the letter correctly.
            // Fourteen ASCII bytes stand before 0xE9, at offsets 0 to 13, so the message has to
            // report byte 14.
            File.WriteAllBytes(latin1, [.. System.Text.Encoding.UTF8.GetBytes("{ \"name\": \"caf"), 0xE9, .. System.Text.Encoding.UTF8.GetBytes("\" }")]);
            Assert.Equal("latin1.json: the text is not valid UTF-8 (byte 14); save the file as UTF-8", Refusal(latin1));
            var marked = Path.Combine(folder, "marked.json");
            File.WriteAllText(marked, Good, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            var linked = Path.Combine(folder, "linked.json");
            File.CreateSymbolicLink(linked, marked);
            // One load covers two allowances: a byte order mark at the start of the file, and a
            // symbolic link that leads to a regular file.
            Assert.Equal(10, LevelLoader.Load(linked, Units).NeedTime);
            // The temporary folder has a random name, which is replaced so that the message can be
            // compared whole.
            Assert.Equal("levels: is a folder, not a level file", Refusal(folder).Replace(Path.GetFileName(folder), "levels"));
            // The device path and mkfifo below are used on Linux only. Returning here still runs
            // the finally block, so the folder is removed.
            if (!OperatingSystem.IsLinux()) return;
            // Endless and blocking files: each would fill the memory or wait for a writer forever.
            Assert.Equal("zero: is not a regular file (a pipe, a device or a socket), so it is not read", Refusal("/dev/zero"));
            var pipe = Path.Combine(folder, "pipe.json");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) await mkfifo.WaitForExitAsync();
            // Opening a pipe that has no writer can block, so the call runs on another thread and
            // the wait ends after 10 seconds with a TimeoutException instead of hanging the test
            // run.
            var refused = await Task.Run(() => Refusal(pipe)).WaitAsync(TimeSpan.FromSeconds(10)); // a time-out here: the read hung
            Assert.StartsWith("pipe.json: is not a regular file", refused);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Walls cross the ground at z -5, between the spawn at -10 and the zone at 0. Two walls of
    /// 19.325 centred 10.3375 out end 0.675 from the middle, which leaves 1.35 m; with 19.5 at
    /// 10.25 they end at 0.5 and leave 1 m. The wall turned by 45 degrees reaches only about 14
    /// along x, well short of the edge at 20.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"wall\", \"at\": [0, -5], \"size\": [40, 3, 0.5] }", false)]                       // across the ground
    [InlineData("{ \"kind\": \"wall\", \"at\": [-10.3375, -5], \"size\": [19.325, 3, 0.5] }, "
                + "{ \"kind\": \"wall\", \"at\": [10.3375, -5], \"size\": [19.325, 3, 0.5] }", true)]                // with a 1.35 m gap
    [InlineData("{ \"kind\": \"wall\", \"at\": [-10.25, -5], \"size\": [19.5, 3, 0.5] }, "
                + "{ \"kind\": \"wall\", \"at\": [10.25, -5], \"size\": [19.5, 3, 0.5] }", false)]                 // a 1 m gap too narrow here
    [InlineData("{ \"kind\": \"wall\", \"at\": [0, -5], \"size\": [40, 3, 0.5], \"rotation\": 45 }", true)]    // turned, it leaves corners open
    [InlineData("{ \"kind\": \"wall\", \"at\": [0, -1.5], \"size\": [4, 3, 0.5] }, { \"kind\": \"wall\", \"at\": [0, 1.5], \"size\": [4, 3, 0.5] }, "
                + "{ \"kind\": \"wall\", \"at\": [-1.75, 0], \"size\": [0.5, 3, 2.5] }, { \"kind\": \"wall\", \"at\": [1.75, 0], \"size\": [0.5, 3, 2.5] }",
        true)]                                                                                                         // walled in, yet charged from outside
    public void A_zone_the_runner_cannot_come_near_is_refused(string walls, bool plays)
    {
        // Puts the walls ahead of the building in the obstacle list and reopens the brace for it.
        // The building stays in the level, away from the path being tested.
        var level = Good.Replace("\"obstacles\": [ {", $"\"obstacles\": [ {walls}, {{");
        Assert.NotEqual(Good, level);
        if (plays)
        {
            Assert.Single(LevelLoader.Parse(level, "t.json", Units).Zones);
            return;
        }
        Assert.Equal("t.json: zones[0]: [0, 0] cannot be reached from the spawn: obstacles or the hedges close it off",
            Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(level, "t.json", Units)).Message);
    }

    /// <summary>
    /// Assert.Throws wants exactly this exception type, so a JSON or null reference exception that
    /// escapes from the loader fails the test. The inputs range from no text at all to valid JSON
    /// of the wrong shape. The number 1e39 is beyond the range of a float, which ends near 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"zones\": 5 }")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ground\": [1e39, 5] }")]
    [InlineData("{ \"zones\": null }")]
    [InlineData("{ \"zones\": [null] }")]
    [InlineData("{ \"guards\": [{ \"waypoints\": null }], \"zones\": [{ \"at\": [0, 0] }] }")]
    public void Malformed_text_is_a_level_error_not_a_crash(string text) =>
        Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "x.json", Units));

    /// <summary>
    /// Runs the shipped files through the same checks as a player's own level, so one that breaks a
    /// rule or names a unit absent from the sheet is caught here.
    /// </summary>
    [Fact]
    public void Every_shipped_level_passes_the_checks_against_the_built_in_sheet()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        var sheet = File.ReadAllText(Path.Combine(content, "units.csv"));
        // Skips the header line and takes the first column without its quotes as the unit name.
        // Splitting at commas works as long as no name contains one.
        var names = sheet.Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')[0].Trim('"')).ToHashSet();
        var levels = LevelLoader.LoadFolder(Path.Combine(content, "Levels"), names);
        Assert.True(levels.Count >= 3);
        // Compares the first three file names in order, so further levels can be added after them
        // without touching this test.
        Assert.Equal(["level1.json", "level2.json", "level3.json"], levels.Take(3).Select(l => l.File));
    }
}
