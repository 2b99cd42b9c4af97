namespace HotspotDash.Platform;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The part given by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
