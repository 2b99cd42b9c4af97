using System.Numerics;

namespace HotspotDash.App.Replays;

/// <summary>Where the runner was <see cref="Time"/> seconds of gameplay after GO.</summary>
public readonly record struct GhostSample(float Time, Vector3 Position);
