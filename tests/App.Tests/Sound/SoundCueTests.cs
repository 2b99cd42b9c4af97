/*
 * Plays real levels through the test harness and checks that game events bring their sound cues
 * and that the music follows the state of play. Three tests hang a CueWatch on a new Harness
 * before play begins, drive the game by bot, steering or keys, and then ask the watch whether
 * events and cues matched. The music test reads the tune frame by frame and compares it by
 * reference with the shared SoundBank's clips. The theme test runs no game and measures the clips
 * themselves.
 */
using HotspotDash.App.Content;
using HotspotDash.App.Sound;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using HotspotDash.Testing.App.Sound;

namespace HotspotDash.App.Tests.Sound;

/// <summary>The cues of the real levels: each game event is heard in the frame it happens, and only then.</summary>
public sealed class SoundCueTests
{
    [Fact]
    public void Playing_level_one_to_a_win_every_event_is_heard_in_its_own_frame()
    {
        using var game = new Harness(level: 0, autoPlay: true);
        var watch = new CueWatch(game);
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Win, 150), "the bot did not win");
        game.Run(2);
        watch.AssertEveryEventHadItsCueInItsFrame();
        // The check above says nothing of an event that never came up, so the run must also show
        // that each of these happened.
        foreach (var cue in new[] { "click", "ready", "go", "zone-enter", "charge", "zone-empty", "win" })
            Assert.True(watch.Saw(cue), $"no event of '{cue}' happened in the run");
    }

    [Theory]
    [InlineData(WifiAbility.GameState.Win)]
    [InlineData(WifiAbility.GameState.Loose)]
    public void The_music_follows_the_game_from_the_title_to_play_to_the_hurry_and_fades_into_the_end_screens_bed(WifiAbility.GameState end)
    {
        var bank = SoundBank.Shared;
        bank.WaitForMusic();
        using var game = new Harness(level: 0);
        var music = game.Engine.Scenes.FindFirst<MusicCues>()!.Music;
        // Each call moves the game on by one frame before it reads the source, so a change made
        // just before the call has a frame to take effect. Null stands for a source that is not
        // playing, whatever clip it holds.
        AudioClip? Tune()
        {
            game.Run(Harness.Frame);
            return music.IsPlaying ? music.Clip : null;
        }
        Assert.Same(bank.TitleMusic, Tune());
        game.StartGameplay();
        Assert.Same(bank.PlayMusic(), Tune());
        // The music hears the countdown's ticks: from two seconds above the hurry, one tick keeps the play tune, the next hurries it.
        game.Player.Timer = MusicCues.HurryFrom + 2;
        Assert.True(game.RunUntil(() => game.Player.Timer == MusicCues.HurryFrom + 1, 2), "no tick");
        Assert.Same(bank.PlayMusic(), Tune());
        Assert.True(game.RunUntil(() => game.Player.Timer == MusicCues.HurryFrom, 2), "no tick");
        Assert.Same(bank.HurryMusic(), Tune());
        if (end == WifiAbility.GameState.Win) game.Player.Win();
        else game.Player.Lose();
        // The source drops the hurry tune within a frame of the end. The count after the fade time
        // then asks the whole mixer, so no voice of that tune may be left anywhere.
        Assert.Null(Tune());
        game.Run(MusicCues.EndFadeSeconds);
        Assert.Equal(0, game.Engine.Audio.CountPlaying(bank.HurryMusic()));
        game.Run(MusicCues.BedDelaySeconds);
        Assert.Same(end == WifiAbility.GameState.Win ? bank.WinBed.Value : bank.LossBed.Value, Tune());
    }

    public static TheoryData<LevelTheme> Themes => new(Enum.GetValues<LevelTheme>());

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_theme_has_a_tune_of_half_a_minute_or_more_with_a_hurry_on_the_same_bars_and_no_gap_of_silence(LevelTheme theme)
    {
        var bank = SoundBank.Shared;
        var play = bank.PlayMusic(theme);
        var hurry = bank.HurryMusic(theme);
        Assert.True(play.Length >= 30f, $"the {theme} loop lasts {play.Length:0.0} s");
        // the hurry goes on from the bar the play tune was in: the same bars, the same loop
        Assert.Equal((play.BarSamples, play.SampleCount), (hurry.BarSamples, hurry.SampleCount));
        // Equal lengths would also pass if both calls gave the same clip, so the names must
        // differ.
        Assert.NotEqual(play.Name, hurry.Name);
        foreach (var tune in new[] { play, hurry, bank.TitleMusic, bank.WinBed.Value, bank.LossBed.Value })
        {
            // The next line takes the distance to the nearest whole bar from either side: with
            // bars of 1000 samples, 3998 leaves 998, which is 2 short and passes. The Max avoids a
            // division by zero, so a bar length of 0 fails with the tune's name.
            var over = tune.SampleCount % Math.Max(1, tune.BarSamples);
            Assert.True(tune.BarSamples > 0 && Math.Min(over, tune.BarSamples - over) <= 4, $"{tune.Name} is not whole bars");
            Assert.True(LongestSilence(tune.CopySamples()) <= AudioClip.SampleRate / 100, $"{tune.Name} falls silent for {LongestSilence(tune.CopySamples())} samples");
            Assert.InRange(tune.CopySamples().Max(MathF.Abs), 0.05f, Synth.Peak);
        }
    }

    /// <summary>The longest run of samples at exactly 0, the loop's end joined to its beginning.</summary>
    private static int LongestSilence(ReadOnlySpan<float> samples)
    {
        int longest = 0, run = 0;
        // Going round twice joins a silence at the end to one at the start: for 0, 0.5, 0, 0 the
        // run reaches 3 across the join, where one pass would find 2.
        for (var i = 0; i < 2 * samples.Length; i++)
        {
            run = samples[i % samples.Length] == 0f ? run + 1 : 0;
            // A clip of nothing but zeros would count to twice its length, hence the cap.
            longest = Math.Max(longest, Math.Min(run, samples.Length));
        }
        return longest;
    }

    [Fact]
    public void A_theft_a_take_back_a_pause_and_the_last_ten_seconds_are_heard_when_they_happen()
    {
        using var game = new Harness(level: 0);
        var watch = new CueWatch(game);
        game.StartGameplay();
        var guard = game.Scene.Guards[0];
        // The same pursuit serves both ways: one contact with the guard loses the phone, a later
        // one wins it back.
        Assert.True(game.SteerUntil(() => guard.Position, () => !game.Player.IsHavePhone, 30), "no theft");
        Assert.True(game.SteerUntil(() => guard.Position, () => game.Player.IsHavePhone, 30), "the phone was not taken back");

        game.Keys.TapKey(Key.Escape);
        game.Run(1);
        game.Keys.TapKey(Key.Escape);
        game.Run(1);

        // Starting at 12 leaves the whole of the last ten seconds still to come: ticks at 10 down
        // to 1 make ten, and the loss follows at 0.
        game.Player.Timer = 12;
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Loose, 15), "no loss");
        game.Run(1);

        watch.AssertEveryEventHadItsCueInItsFrame();
        foreach (var cue in new[] { "chase", "stolen", "taken-back", "pause", "resume", "loss" })
            Assert.True(watch.Saw(cue), $"no event of '{cue}' happened in the run");
        var ticks = watch.Cues.Where(c => c.Cue == "tick").Select(c => c.Frame).ToList();
        var loss = watch.Cues.Single(c => c.Cue == "loss").Frame;
        Assert.Equal(10, ticks.Count);
        Assert.All(ticks, t => Assert.True(t < loss));
        Assert.Equal(60, loss - ticks[^1], 1.0); // the last tick one second before the loss
    }

    [Fact]
    public void On_level_three_a_rammer_a_stun_thrown_balls_and_their_hits_are_heard()
    {
        using var game = new Harness(level: 2);
        var watch = new CueWatch(game);
        game.StartGameplay();
        var rammer = game.Scene.Opponents.First(o => o.GetComponent<ChargeAbility>() is not null);
        Assert.True(game.SteerUntil(() => rammer.Position, () => watch.Saw("ram"), 40), "no rammer charged");
        var thrower = game.Scene.Opponents.First(o => o.GetComponent<BallPhysAbility>() is not null);
        Assert.True(game.SteerUntil(() => thrower.Position, () => watch.Cues.Any(c => c.Cue == "hit"), 40), "no ball hit");
        watch.AssertEveryEventHadItsCueInItsFrame();
        // Nothing above steers for the stun or waits for it, so it has to come up during the two
        // pursuits.
        foreach (var cue in new[] { "ram", "stun", "throw" })
            Assert.True(watch.Saw(cue), $"no event of '{cue}' happened in the run");
    }
}
