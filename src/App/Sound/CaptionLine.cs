using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// With captions on, a line on the screen for every sound that carries a rule: the phone stolen and back, a ball
/// thrown, a zone spent and the music of the last 30 seconds, each shown for <see cref="ShowSeconds"/> (of real
/// time) from the moment its sound starts; hidden while the game is paused.
/// </summary>
public sealed class CaptionLine : Component
{
    public const float ShowSeconds = 3f;

    public SoundBank Sounds = null!;
    public SceneObject Panel = null!;
    public TextLabel Label = null!;

    private Action<AudioClip>? _heard;
    private double _until = double.NegativeInfinity;

    /// <summary>The line a sound is captioned with, or null for a sound that carries no rule.</summary>
    public string? CaptionOf(AudioClip clip) =>
        ReferenceEquals(clip, Sounds.Stolen) ? "[alarm] The phone is stolen: bump the thief"
        : ReferenceEquals(clip, Sounds.TakenBack) ? "[chime] The phone is back"
        : ReferenceEquals(clip, Sounds.Throw) ? "[whoosh] A ball is thrown"
        : ReferenceEquals(clip, Sounds.ZoneEmpty) ? "[click] The zone is spent"
        : IsHurry(clip) ? "[music speeds up] 30 seconds left"
        : null;

    private static readonly Content.LevelTheme[] Themes = Enum.GetValues<Content.LevelTheme>();

    private bool IsHurry(AudioClip clip)
    {
        foreach (var theme in Themes)
            if (Sounds.HurryTune(theme) is { IsValueCreated: true } tune && ReferenceEquals(clip, tune.Value)) return true;
        return false;
    }

    protected override void OnCreate()
    {
        _heard = Hear;
        Engine.Audio.Started.Add(_heard);
    }

    protected override void OnDestroy()
    {
        if (_heard is not null) Engine.Audio.Started.Remove(_heard);
    }

    private void Hear(AudioClip clip)
    {
        if (!SettingsTable.Captions.IsOn(Engine.Prefs) || CaptionOf(clip) is not { } line) return;
        Label.Text = line;
        _until = Time.UnscaledTimeSinceStart + ShowSeconds;
    }

    protected override void OnLateUpdate()
    {
        var show = Time.UnscaledTimeSinceStart < _until && Time.TimeScale > 0f && SettingsTable.Captions.IsOn(Engine.Prefs);
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
    }
}
