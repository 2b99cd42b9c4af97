using System.Numerics;

namespace HotspotDash.Platform.Raylib;

/// <summary>A text label as the last frame drew it: the box its lines take on the screen (pixels, origin bottom left, y up).</summary>
public readonly record struct DrawnText(TextLabel Label, Vector2 Min, Vector2 Max);
