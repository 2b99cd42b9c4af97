using FsCheck.Xunit;
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Robustness;

/// <summary>
/// Damaged unit sheets: the readers throw nothing but <see cref="CsvFormatException"/>, and the loader the
/// game runs turns any sheet into units with at most one error line, keeping every record above a fault.
/// </summary>
[Properties(Arbitrary = [typeof(HostileSheetArbitraries)], MaxTest = 400)]
public class SheetFuzzTests
{
    [Property]
    public void The_table_readers_read_any_text(HostileSheet sheet)
    {
        var text = sheet.Text;
        foreach (var delimiter in Enum.GetValues<CSVparser.Delimiter>()) CSVparser.LoadFromString(text, delimiter);
        var grid = CSVReader.SplitCsvGrid(text);
        Assert.Equal(text.Split('\n').Length, grid.GetLength(1));
        var log = new Log();
        CSVReader.DebugOutputGrid(grid, log);
        Assert.Single(log.Entries);
    }

    [Property]
    public void The_loader_keeps_the_units_above_a_fault_and_reports_it_once(HostileSheet sheet)
    {
        var text = sheet.Text;
        var expected = ExpectedUnits(text, out var malformed);

        var engine = TestScene.NewEngine();
        var loader = engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(text));
        engine.Frames(2);

        Assert.True(loader.load);
        Assert.Equal(expected, loader.UnitsConfigs.Select(u => u.Name));
        var errors = engine.Errors();
        if (malformed)
        {
            Assert.Contains("Unit sheet malformed at line", Assert.Single(errors));
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    /// <summary>
    /// The units a sheet yields, read straight from the records; only the documented exception may stop it.
    /// </summary>
    private static List<string?> ExpectedUnits(string text, out bool malformed)
    {
        IReadOnlyList<Dictionary<string, List<string?>>> records;
        malformed = false;
        try
        {
            records = CSVparser.ParseConfig(text);
        }
        catch (CsvFormatException e)
        {
            Assert.True(e.Line >= 1 && e.Column >= 1, $"position {e.Line}:{e.Column}");
            malformed = true;
            records = e.RecordsBefore;
        }
        var names = new List<string?>();
        foreach (var record in records)
        {
            try
            {
                names.Add(new UnitsConfig(record).Name);
            }
            catch (CsvFormatException)
            {
                malformed = true;
                break;
            }
        }
        return names;
    }
}
