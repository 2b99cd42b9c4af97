namespace HotspotDash.Platform;

/// <summary>The two groups of sounds the player sets the volume of.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
