namespace HotspotDash.Platform;

/// <summary>Holds when the boolean parameter <paramref name="Parameter"/> has the value <paramref name="Value"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value);
