using HotspotDash.App.Content;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>What the builder made for one level: the references the screens, the bot and the tests use.</summary>
public sealed class LevelScene
{
    public required LevelData Level { get; init; }
    public required int LevelIndex { get; init; }
    public required bool IsLastLevel { get; init; }
    public required WifiAbility Player { get; init; }
    public required PhysMoveAbility Movement { get; init; }
    public required FloatingJoystick Joystick { get; init; }
    public required Camera Camera { get; init; }

    /// <summary>What the camera frames and how (its reduced-motion switch too).</summary>
    public required Looks.CameraFraming Framing { get; init; }
    public required Screens.GameScreens Screens { get; init; }
    public required SpawnerTriggerZone Spawner { get; init; }

    /// <summary>The zones of the level being played.</summary>
    public required IReadOnlyList<TriggerZone> Zones { get; init; }

    /// <summary>Every opponent root (guards, walkers, spammers, throwers, rammers).</summary>
    public List<SceneObject> Opponents { get; } = new();

    /// <summary>Every opponent root with its kind, in the order they were built.</summary>
    internal List<(OpponentKind Kind, SceneObject Opponent)> OpponentKinds { get; } = new();

    /// <summary>The guards, who can steal the phone.</summary>
    public List<SceneObject> Guards { get; } = new();
}
