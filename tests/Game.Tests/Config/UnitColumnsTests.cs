using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Config;

public class UnitColumnsTests
{
    public static TheoryData<string> Headers() => new(UnitColumns.All.Select(c => c.Header));

    [Fact]
    public void The_table_names_every_numeric_column_of_the_sheet_in_its_shipped_order()
    {
        Assert.Equal(UnitSheet.Columns.Skip(1), UnitColumns.All.Select(c => c.Header));
        Assert.Equal(UnitColumns.NameHeader, UnitSheet.Columns[0]);
    }

    /// <summary>
    /// A record where only one column holds a value: the value lands in that column's field of the record and of
    /// a unit that takes it, and in no other field, so two rows of the table can never share a field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Headers))]
    public void A_column_reaches_its_own_field_of_the_record_and_of_the_unit_and_no_other(string header)
    {
        var cells = UnitSheet.Columns.ToDictionary(h => h, h => new List<string?> { h == header ? "123" : "0" });
        cells[UnitColumns.NameHeader] = ["Guard"];
        var record = new UnitsConfig(cells);
        var engine = TestScene.NewEngine();
        var unit = engine.Spawn<UnitAbility>("Guard", u => u.Name = "Guard");

        unit.Take(record);

        foreach (var column in UnitColumns.All)
        {
            float expected = column.Header == header ? 1.23f : 0f;
            Assert.Equal(expected, column.InRecord(record));
            Assert.Equal(expected, column.InUnit(unit));
        }
        Assert.True(unit.load);
    }

    [Theory]
    [InlineData("Speed", true)]
    [InlineData("radius", true)]
    [InlineData("Radius", false)]
    [InlineData("Units", false)]
    [InlineData("Time agro ", false)]
    public void A_header_is_a_numeric_column_only_as_written(string header, bool numeric)
    {
        Assert.Equal(numeric, UnitColumns.Named(header) is not null);
    }
}
