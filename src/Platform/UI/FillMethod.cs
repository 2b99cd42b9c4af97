namespace HotspotDash.Platform;

/// <summary>How a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A sweep about the centre, from straight up, clockwise (or counter-clockwise, see <see cref="Image.FillClockwise"/>).</summary>
    Radial360,
}
