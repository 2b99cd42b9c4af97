using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Turns the countdown red and makes it pulse in the last <see cref="AlarmSeconds"/> seconds of an attempt (red but still with reduced motion).</summary>
public sealed class CountdownAlarm : Component
{
    public const int AlarmSeconds = 10;

    /// <summary>Beats of the pulse per second.</summary>
    public const float Beat = 2f;

    public Image? Panel;
    private TextLabel? _label;
    private WifiAbility? _player;
    private Color _normalText;
    private Color _normalPanel;

    /// <summary>True while the countdown is in its alarm.</summary>
    public bool IsAlarmed { get; private set; }

    protected override void OnStart()
    {
        _label = GetComponent<TextLabel>();
        _player = Engine.Scenes.FindFirst<WifiAbility>();
        _normalText = _label?.Color ?? Color.White;
        _normalPanel = Panel?.Color ?? Color.White;
    }

    protected override void OnUpdate()
    {
        if (_label is null || _player is null) return;
        IsAlarmed = _player.GetGameState == WifiAbility.GameState.Gameplay && _player.Timer <= AlarmSeconds;
        _label.Color = IsAlarmed ? Palette.Alarm : _normalText;
        if (Panel is not null) Panel.Color = IsAlarmed ? Palette.AlarmPanel : _normalPanel;
        var beat = IsAlarmed && !Settings.SettingsTable.ReducedMotion.IsOn(Engine.Prefs) ? MathF.Abs(MathF.Sin((float)Time.TimeSinceStart * MathF.PI * Beat)) : 0f;
        var scale = 1f + 0.18f * beat;
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
