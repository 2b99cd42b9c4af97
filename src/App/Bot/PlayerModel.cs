namespace HotspotDash.App.Bot;

/// <summary>Who plays when the game plays itself.</summary>
public enum PlayerModel
{
    /// <summary>The expert bot (<see cref="AutoPilot"/>): sees everything and reacts at once.</summary>
    Expert,

    /// <summary>A first-time player (<see cref="NovicePilot"/>).</summary>
    Novice,
}
