using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>The colours and light of one level theme: the ground, the town and how brightly it is lit.</summary>
public sealed class ThemePalette
{
    public required Color Sky { get; init; }
    public required Color Grass { get; init; }

    /// <summary>The level's own ground (grass in a street, paving on a square).</summary>
    public required Color Floor { get; init; }
    public required Color Street { get; init; }
    public required Color Kerb { get; init; }
    public required Color Hedge { get; init; }
    public required Color[] Buildings { get; init; }
    public required Color Roof { get; init; }
    public required Color Window { get; init; }

    /// <summary>A window with the light on inside (drawn glowing at night).</summary>
    public required Color WindowLit { get; init; }

    /// <summary>The share of the windows that are lit.</summary>
    public float WindowsLit { get; init; }
    public required Color Wall { get; init; }
    public required Color Bench { get; init; }
    public required Color Leaves { get; init; }
    public required Color Trunk { get; init; }
    public required Color Fence { get; init; }
    public required Color Awning { get; init; }
    public required Color AwningStripe { get; init; }
    public required Color Stone { get; init; }
    public required Color Water { get; init; }

    /// <summary>The sun's and the sky's light (1 = the bright day look).</summary>
    public float Daylight { get; init; } = 1f;

    /// <summary>The tint of the light that fills the shadows.</summary>
    public Color AmbientTint { get; init; } = Color.White;

    /// <summary>True when the street lights are on; their light is this colour.</summary>
    public bool LampsLit { get; init; }
    public Color LampLight { get; init; } = Color.FromBytes(255, 210, 140);
}
