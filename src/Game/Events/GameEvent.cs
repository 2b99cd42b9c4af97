using HotspotDash.Platform;

namespace HotspotDash.Game.Events;

/// <summary>One thing that happened in a frame: its kind, the object it happened to (or null) and a number that goes with it.</summary>
public readonly record struct GameEvent(GameEventKind Kind, SceneObject? Source = null, int Value = 0);
