using System.Numerics;
using HotspotDash.App.Screens;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// The ghost of the level's best attempt: a translucent runner that follows the path of that attempt in step with
/// the countdown (its places, a few a second, are joined up smoothly), from GO until that attempt's end. It shows
/// only in gameplay and while the player wants it (<see cref="SavedKeys.GhostShown"/> in the preferences, on by default).
/// </summary>
public sealed class GhostRunner : Component
{
    /// <summary>How much of the runner shows through.</summary>
    public const float Opacity = 0.35f;

    public WifiAbility Player = null!;
    public GhostSample[] Samples = [];

    /// <summary>The figure that is shown and hidden (a child of this object).</summary>
    public SceneObject Figure = null!;

    private float _time;
    private int _index;

    /// <summary>Seconds of gameplay the ghost has run.</summary>
    public float GameplayTime => _time;

    protected override void OnUpdate()
    {
        var playing = Player.GetGameState == WifiAbility.GameState.Gameplay;
        if (playing) _time += Time.DeltaTime;
        var show = playing && Samples.Length > 1 && _time <= Samples[^1].Time && GhostToggle.IsShown(Engine.Prefs);
        if (Figure.ActiveSelf != show) Figure.SetActive(show);
        if (!show) return;
        var (place, heading) = At(_time);
        SceneObject.Position = place;
        if (heading.LengthSquared() > 1e-6f) SceneObject.Rotation = VectorMath.LookRotation(heading);
    }

    /// <summary>Where the ghost is after <paramref name="time"/> seconds of gameplay, and where it heads.</summary>
    public (Vector3 Place, Vector3 Heading) At(float time)
    {
        if (_index >= Samples.Length - 1 || Samples[_index].Time > time) _index = 0;
        while (_index < Samples.Length - 2 && Samples[_index + 1].Time <= time) _index++;
        var (a, b) = (Samples[_index], Samples[_index + 1]);
        var span = b.Time - a.Time;
        var t = span > 1e-6f ? Math.Clamp((time - a.Time) / span, 0f, 1f) : 1f;
        var heading = b.Position - a.Position;
        heading.Y = 0;
        return (Vector3.Lerp(a.Position, b.Position, t), heading);
    }
}
