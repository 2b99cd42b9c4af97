namespace HotspotDash.Platform;

/// <summary>A boolean parameter declared by an <see cref="AnimatorController"/>, with the value an animator starts with.</summary>
public sealed record AnimatorParameter(string Name, bool DefaultValue = false);
