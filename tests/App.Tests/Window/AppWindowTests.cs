using System.Diagnostics;
using System.Text;

namespace HotspotDash.App.Tests.Window;

/// <summary>The real app as a separate process: its command line, its headless run and its window under a display.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppWindowTests(WindowTestDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-app-window-").FullName;

    /// <summary>Variables set in the app's environment on top of this process's.</summary>
    private readonly Dictionary<string, string> _environment = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Runs the built app with the arguments; a run that does not end within two minutes is stopped and fails.</summary>
    private (int Code, string Out, string Err) RunApp(string? displayName, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "HotspotDash.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _folder,
        };
        start.ArgumentList.Add(app);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(_folder, "data"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in _environment) start.Environment[name] = value;
        if (displayName is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = displayName;
        var output = new StringBuilder();
        var error = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the app did not end: {string.Join(' ', args)}");
        }
        process.WaitForExit(); // lets the last output lines arrive
        return (process.ExitCode, output.ToString(), error.ToString());
    }

    [WindowFact]
    public void The_window_opens_every_time_under_a_server_that_resets_when_its_last_client_leaves()
    {
        // A plain Xvfb resets as its last client goes: a display check that connects and leaves just before the
        // window library connects must not race that reset.
        if (WindowTestDisplay.FindOnPath("Xvfb") is not { } xvfb) return; // the session's own display cannot be made to reset
        var (server, plain) = WindowTestDisplay.StartServer(xvfb);
        try
        {
            for (var start = 1; start <= 20; start++)
            {
                var (code, _, err) = RunApp(plain, "--frames", "2", "--mute");
                Assert.True(code == 0, $"start {start} of 20: exit code {code}: {err}");
            }
        }
        finally
        {
            server.Kill();
            server.WaitForExit(5000);
            server.Dispose();
        }
    }

    [WindowFact]
    public void Without_an_audio_device_the_window_says_so_once_and_plays_silent()
    {
        // no sound card and no sound server, whatever this machine has
        var noCards = Path.Combine(_folder, "no-cards.conf");
        File.WriteAllText(noCards, "");
        _environment["ALSA_CONFIG_PATH"] = noCards;
        _environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-server");
        var shot = Path.Combine(_folder, "silent.png");
        var (code, output, err) = RunApp(display.Display, "--screenshot", shot, "--frames", "60");
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.True(File.Exists(shot));
        var lines = (output + err).Split('\n');
        Assert.Single(lines, l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(lines, l => l.Contains("ALSA lib") || l.Contains("AUDIO:"));
    }

    [WindowFact]
    public void With_an_audio_device_the_mix_plays_through_it_for_the_whole_run()
    {
        // the sound library's null device: a device that takes every sample and plays nothing
        var nullDevice = Path.Combine(_folder, "null-device.conf");
        File.WriteAllText(nullDevice, "pcm.!default {\n  type null\n}\n");
        _environment["ALSA_CONFIG_PATH"] = nullDevice;
        _environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-server");
        var (code, output, err) = RunApp(display.Display, "--verbose", "--autoplay", "--seconds", "3", "--screenshot", Path.Combine(_folder, "sound.png"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        var played = System.Text.RegularExpressions.Regex.Match(output, @"audio device played (\d+\.\d) s");
        Assert.True(played.Success, "no report of the sound played:\n" + output);
        Assert.InRange(double.Parse(played.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1.5, 3.5);
    }

    [WindowFact]
    public void The_app_writes_a_screenshot_of_the_scene_with_its_interface_text()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var (code, _, err) = RunApp(display.Display, "--screenshot", shot, "--frames", "30");
        Assert.True(code == 0, $"exit code {code}: {err}");

        var p = new Picture(shot);
        Assert.Equal((1280, 720), (p.Width, p.Height));
        // The lit 3D scene: many shades, not a cleared picture.
        var shades = new HashSet<(int, int, int)>();
        for (var y = 0; y < p.Height; y += 4)
            for (var x = 0; x < p.Width; x += 4)
            {
                var c = p.At(x, y);
                shades.Add((c.R / 8, c.G / 8, c.B / 8));
            }
        Assert.True(shades.Count > 40, $"only {shades.Count} shades: no lit scene");
        // Interface text: the white strokes of the start screen's subtitle, not a white block.
        var white = p.Count(0, 440, 1280, 500, Picture.IsWhite);
        Assert.InRange(white, 300, 30_000);
    }

    [Fact]
    public void With_stats_a_run_ends_with_one_line_of_its_frame_figures()
    {
        var (code, output, err) = RunApp(null, "--headless", "--frames", "120", "--stats");
        Assert.True(code == 0, $"exit code {code}: {err}");
        var lines = output.Split('\n').Where(l => l.Contains("Frame statistics of the run", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("119 frames", line); // the first has no frame before it to be timed from
        Assert.Contains("fps, frame median", line);
        Assert.Contains("draw calls", line);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_ends_with_code_zero()
    {
        var (code, _, err) = RunApp(null, "--headless", "--seconds", "10");
        Assert.True(code == 0, $"exit code {code}: {err}");
    }

    [Fact]
    public void Bad_options_end_with_a_non_zero_code_and_one_line()
    {
        var (code, output, err) = RunApp(null, "--frames", "-3");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hotspotdash: --frames", line);
    }

    [Fact]
    public void Without_a_display_a_windowed_run_ends_with_a_reason_instead_of_a_crash()
    {
        var (code, _, err) = RunApp(null, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("hotspotdash: there is no display", err);
    }
    [WindowFact]
    public void A_replay_watched_in_the_window_starts_at_GO_plays_checked_and_says_so_on_screen()
    {
        var recorded = RunApp(null, "--headless", "--autoplay", "--frames", "400", "--seed", "3");
        Assert.True(recorded.Code == 0, recorded.Err);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(_folder, "data", "replays"), "*.replay"));
        var go = App.Replays.ReplayFile.Read(replay).GoFrame!.Value;
        var shot = Path.Combine(_folder, "replay.png");

        // The first window frame plays the title through to GO; the 69 after it play what their real time is due.
        var (code, output, err) = RunApp(display.Display, "--replay", replay, "--frames", "70", "--screenshot", shot);

        Assert.True(code == 0, err);
        var left = System.Text.RegularExpressions.Regex.Match(output, @"left at frame (\d+) of 400");
        Assert.True(left.Success, output);
        Assert.InRange(int.Parse(left.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), go, 399);
        var status = new Picture(shot).Count(0, 672, 1280, 716, Picture.IsWhite);
        Assert.True(status > 300, $"the status line at the bottom has {status} white pixels");
    }
}
