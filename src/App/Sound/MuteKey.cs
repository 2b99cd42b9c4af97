using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>M mutes and unmutes all sound.</summary>
public sealed class MuteKey : Component
{
    protected override void OnUpdate()
    {
        if (Engine.Input.WasKeyPressed(Key.M)) Engine.Audio.Muted = !Engine.Audio.Muted;
    }
}
