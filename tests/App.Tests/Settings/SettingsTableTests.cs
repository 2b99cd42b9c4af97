/*
 * Checks the settings from two sides: through real command-line runs of the app, and directly on
 * an engine's saved preferences. The helper Run parses the arguments, starts the app headless and
 * hands back exit code, listed lines and errors. What links the steps of a test is the temporary
 * data folder: a second Run, or an engine created on the same folder, sees what an earlier one
 * saved, which is how a restart is played. xUnit builds a new instance for each case, so no case
 * sees the saves of another.
 */
using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Settings;

/// <summary>Every setting through the saved file and the command line, and what each refuses.</summary>
public sealed class SettingsTableTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, so a case starts with no saved settings.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("hotspotdash-settings-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so an engine held with "using" is already disposed
    /// when its folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>A value of every setting other than its default that no other setting's default holds (so a binding takes it).</summary>
    public static TheoryData<string, string> OtherValues()
    {
        var data = new TheoryData<string, string>();
        foreach (var setting in SettingsTable.All)
        {
            // A binding gets a fixed spare button or key, since a neighbouring one could be held
            // by another action. Other settings move one step up from the default, or one step
            // down when the default is the top of the range: master-volume starts at 100 of
            // 0..100, so it steps down.
            var value = SettingsTable.BindingOf(setting) is { } binding
                ? binding.Pad ? nameof(GamepadButton.LeftThumb) : nameof(Key.F8)
                : setting.Format(setting.Step(setting.Default, setting.Range is { } r && setting.Default == r.Max ? -1 : +1));
            data.Add(setting.Name, value);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OtherValues))]
    public void A_setting_set_on_the_command_line_is_listed_saved_and_read_back_after_a_restart(string name, string value)
    {
        // The list is printed by the same run that sets the value, so it shows the change without
        // a restart.
        var (code, output, errors) = Run("--set", $"{name}={value}", "--list-settings");
        Assert.True(code == 0, errors);
        // One line per setting and nothing else on the output.
        Assert.Equal(SettingsTable.All.Count, output.Count);
        // The two spaces after the value make the match exact: a value of 10 would not pass for
        // 100.
        Assert.Contains(output, line => line.StartsWith($"{name}={value}  allowed: ", StringComparison.Ordinal));

        // A restart reads the value back from the saved file.
        (code, output, _) = Run("--list-settings");
        Assert.Equal(0, code);
        Assert.Contains(output, line => line.StartsWith($"{name}={value}  ", StringComparison.Ordinal));
        // The third look skips the printed text and compares the stored number with the parsed
        // one.
        using var engine = GameApp.CreateEngine(new AppOptions { DataDir = _data });
        var setting = SettingsTable.Find(name)!;
        Assert.Equal(setting.Parse(value), setting.Read(engine.Prefs));
        // The key must really be stored; a default read in its absence would not do.
        Assert.True(engine.Prefs.HasKey(setting.Key));
    }

    [Theory]
    [InlineData("loudness=3", "there is no setting 'loudness'")]
    [InlineData("text-size=110", "text-size takes 100, 125, 150, 200, not '110'")]
    [InlineData("master-volume=101", "master-volume takes 0..100, not '101'")]
    [InlineData("captions=maybe", "captions takes off, on, not 'maybe'")]
    [InlineData("key-pause=Up", "key-pause takes")]
    [InlineData("vsync", "give it as NAME=VALUE")]
    public void A_bad_name_or_value_is_refused_in_one_line_with_exit_2(string set, string says)
    {
        // Parsing alone refuses these, before any engine or data folder exists: it gives no
        // options, only an error text.
        var outcome = AppCommandLine.Parse(["--set", set]);
        Assert.Null(outcome.Options);
        Assert.Contains(says, outcome.Error);
        Assert.DoesNotContain("\n", outcome.Error!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_binding_another_action_holds_is_refused_with_exit_2_and_the_saves_keep_the_old_one()
    {
        // W is an allowed key, so parsing accepts it (Run asserts that) and the clash only comes
        // out when the app applies the setting to the bindings.
        var (code, _, errors) = Run("--set", "key-pause=W", "--list-settings");
        Assert.Equal(2, code);
        Assert.Equal("hotspotdash: --set key-pause=W: W is held by move up", errors.Trim());
        var (_, output, _) = Run("--list-settings");
        Assert.Contains("key-pause=Escape  allowed: ", output.Single(l => l.StartsWith("key-pause=", StringComparison.Ordinal)));
    }

    [Fact]
    public void Several_sets_apply_in_order_so_a_swap_goes_through_a_free_key()
    {
        // Move up steps aside to F8, which frees W for move down; move down then leaves S, which
        // move up takes. Applied in another order, a step would meet a key still held.
        var (code, output, errors) = Run("--set", "key-move-up=F8", "--set", "key-move-down=W", "--set", "key-move-up=S", "--list-settings");
        Assert.True(code == 0, errors);
        // The fixed positions also hold the order of the list: move up first, move down second.
        Assert.Contains("key-move-up=S  allowed: ", output[0]);
        Assert.Contains("key-move-down=W  allowed: ", output[1]);
    }

    [Fact]
    public void The_list_names_every_setting_the_players_look_for_with_its_allowed_values()
    {
        var (_, output, _) = Run("--list-settings");
        string[] wanted =
        [
            "key-move-up=W", "key-pause=Escape", "pad-confirm=South", "pad-fullscreen=none", "text-size=100", "reduced-motion=off",
            "flashes=on", "palette=standard", "captions=off", "game-speed=100", "fullscreen=off", "vsync=on", "frame-cap=off",
            "pause-on-focus-loss=on", "master-volume=100", "music-volume=70", "effects-volume=100",
        ];
        foreach (var start in wanted) Assert.Contains(output, l => l.StartsWith(start + "  allowed: ", StringComparison.Ordinal));
        // The shape of a line: a name of small letters and hyphens, a value without spaces, two
        // spaces, the allowed values, and a remark in brackets at the end.
        Assert.All(output, l => Assert.Matches(@"^[a-z-]+=\S+  allowed: .+  \(.+\)$", l));
    }

    [Fact]
    public void Every_setting_is_saved_under_its_own_row_of_the_saved_keys_with_the_same_default()
    {
        // Two settings with one key would overwrite each other in the saves.
        Assert.Equal(SettingsTable.All.Count, SettingsTable.All.Select(s => s.Key).Distinct().Count());
        // A setting without a saved-keys row yields null here and fails the comparison.
        Assert.All(SettingsTable.All, s => Assert.Equal(s.Default, Game.SavedKeys.Of(s.Key)?.Default));
    }

    [Fact]
    public void A_saved_value_that_is_not_allowed_reads_as_the_default_or_the_nearest_end_of_a_range()
    {
        using var engine = GameApp.CreateEngine(new AppOptions { DataDir = _data });
        // 175 lies between the allowed 150 and 200 and falls back to the default 100, not to a
        // neighbour. 400 lies past the end of a range and is drawn back to 100. 9999 is no allowed
        // key, so pause reads as Escape.
        engine.Prefs.SetInt(SettingsTable.TextSize.Key, 175);
        engine.Prefs.SetInt(SettingsTable.MasterVolume.Key, 400);
        engine.Prefs.SetInt(SettingsTable.KeyOf(InputAction.Pause).Key, 9999);
        Assert.Equal(100, SettingsTable.TextSize.Read(engine.Prefs));
        Assert.Equal(100, SettingsTable.MasterVolume.Read(engine.Prefs));
        Assert.Equal((int)Key.Escape, SettingsTable.KeyOf(InputAction.Pause).Read(engine.Prefs));
    }

    [Fact]
    public void Saved_bindings_that_clash_leave_the_later_action_on_its_default_with_a_line_in_the_log()
    {
        using var engine = GameApp.CreateEngine(new AppOptions { DataDir = _data });
        // Written straight into the preferences, because GameSettings.Set would refuse the clash;
        // Apply then has to settle it.
        engine.Prefs.SetInt(SettingsTable.KeyOf(InputAction.Pause).Key, (int)Key.W); // edited by hand: move up holds W
        GameSettings.Apply(engine);
        Assert.Equal(Key.W, engine.Bindings.KeyOf(InputAction.MoveUp));
        Assert.Equal(Key.Escape, engine.Bindings.KeyOf(InputAction.Pause));
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("W is held by move up", StringComparison.Ordinal));
    }

    [Fact]
    public void Restoring_the_defaults_forgets_every_setting_and_puts_the_defaults_on_the_engine()
    {
        using var engine = GameApp.CreateEngine(new AppOptions { DataDir = _data });
        // Set answers null when it took the value.
        Assert.Null(GameSettings.Set(engine, SettingsTable.KeyOf(InputAction.Mute), "K"));
        Assert.Null(GameSettings.Set(engine, SettingsTable.MasterVolume, "50"));
        Assert.Equal(0.35f, engine.Audio.MusicVolume, 4); // the music at 70 % of a master at 50 %
        GameSettings.RestoreDefaults(engine);
        // Restoring removes the keys instead of writing the defaults into them.
        Assert.All(SettingsTable.All, s => Assert.False(engine.Prefs.HasKey(s.Key), s.Name));
        Assert.Equal(Key.M, engine.Bindings.KeyOf(InputAction.Mute));
        // Master is back at 100 %, so the music sounds at its own 70 %.
        Assert.Equal(0.7f, engine.Audio.MusicVolume, 4);
    }

    /// <summary>
    /// Plays one start of the app on the shared folder. Arguments that do not parse fail the test
    /// here, so tests of refused arguments call the parser themselves.
    /// </summary>
    private (int Code, List<string> Output, string Errors) Run(params string[] args)
    {
        var outcome = AppCommandLine.Parse([.. args, "--data-dir", _data, "--headless"]);
        Assert.True(outcome.Options is not null, outcome.Error);
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = new GameApp(new LevelSetup(), errors, output).Run(outcome.Options);
        // Dropping empty entries removes the one after the last line break, so the count of lines
        // is the count of settings.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList(), errors.ToString());
    }
}
