using System.Diagnostics;
using Child = HotspotDash.PrefsCrashChild.Program;

namespace HotspotDash.Platform.Tests.Robustness;

/// <summary>
/// Kills a process that writes the preferences store (SIGKILL, at arbitrary points of its save cycle) a few
/// hundred times, and after every kill reads the store as the next start of the game would.
/// </summary>
public class PrefsCrashTests
{
    private const int Workers = 4;
    private const int KillsPerWorker = 75;

    [Fact]
    public void A_killed_writer_leaves_a_store_that_loads_and_holds_its_last_commit()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "PrefsCrashChild.dll");
        Assert.True(File.Exists(child), $"missing {child}");

        // Independent folders, so several children run at once and the whole test stays short.
        var failures = new List<string>();
        var workers = Enumerable.Range(0, Workers).Select(w => new Thread(() =>
        {
            var failure = KillRepeatedly(child, seed: 100 + w);
            if (failure is not null) lock (failures) failures.Add(failure);
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <returns>The first broken promise, or null.</returns>
    private static string? KillRepeatedly(string child, int seed)
    {
        var random = new RandomSource(seed);
        var folder = Directory.CreateTempSubdirectory("prefs-crash-").FullName;
        try
        {
            var onDisk = 0;
            for (var kill = 1; kill <= KillsPerWorker; kill++)
            {
                var run = RunAndKill(child, folder, commitsBeforeKill: random.Range(1, 8), spin: random.Range(0, 200_000));
                var where = $"worker {seed}, kill {kill}";
                if (run.Errors.Length > 0) return $"{where}: the child logged errors:\n{run.Errors}";
                if (run.Start != onDisk) return $"{where}: the child started from {run.Start}, the store held {onDisk}";
                if (run.LastCommitted < run.Start + 1) return $"{where}: the child committed nothing";

                var log = new Log();
                using (var prefs = Prefs.InFolder(folder, log))
                {
                    var errors = string.Join("\n", log.OfLevel(LogLevel.Error).Select(e => e.Message));
                    if (errors.Length > 0) return $"{where}: the store did not load cleanly: {errors}";
                    onDisk = prefs.GetInt("n", -1);
                    // The last value reported on disk, or the one the child was writing when it died.
                    if (onDisk != run.LastCommitted && onDisk != run.LastCommitted + 1)
                        return $"{where}: the store holds n={onDisk}, the last committed value was {run.LastCommitted}";
                    for (var i = 0; i < Child.FillerKeys; i++)
                        if (prefs.GetInt(Child.FillerKey(i), -1) != Child.FillerValue(i))
                            return $"{where}: {Child.FillerKey(i)} = {prefs.GetInt(Child.FillerKey(i), -1)}, expected {Child.FillerValue(i)}";
                }
            }
            return null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Run(int Start, int LastCommitted, string Errors);

    /// <summary>
    /// Starts the child, waits for its <paramref name="commitsBeforeKill"/>-th commit, spins a little so the kill
    /// lands anywhere in the next save, kills it, then reads what it had printed up to its death.
    /// </summary>
    private static Run RunAndKill(string child, string folder, int commitsBeforeKill, int spin)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(folder);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("cannot start the child");
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        var start = -1;
        var last = -1;
        var commits = 0;
        void Read(string line)
        {
            if (line.StartsWith("start ", StringComparison.Ordinal)) start = int.Parse(line.AsSpan(6));
            else if (line.StartsWith("committed ", StringComparison.Ordinal))
            {
                last = int.Parse(line.AsSpan(10));
                commits++;
            }
        }

        try
        {
            string? line;
            while (commits < commitsBeforeKill && (line = process.StandardOutput.ReadLine()) is not null) Read(line);
            Thread.SpinWait(spin);
        }
        finally
        {
            process.Kill();
        }
        // Lines written before the kill are still in the pipe.
        string? rest;
        while ((rest = process.StandardOutput.ReadLine()) is not null) Read(rest);
        process.WaitForExit();
        lock (errors) return new Run(start, last, errors.ToString());
    }
}
