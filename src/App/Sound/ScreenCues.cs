using HotspotDash.App.Screens;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// The screens' cues: a click for every button, "Ready?" and "GO!" of the opening banner, pause and resume.
/// The clicks, pause and resume play on <see cref="Interface"/>, a source heard while the game is paused.
/// </summary>
public sealed class ScreenCues : Component
{
    public GameScreens Screens = null!;
    public AudioSource Effects = null!;
    public AudioSource Interface = null!;
    public SoundBank Sounds = null!;

    private string _banner = "";
    private bool _paused;

    protected override void OnCreate()
    {
        var buttons = new List<Button>();
        foreach (var screen in new[] { Screens.StartScreen, Screens.WinCanvas, Screens.LoseCanvas, Screens.PauseCanvas })
            screen.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.Clicked.Add(Click);
    }

    protected override void OnActivate()
    {
        _banner = Screens.Banner.Text;
        _paused = Screens.PauseCanvas.ActiveSelf;
    }

    protected override void OnLateUpdate()
    {
        var banner = Screens.Banner.Text;
        if (!string.Equals(banner, _banner, StringComparison.Ordinal))
        {
            if (banner == "Ready?") Effects.PlayOneShot(Sounds.Ready);
            else if (banner == "GO!") Effects.PlayOneShot(Sounds.Go);
            _banner = banner;
        }
        var paused = Screens.PauseCanvas.ActiveSelf;
        if (paused != _paused) Interface.PlayOneShot(paused ? Sounds.Pause : Sounds.Resume);
        _paused = paused;
    }

    private void Click()
    {
        if (IsActiveAndEnabled) Interface.PlayOneShot(Sounds.Click);
    }
}
