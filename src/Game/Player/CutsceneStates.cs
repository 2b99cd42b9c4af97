namespace HotspotDash.Game.Player;

/// <summary>
/// The states of the cut-scene animator: <see cref="Start"/> while the start screen shows,
/// <see cref="StartToGameplay"/> from the start button into gameplay (its end event starts gameplay),
/// <see cref="Gameplay"/> during play and <see cref="Loose"/> at the end of an attempt.
/// </summary>
public static class CutsceneStates
{
    public const string Start = "Start";
    public const string StartToGameplay = "Start-To_Gameplay";
    public const string Gameplay = "Gameplay";
    public const string Loose = "Cutscene_Loose";
}
