using System.Numerics;

namespace HotspotDash.App.Bot;

/// <summary>A zone as the screen shows it: its centre and the radius of its ring.</summary>
public readonly record struct SeenZone(Vector3 Centre, float Radius);
