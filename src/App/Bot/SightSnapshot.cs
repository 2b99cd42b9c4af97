using System.Numerics;

namespace HotspotDash.App.Bot;

/// <summary>What a first-time player can tell from the screen at one moment (filled by <see cref="NoviceSight"/>, reused).</summary>
public sealed class SightSnapshot
{
    /// <summary>Game time of the look, in seconds.</summary>
    public float Time;

    public Vector3 Runner;

    /// <summary>True while the runner holds the phone (the phone in hand and the interface show it).</summary>
    public bool HasPhone;

    /// <summary>Zones with a charge to give: on the screen with a blue marker showing, or pointed at by an edge arrow.</summary>
    public readonly List<SeenZone> Zones = new();

    /// <summary>The guard that holds the phone: on the screen, or pointed at by its edge arrow; null when neither.</summary>
    public Vector3? Thief;

    /// <summary>The guards on the screen.</summary>
    public readonly List<Vector3> Guards = new();

    public void Clear()
    {
        Zones.Clear();
        Guards.Clear();
        Thief = null;
    }
}
