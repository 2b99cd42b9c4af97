namespace HotspotDash.Game.Events;

/// <summary>What a player perceives happening, as the game's components raise it (see <see cref="GameEvents"/>).</summary>
public enum GameEventKind
{
    /// <summary>The game state changed; <see cref="GameEvent.Value"/> is the new <see cref="Player.WifiAbility.GameState"/>.</summary>
    StateChanged,

    /// <summary>A guard took the phone from the runner.</summary>
    PhoneTaken,

    /// <summary>The runner took the phone back from the guard holding it.</summary>
    PhoneBack,

    /// <summary>A zone gave the phone a charge; <see cref="GameEvent.Source"/> is the zone.</summary>
    Charge,

    /// <summary>The runner came into a zone with the phone and its screen lit up; <see cref="GameEvent.Source"/> is the zone.</summary>
    ZoneEntered,

    /// <summary>A zone's last charge was taken and its effect went out; <see cref="GameEvent.Source"/> is the zone.</summary>
    ZoneSpent,

    /// <summary>The countdown went down a second in play; <see cref="GameEvent.Value"/> is the seconds left.</summary>
    CountdownTick,

    /// <summary>The runner was stunned (knocked back by a guard, a ball or a rammer); <see cref="GameEvent.Source"/> is the runner.</summary>
    KnockBack,

    /// <summary>A ball left a thrower's hand toward the runner; <see cref="GameEvent.Source"/> is the ball.</summary>
    BallThrown,

    /// <summary>Coins were picked up; <see cref="GameEvent.Value"/> is how many.</summary>
    Coins,

    /// <summary>A rammer charged into the runner; <see cref="GameEvent.Source"/> is the rammer.</summary>
    Rammed,

    /// <summary>A guard started to chase the runner; <see cref="GameEvent.Source"/> is the guard.</summary>
    ChaseStarted,

    /// <summary>The bar is full: the attempt is won; <see cref="GameEvent.Value"/> is the seconds left.</summary>
    Won,

    /// <summary>The countdown ran out: the attempt is lost; <see cref="GameEvent.Value"/> is the seconds left.</summary>
    Lost,
}
