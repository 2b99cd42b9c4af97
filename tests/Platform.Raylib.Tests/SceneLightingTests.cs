using System.Numerics;
namespace HotspotDash.Platform.Raylib.Tests;

public class SceneLightingTests
{
    /// <summary>A light left out of a cell must add nothing there; one that reaches any corner or face must stay.</summary>
    [Theory]
    [InlineData(5f, 2f, 5f, 1f, true)]     // inside the box
    [InlineData(12f, 2f, 5f, 2f, true)]    // beside a face, exactly reaching it
    [InlineData(12f, 2f, 5f, 1.9f, false)] // beside a face, falling short
    [InlineData(13f, 2f, 13f, 4.3f, true)] // off a corner: 3 along x and z, just over 4.24 away
    [InlineData(13f, 2f, 13f, 4.2f, false)] // off a corner, reach past each face alone but short of the corner
    [InlineData(5f, 9f, 5f, 4f, true)]     // above the top, exactly reaching it
    public void A_light_reaches_a_cell_when_its_reach_touches_the_cells_box(float x, float y, float z, float reach, bool reaches)
    {
        var min = new Vector3(0, 0, 0);
        var max = new Vector3(10, 5, 10);
        Assert.Equal(reaches, SceneLighting.Reaches(new Vector3(x, y, z), reach, min, max));
    }
}
