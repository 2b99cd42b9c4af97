using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;

namespace HotspotDash.Benchmarks.App;

/// <summary>
/// Start-up: from process start to the end of the first headless frame (<c>HotspotDash --headless --frames 1</c>),
/// against an empty console program (bench/EmptyProgram) made the same way, for three ways of making them:
/// the Release build started by <c>dotnet</c>, the self-contained ReadyToRun publish players get, and the
/// Native AOT publish. The set-up builds or publishes both programs itself. Targets: the ReadyToRun publish
/// within 5 times its empty program, the Native AOT publish within 25 times its own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class StartupBenchmarks
{
    public enum Making { Build, ReadyToRun, NativeAot }

    private string[] _game = [];
    private string[] _empty = [];
    private string _dataFolder = "";

    [Params(Making.Build, Making.ReadyToRun, Making.NativeAot)]
    public Making Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = RepositoryRoot();
        var output = Directory.CreateTempSubdirectory("hotspotdash-startup-bench-").FullName;
        _game = Make(root, Path.Combine("src", "App", "App.csproj"), "HotspotDash", Path.Combine(output, "game"));
        _empty = Make(root, Path.Combine("bench", "EmptyProgram", "EmptyProgram.csproj"), "EmptyProgram", Path.Combine(output, "empty"));
        _dataFolder = Path.Combine(output, "data");
        Directory.CreateDirectory(_dataFolder);
        // One run each before measuring: a program that fails gives no figure.
        EmptyProgram();
        FirstHeadlessFrame();
    }

    [Benchmark(Baseline = true)]
    public void EmptyProgram() => Run(_empty);

    [Benchmark]
    public void FirstHeadlessFrame() => Run([.. _game, "--headless", "--frames", "1", "--data-dir", _dataFolder]);

    /// <summary>The command line that starts the program: <c>dotnet</c> and the assembly for a build, the executable for a publish.</summary>
    private string[] Make(string root, string project, string name, string folder)
    {
        var rid = RuntimeInformation.RuntimeIdentifier;
        string[] arguments = Kind switch
        {
            Making.Build => ["build", project, "-c", "Release"],
            // The game's Release publish is ReadyToRun already; the empty program is asked for the same.
            Making.ReadyToRun => ["publish", project, "-c", "Release", "-r", rid, "--self-contained", "-p:PublishReadyToRun=true", "-o", folder],
            _ => ["publish", project, "-c", "Release", "-r", rid, "-p:PublishAot=true", "-o", folder],
        };
        Dotnet(root, [.. arguments, "-v", "q", "-nologo"]);
        if (Kind == Making.Build)
            return ["dotnet", Existing(Path.Combine(root, Path.GetDirectoryName(project)!, "bin", "Release", "net10.0", name + ".dll"))];
        return [Existing(Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name))];
    }

    private static string Existing(string path) => File.Exists(path) ? path : throw new FileNotFoundException($"the build left no {path}");

    private static void Run(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {command[0]}");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)} exited with {process.ExitCode}");
    }

    private static void Dotnet(string root, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet");
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} failed:\n{output}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HotspotDash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no HotspotDash.slnx above {AppContext.BaseDirectory}");
    }
}
