namespace HotspotDash.Game.Zones;

/// <summary>
/// The names of an indicator's parts: under the root (an <see cref="Platform.Image"/> and a
/// <see cref="Platform.ScreenRect"/>) a child with the arrow's image and a child with the distance label.
/// Whoever builds an indicator template names its children so.
/// </summary>
public static class CompasParts
{
    public const string ArrowName = "Arrow";
    public const string TextName = "Text";
}
