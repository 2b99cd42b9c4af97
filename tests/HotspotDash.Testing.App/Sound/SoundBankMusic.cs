using HotspotDash.App.Content;
using HotspotDash.App.Sound;
using HotspotDash.Platform;

namespace HotspotDash.Testing.App.Sound;

/// <summary>The bank's tunes made at once, for tests and measurements that need the music from the first frame.</summary>
public static class SoundBankMusic
{
    extension(SoundBank bank)
    {
        public AudioClip TitleMusic => bank.TitleTune.Value;

        public AudioClip PlayMusic(LevelTheme theme = LevelTheme.Street) => bank.PlayTune(theme).Value;

        public AudioClip HurryMusic(LevelTheme theme = LevelTheme.Street) => bank.HurryTune(theme).Value;

        /// <summary>Waits until every tune of a level of the theme is made.</summary>
        public void WaitForMusic(LevelTheme theme = LevelTheme.Street)
        {
            foreach (var tune in bank.TunesOf(theme)) _ = tune.Value;
        }
    }
}
