/*
 * Tests what the log keeps and what it echoes. Entries are read back from the log itself, while
 * the console streams are replaced by string writers, or by a device that refuses writes, to see
 * what reaches them. Together the tests require that an entry is kept whatever happens to its
 * echo, and that it does not keep its object alive.
 */
using System.Runtime.CompilerServices;

namespace HotspotDash.Platform.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void A_line_about_an_object_does_not_keep_the_object_in_memory_once_it_is_destroyed()
    {
        var engine = TestScene.NewEngine();
        var gone = LogAboutAnObjectThenDestroyIt(engine);
        var kept = engine.CreateObject("kept");
        engine.Log.Info("still here", kept);

        // The first pass may only queue objects for finalizing; the second can then free them, so
        // a surviving object is one that something still refers to.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the log kept the destroyed object (and what it points to) in memory");
        // The object is gone but its name is still in the line, so the name has to be stored as
        // text when the line is logged. An object that still exists stays reachable through
        // Context.
        var line = engine.Log.Entries[0];
        Assert.Equal("[error] it broke (doomed)", line.ToString());
        Assert.Same(kept, engine.Log.Entries[1].Context);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the caller's frame still refers to the
    /// object during the collection. Only the weak reference leaves this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LogAboutAnObjectThenDestroyIt(Engine engine)
    {
        var doomed = engine.CreateObject("doomed");
        engine.Log.Error("it broke", doomed);
        Assert.Same(doomed, engine.Log.Entries[0].Context);
        doomed.DestroyNow();
        return new WeakReference(doomed);
    }

    [Fact]
    public void A_console_that_cannot_be_written_stops_the_echo_with_one_line_and_keeps_every_entry()
    {
        // This device exists on Linux and fails each write as if the disk were full. On systems
        // without it the test ends here and passes.
        if (!File.Exists("/dev/full")) return;
        // No buffer and AutoFlush make the failure surface in the write itself instead of at a
        // later flush.
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        var errors = new StringWriter();
        var log = new Log(echoToConsole: true) { StandardOutput = full, StandardError = errors };

        for (var i = 0; i < 10; i++) log.Info($"line {i}");
        log.Error("an error");

        // All 11 entries are kept, while the error stream holds just the notice: once the echo has
        // stopped, even the later error is not printed.
        Assert.Equal(11, log.Entries.Count);
        Assert.Contains("the console cannot be written", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Information goes to standard output and only when asked for; warnings and errors go to the
    /// error stream either way. The setting affects the echo alone, so three entries are kept in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_gets_warnings_and_errors_and_information_only_when_asked(bool information)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new Log(echoToConsole: true) { StandardOutput = output, StandardError = errors, EchoInformation = information };

        log.Info("level built");
        log.Warning("no sound");
        log.Error("sheet broken");

        Assert.Equal(information, output.ToString().Contains("[info] level built"));
        Assert.Equal(["[warning] no sound", "[error] sheet broken"], errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        Assert.Equal(3, log.Entries.Count);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Control_characters_from_outside_reach_neither_the_console_nor_the_entries_only_line_breaks_and_tabs_do()
    {
        var errors = new StringWriter();
        var log = new Log(echoToConsole: true) { StandardError = errors };

        // A server's reason phrase that would clear the terminal, colour it, ring it and rewrite the line before.
        log.Error("error request [http://host/, HTTP/1.1 404 Gone\u001b[2J\u001b[31mRED\u0007\r\u009b1A\u007f]");
        log.Error("at a\n\tat b");

        // The doubled backslashes make this the visible text \x1B and so on: each control
        // character becomes its two-digit hex code. A lone carriage return is escaped too, since
        // it would let later text overwrite the line.
        const string shown = "error request [http://host/, HTTP/1.1 404 Gone\\x1B[2J\\x1B[31mRED\\x07\\x0D\\x9B1A\\x7F]";
        Assert.Equal(shown, log.Entries[0].Message);
        Assert.Equal("at a\n\tat b", log.Entries[1].Message);
        Assert.StartsWith("[error] " + shown, errors.ToString());
        // A carriage return is allowed here only because the writer's own line ending contains one
        // on Windows.
        Assert.DoesNotContain(errors.ToString(), c => char.IsControl(c) && c is not '\n' and not '\t' and not '\r');
    }
}
