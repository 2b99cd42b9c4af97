using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.App.Sound;
using HotspotDash.Game.Events;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Gives a built level its sound: the music and the game's cues on an object of their own, the cues of every
/// opponent its kind gives (<see cref="OpponentKind.Cues"/>), a cue on every zone, M to mute, and the pause screen's volume sliders.
/// The runner is where positional sounds are heard from.
/// </summary>
internal static class SoundBuilder
{
    public static void Build(Engine engine, LevelScene scene)
    {
        var sounds = SoundBank.Shared;
        var player = scene.Player;
        engine.Audio.Listener = player.SceneObject;

        var o = engine.CreateObject("Sound");
        var music = o.AddComponent<AudioSource>();
        music.Bus = AudioBus.Music;
        music.Loop = true;
        var effects = o.AddComponent<AudioSource>();
        var interfaceSounds = o.AddComponent<AudioSource>();
        interfaceSounds.IgnoresPause = true;

        var cues = o.AddComponent<GameCues>();
        cues.Player = player;
        cues.Effects = effects;
        cues.Sounds = sounds;
        var screens = o.AddComponent<ScreenCues>();
        screens.Screens = scene.Screens;
        screens.Effects = effects;
        screens.Interface = interfaceSounds;
        screens.Sounds = sounds;
        var tunes = o.AddComponent<MusicCues>();
        tunes.Player = player;
        tunes.Music = music;
        tunes.Sounds = sounds;
        tunes.Theme = scene.Level.Theme;
        o.AddComponent<MuteKey>();

        foreach (var (kind, opponent) in scene.OpponentKinds) kind.Cues?.Invoke(opponent, sounds, Positional);
        foreach (var zone in scene.Zones)
        {
            if (zone.wifiFX is null) continue;
            var cue = zone.SceneObject.AddComponent<EventCue>();
            cue.Kind = GameEventKind.ZoneSpent;
            cue.Source = Positional(zone.SceneObject);
            cue.Clip = sounds.ZoneEmpty;
        }
        VolumeSliders(scene.Screens.PauseCanvas);
        Notices(engine, sounds, scene.Screens.PhoneScreen.GetComponent<ScreenRect>()!, scene.Screens.CommonInterface.GetComponent<Canvas>()!);
    }

    /// <summary>
    /// Over the play and the pause screen: the captions' line at the bottom centre and, at the bottom right, the badge
    /// that says the sound is muted.
    /// </summary>
    private static void Notices(Engine engine, SoundBank sounds, ScreenRect phone, Canvas hud)
    {
        var canvas = Ui.Canvas(engine, "Notices", sortOrder: 35);
        canvas.AddComponent<InterfaceSize>();
        var captionPanel = Ui.Image(canvas, "CaptionPanel", Vector2.Zero, Vector2.Zero, new Vector2(700, 44), Palette.Panel).SceneObject;
        var caption = Ui.Label(captionPanel, "Caption", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 44), 26, Palette.Text);
        captionPanel.SetActive(false);
        var mutePanel = Ui.Image(canvas, "MutePanel", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(250, 44), Palette.Panel).SceneObject;
        var line = canvas.AddComponent<CaptionLine>();
        line.Sounds = sounds;
        line.Panel = captionPanel;
        line.Label = caption;
        line.Phone = phone;
        line.Hud = hud;
        line.MuteBadge = mutePanel.GetComponent<ScreenRect>()!;

        Ui.Prompt(mutePanel, "Muted", "Sound off ({mute})", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 44), 26, Palette.Alarm);
        mutePanel.SetActive(false);
        canvas.AddComponent<MuteBadge>().Panel = mutePanel;
    }

    /// <summary>The thrown ball's sounds, on the ball template.</summary>
    public static void Ball(SceneObject ball)
    {
        var source = Positional(ball); // before the cues, so it is active when the ball's first cue plays
        var cues = ball.AddComponent<BallCues>();
        cues.Source = source;
        cues.Throw = SoundBank.Shared.Throw;
        cues.Hit = SoundBank.Shared.Hit;
    }

    private static AudioSource Positional(SceneObject o)
    {
        var source = o.AddComponent<AudioSource>();
        source.Positional = true;
        return source;
    }

    /// <summary>Music and effects sliders along the bottom of the pause screen.</summary>
    private static void VolumeSliders(SceneObject pause)
    {
        VolumeSlider(pause, "Music", AudioBus.Music, -255);
        VolumeSlider(pause, "Effects", AudioBus.Effects, -310);
    }

    private static void VolumeSlider(SceneObject pause, string caption, AudioBus bus, float y)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Ui.Label(pause, $"{caption}Caption", caption, centre, new Vector2(-120, y), new Vector2(200, 44), 32, Palette.Text,
            TextAlignment.Right, new Vector2(1, 0.5f));
        var track = Ui.Image(pause, $"{caption}Volume", centre, new Vector2(-100, y), new Vector2(320, 22), new Color(1, 1, 1, 0.25f),
            pivot: new Vector2(0, 0.5f));
        var fill = Ui.Fill(track.SceneObject, "Fill");
        fill.AddComponent<Image>().Color = Palette.Accent;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<ScreenRect>();
        var drag = track.SceneObject.AddComponent<SliderDrag>();
        drag.Slider = slider;
        drag.Rect = track.SceneObject.GetComponent<ScreenRect>()!;
        Ui.FocusFrame(slider, thickness: 4, gap: 6);
        var volume = track.SceneObject.AddComponent<VolumeSlider>();
        volume.Slider = slider;
        volume.Bus = bus;
        volume.Value = Ui.Label(pause, $"{caption}Value", "", centre, new Vector2(236, y), new Vector2(110, 44), 32, Palette.Text,
            TextAlignment.Left, new Vector2(0, 0.5f));
    }
}
