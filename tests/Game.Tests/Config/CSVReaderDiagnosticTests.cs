/*
 * Checks that CSVReader logs the grid's size and then its text, as two Info entries that further
 * frames do not repeat.
 */
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Config;

public class CSVReaderDiagnosticTests
{
    /// <summary>
    /// In the last case the carriage return adds a fourth column and the final newline a third row.
    /// </summary>
    [Theory]
    [InlineData("a,b\nc,d", "size = 2,2", "a|\n")]
    [InlineData("a,b", "size = 2,1", "")]
    [InlineData("h1,h2,h3\r\nx,y\r\n", "size = 4,3", "h1|h2|h3|\nx|y||\n")]
    public void Writes_the_size_then_the_grid_once(string text, string size, string grid)
    {
        var engine = TestScene.NewEngine();
        engine.Spawn<CSVReader>("Diagnostic", r => r.csvFile = text);

        engine.Frames(3);

        Assert.Equal([size, grid], engine.Log.OfLevel(LogLevel.Info).Select(e => e.Message));
    }
}
