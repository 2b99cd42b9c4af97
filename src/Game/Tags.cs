namespace HotspotDash.Game;

/// <summary>The tags the game's components look for: the player character's and the phone-stealing guards'.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Stealer = "Stealer";
}
