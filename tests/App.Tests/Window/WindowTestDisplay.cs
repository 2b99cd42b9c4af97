using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HotspotDash.App.Tests.Window;

/// <summary>
/// The X display the window tests draw on: an Xvfb server of 3840 x 2160 started for the tests and stopped after
/// them, so that the windows open at the sizes the tests expect whatever screen the session has; the session's own
/// display only where Xvfb is not installed. Without either the tests are skipped, except under CI=true, where they
/// must run.
/// </summary>
public sealed class WindowTestDisplay : IDisposable
{
    private Process? _xvfb;
    private readonly string? _sessionDisplay = Environment.GetEnvironmentVariable("DISPLAY");

    public WindowTestDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            // The session's own display, or none: the window tests are skipped, or fail under CI when they ask for it.
            if (!string.IsNullOrEmpty(_sessionDisplay)) _display = _sessionDisplay;
            return;
        }
        (_xvfb, _display) = StartServer(xvfb, "-noreset");
        // Windows opened inside this process read the display from the native environment, child processes
        // and the window's own checks from the managed one.
        if (setenv("DISPLAY", _display, 1) != 0) throw new InvalidOperationException("DISPLAY could not be set.");
        Environment.SetEnvironmentVariable("DISPLAY", _display);
    }

    private readonly string? _display;

    /// <summary>Starts an Xvfb server of its own on a free display; the caller stops it.</summary>
    internal static (Process Server, string Display) StartServer(string xvfb, string extraArguments = "")
    {
        var server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 3840x2160x24 -nolisten tcp {extraArguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException($"Xvfb ended without naming its display (exit code {(server.HasExited ? server.ExitCode : -1)}).");
        return (server, ":" + number.Trim());
    }

    /// <summary>The display name, such as ":1".</summary>
    public string Display => _display
        ?? throw new InvalidOperationException("Window tests need a display: install xvfb (apt-get install xvfb xauth) or run under a desktop.");

    /// <summary>Why window tests cannot run here, or null when they can (or must: CI=true).</summary>
    public static string? SkipReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (FindOnPath("Xvfb") is not null) return null;
        if (Environment.GetEnvironmentVariable("CI") == "true") return null;
        return "no display and no Xvfb (install xvfb and xauth to run the window tests)";
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _xvfb.Dispose();
        _xvfb = null;
        Environment.SetEnvironmentVariable("DISPLAY", _sessionDisplay);
        if (_sessionDisplay is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", _sessionDisplay, 1);
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);
}
