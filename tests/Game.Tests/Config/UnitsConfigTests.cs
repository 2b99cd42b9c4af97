/*
 * Checks how a UnitsConfig is built from one record of the parsed sheet. Read runs text through
 * CSVparser.ParseConfig and the constructor, while the number tests pass a hand-made dictionary to
 * the constructor to control the exact cell. Columns are found by header name, not by position,
 * and a bad number raises a CsvFormatException that names its column.
 */
using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Config;

public class UnitsConfigTests
{
    private static List<UnitsConfig> Read(string sheet)
    {
        return CSVparser.ParseConfig(sheet).Select(record => new UnitsConfig(record)).ToList();
    }

    [Fact]
    public void A_quoted_sheet_fills_the_named_columns_and_leaves_the_rest_at_zero()
    {
        var unit = Assert.Single(Read("\"Units\",\"Speed\",\"KD\"\n\"Guard\",\"350\",\"150\""));

        Assert.Equal("Guard", unit.Name);
        Assert.Equal(3.5f, unit.Speed);
        Assert.Equal(1.5f, unit.CD);
        Assert.All(
            new[] { unit.StunTime, unit.TimeAnima, unit.radius, unit.TimeSpeedAgro, unit.SpeedAgro, unit.Timeagro, unit.TimeIAAgro, unit.TimeWithPhone, unit.TimeShowPhone },
            value => Assert.Equal(0f, value));
    }

    [Fact]
    public void Every_recognised_header_lands_in_its_field()
    {
        // The columns run in reverse with the values 11 down to 1, so a field filled by position
        // or from a neighbouring column would show a different number.
        var unit = Assert.Single(Read(
            "Time Show Phone,Time With Phone,Time IA Agro,Time agro,Speed Agro,Time Speed Agro,radius,TimeAnima,KD,StunTime,Speed,Units\r\n" +
            "11,10,9,8,7,6,5,4,3,2,1,Guard\r\n"));

        Assert.Equal("Guard", unit.Name);
        Assert.Equal(
            new[] { 0.01f, 0.02f, 0.03f, 0.04f, 0.05f, 0.06f, 0.07f, 0.08f, 0.09f, 0.1f, 0.11f },
            new[] { unit.Speed, unit.StunTime, unit.CD, unit.TimeAnima, unit.radius, unit.TimeSpeedAgro, unit.SpeedAgro, unit.Timeagro, unit.TimeIAAgro, unit.TimeWithPhone, unit.TimeShowPhone });
    }

    [Fact]
    public void Unknown_and_empty_headers_and_continuation_lines_change_nothing()
    {
        // Speed holds 200 and then 900 from the continuation row, and the first value counts,
        // giving 2. The x under lower-case "speed" raises no error because that header is not
        // recognised and its cell is not read as a number.
        var units = Read("Units,Comment,,Speed,speed\nGuard,fast!,?,200,x\n,,,900\n\nRammer,,,100,");

        Assert.Equal(["Guard", "Rammer"], units.Select(u => u.Name));
        Assert.Equal([2f, 1f], units.Select(u => u.Speed));
    }

    [Fact]
    public void A_sheet_without_a_name_column_gives_records_without_names()
    {
        var unit = Assert.Single(Read("Speed\n100"));

        Assert.Null(unit.Name);
        Assert.Equal(1f, unit.Speed);
    }

    [Theory]
    [InlineData(" 120 ", 1.2f)]
    [InlineData("-20", -0.2f)]
    [InlineData("+7", 0.07f)]
    [InlineData("\t350\r", 3.5f)]
    [InlineData("0", 0f)]
    [InlineData("2147483647", 21474836.47f)]
    [InlineData("-2147483648", -21474836.48f)]
    public void Numbers_are_whole_hundredths(string cell, float expected)
    {
        var unit = new UnitsConfig(new() { ["Speed"] = [cell] });

        Assert.Equal(expected, unit.Speed);
        // Ties the constructor to IntToFloat: a cell gives the same float as parsing it as an int
        // and dividing by 100, up to both ends of the int range.
        Assert.Equal(expected, UnitsConfig.IntToFloat(int.Parse(cell)));
    }

    /// <summary>
    /// 2147483648 is one above the largest int. int.Parse by itself accepts trailing null
    /// characters, yet "12\0" has to be refused here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("12abc")]
    [InlineData("1 2")]
    [InlineData("- 1")]
    [InlineData("--1")]
    [InlineData("+")]
    [InlineData("  ")]
    [InlineData("12\0")]
    [InlineData("2147483648")]
    [InlineData("٣")]
    public void Anything_else_in_a_numeric_column_is_malformed_at_its_column(string? cell)
    {
        var record = new Dictionary<string, List<string?>> { ["Units"] = ["Guard"], ["Comment"] = ["x"], ["KD"] = [cell] };

        var error = Assert.Throws<CsvFormatException>(() => new UnitsConfig(record));

        // Columns count from 1 in the order of the record's keys, and the unread Comment is
        // counted too: Units 1, Comment 2, KD 3.
        Assert.Equal(3, error.Column);
        Assert.Contains("'KD'", error.Problem);
    }
}
