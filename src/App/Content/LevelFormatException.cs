namespace HotspotDash.App.Content;

/// <summary>A level file that cannot be played: the message names the file and the item.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
