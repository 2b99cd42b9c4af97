using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace HotspotDash.Benchmarks.App;

/// <summary>
/// Start-up: from process start to the end of the first headless frame
/// (<c>dotnet src/App/bin/Release/net10.0/HotspotDash.dll --headless --frames 1</c>), against the same
/// host starting an empty console program (bench/EmptyProgram). Both are built in Release by the set-up.
/// Target: within 5 times the empty program.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class StartupBenchmarks
{
    private string _game = "";
    private string _empty = "";
    private string _dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = RepositoryRoot();
        _game = BuildRelease(root, Path.Combine("src", "App", "App.csproj"), "HotspotDash.dll");
        _empty = BuildRelease(root, Path.Combine("bench", "EmptyProgram", "EmptyProgram.csproj"), "EmptyProgram.dll");
        _dataFolder = Path.Combine(Path.GetTempPath(), "hotspotdash-startup-bench");
        Directory.CreateDirectory(_dataFolder);
        // One run each before measuring: a program that fails gives no figure.
        EmptyProgram();
        FirstHeadlessFrame();
    }

    [Benchmark(Baseline = true)]
    public void EmptyProgram() => Run(_empty);

    [Benchmark]
    public void FirstHeadlessFrame() => Run(_game, "--headless", "--frames", "1", "--data-dir", _dataFolder);

    private static void Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {dll}");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{dll} {string.Join(' ', args)} exited with {process.ExitCode}");
    }

    private static string BuildRelease(string root, string project, string dll)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", project, "-c", "Release", "-v", "q", "-nologo" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet build");
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"building {project} failed:\n{output}");
        var path = Path.Combine(root, Path.GetDirectoryName(project)!, "bin", "Release", "net10.0", dll);
        if (!File.Exists(path)) throw new FileNotFoundException($"the build left no {path}");
        return path;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HotspotDash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no HotspotDash.slnx above {AppContext.BaseDirectory}");
    }
}
