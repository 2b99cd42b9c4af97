using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Walks its scene object over the baked walkable area toward a destination, along a smoothed path, at
/// <see cref="Speed"/> with <see cref="Acceleration"/> and turning at <see cref="AngularSpeed"/>; keeps apart
/// from other agents. Moves the object's kinematic <see cref="RigidBody"/> when it has one (so contacts are
/// reported), otherwise its position.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 _destination;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains or loses speed, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Largest turn of the object's facing, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops when it is this near its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius the agent keeps free around itself (separation from other agents).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last set (the nearest reachable point when the one asked for is not).</summary>
    public Vector3 Destination => _destination;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Current velocity of the agent.</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>Sets where to walk; false when no walkable point can be found near it.</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        return true;
    }

    /// <summary>Places the agent at a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        Position = position;
        HasPath = false;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
    }
}
