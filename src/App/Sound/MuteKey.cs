using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>The mute key (M at first) mutes and unmutes all sound.</summary>
public sealed class MuteKey : Component
{
    protected override void OnUpdate()
    {
        if (Engine.Bindings.WasPressed(Engine.Input, InputAction.Mute)) Engine.Audio.Muted = !Engine.Audio.Muted;
    }
}
