namespace HotspotDash.Platform;

/// <summary>How an agent's step stands before a run of agents' steps: see <see cref="NavAgent.CheckAhead"/>.</summary>
internal enum AheadState : byte
{
    /// <summary>Nothing to do: no agent in that place of the phase, or its walk was taken over already.</summary>
    None,

    /// <summary>The walk worked out ahead holds; it is taken over with the others.</summary>
    Held,

    /// <summary>The agent works its step out itself, in turn; a walk without a shared way may come later.</summary>
    Decide,

    /// <summary>Another agent shares its object: it works its whole step out in turn.</summary>
    InTurn,

    /// <summary>It decided in turn to follow no shared way: its walk is worked out and taken over with the held ones.</summary>
    Walks,

    /// <summary>The agent's object sits inside another: the walks before it are taken over first, then it steps in turn.</summary>
    Nested,
}
