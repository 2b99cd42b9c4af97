using HotspotDash.App.Content;
using HotspotDash.App.Looks;

namespace HotspotDash.App.Tests.Looks;

/// <summary>Low obstacles stand apart from the ground they stand on, in every theme.</summary>
public class ThemeContrastTests
{
    /// <summary>The least lightness contrast between a low obstacle and the ground (the floor or the street).</summary>
    private const float Least = 1.7f;

    public static TheoryData<LevelTheme> Themes() => new(Enum.GetValues<LevelTheme>());

    [Theory]
    [MemberData(nameof(Themes))]
    public void Walls_their_coping_and_benches_stand_apart_from_the_floor_and_the_street(LevelTheme theme)
    {
        var palette = ThemePalettes.For(theme);
        var pairs = new[]
        {
            ("wall", palette.Wall, "floor", palette.Floor), ("wall", palette.Wall, "street", palette.Street),
            ("bench", palette.Bench, "floor", palette.Floor), ("bench", palette.Bench, "street", palette.Street),
            ("coping", Palette.Edge(palette.Wall), "wall", palette.Wall),
        };
        foreach (var (what, colour, ground, under) in pairs)
        {
            var contrast = Palette.Contrast(colour, under);
            Assert.True(contrast >= Least, $"{theme}: the {what} against the {ground} stands only {contrast:0.00} apart (at least {Least})");
        }
    }
}
