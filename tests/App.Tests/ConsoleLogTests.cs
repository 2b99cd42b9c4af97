/*
 * Runs the game headless for two frames in a temporary data folder and checks that the verbose
 * option changes what the console shows but not what log.txt keeps.
 */
namespace HotspotDash.App.Tests;

public sealed class ConsoleLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each run gets its own folder and log.txt,
    /// deleted in Dispose.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("hotspotdash-console-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_keeps_its_information_lines_in_the_log_file_and_shows_them_on_the_console_only_with_verbose(bool verbose)
    {
        var setup = new LevelSetup();
        var code = new GameApp(setup).Run(new AppOptions { Headless = true, Frames = 2, DataDir = _data, Seed = 1, Verbose = verbose });
        Assert.Equal(0, code);
        Assert.Contains("built from", File.ReadAllText(Path.Combine(_data, "log.txt")));
        var log = setup.Session!.Current.Player.SceneObject.Engine.Log;
        Assert.True(log.EchoToConsole);
        Assert.Equal(verbose, log.EchoInformation);
    }
}
