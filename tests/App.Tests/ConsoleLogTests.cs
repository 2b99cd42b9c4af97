using HotspotDash.Platform;

namespace HotspotDash.App.Tests;

public sealed class ConsoleLogTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hotspotdash-console-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_errors_and_only_with_verbose_the_information_lines(bool verbose)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var errors = new StringWriter();
        var information = new StringWriter();
        using (new ConsoleLog(engine, verbose, errors, information))
        {
            engine.Log.Info("level built");
            engine.Log.Warning("no sound");
            engine.Log.Error("sheet broken");
        }
        engine.Log.Error("after the end");

        Assert.Contains("sheet broken", errors.ToString());
        Assert.Contains("[warning] no sound", errors.ToString());
        Assert.DoesNotContain("level built", errors.ToString());
        Assert.Equal(verbose, information.ToString().Contains("level built"));
        Assert.DoesNotContain("sheet broken", information.ToString());
        Assert.DoesNotContain("after the end", errors.ToString());
    }

    [Fact]
    public void A_run_writes_its_information_lines_to_the_log_file_and_not_to_the_console()
    {
        var errors = new StringWriter();
        var code = new GameApp(new LevelSetup(), errors).Run(new AppOptions { Headless = true, Frames = 2, DataDir = _data, Seed = 1 });
        Assert.Equal(0, code);
        Assert.Contains("built from", File.ReadAllText(Path.Combine(_data, "log.txt")));
        Assert.Equal("", errors.ToString());
    }
}
