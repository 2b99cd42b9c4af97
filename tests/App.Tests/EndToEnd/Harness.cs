using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

/// <summary>The whole game in a headless engine over a temporary data folder: what the app runs, minus the window.</summary>
public sealed class Harness : IDisposable
{
    public const float Frame = 1f / 60f;
    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Load());
    private readonly bool _ownsFolder;
    private readonly ScriptedInput? _keys;

    public Harness(int? level = null, bool autoPlay = false, string? configUrl = null, string? dataFolder = null, int seed = 7,
        App.Bot.PlayerModel model = App.Bot.PlayerModel.Expert, bool record = false, Action<string>? watch = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("hotspot-dash-").FullName;
        Engine = new Engine(new EngineOptions { Seed = seed, DataFolder = DataFolder });
        Engine.RunStartupHooks();
        if (level is { } l) Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, l);
        _keys = Engine.Input as ScriptedInput;
        Session = new GameSession(Engine, SharedContent.Value, configUrl, autoPlay)
        {
            BotModel = model,
            RecordInto = record ? new App.Replays.ReplayFolder(DataFolder) : null,
            WatchReplay = watch ?? (_ => { }), // never another process from a test
        };
        Session.Start();
    }

    public string DataFolder { get; }
    public Engine Engine { get; }
    public GameSession Session { get; }
    public LevelScene Scene => Session.Current;
    public WifiAbility Player => Session.Current.Player;

    /// <summary>The player's keys and pad (a harness without the bot).</summary>
    public ScriptedInput Keys => _keys ?? (ScriptedInput)Engine.Input;

    /// <summary>Runs frames of 1/60 s until the condition holds; false after <paramref name="seconds"/> of frames.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var frames = (int)(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Step(Frame);
            (_keys ?? Engine.Input as ScriptedInput)?.EndFrame();
        }
        return condition();
    }

    public void Run(float seconds) => RunUntil(() => false, seconds);

    /// <summary>Holds the pad's stick toward a point every frame until the condition holds (false after <paramref name="seconds"/>).</summary>
    public bool SteerUntil(Func<System.Numerics.Vector3> toward, Func<bool> condition, float seconds)
    {
        var input = (ScriptedInput)Engine.Input;
        var done = RunUntil(() =>
        {
            var d = toward() - Player.Position;
            d.Y = 0;
            input.GamepadLeftStick = d.LengthSquared() > 1e-6f ? App.Bot.AutoPilot.ToStick(System.Numerics.Vector3.Normalize(d)) : default;
            return condition();
        }, seconds);
        input.GamepadLeftStick = default;
        return done;
    }

    /// <summary>Presses start and runs until gameplay has begun.</summary>
    public void StartGameplay()
    {
        Scene.Screens.StartButton.Click();
        if (!RunUntil(() => Player.GetGameState == WifiAbility.GameState.Gameplay, 5))
            throw new Xunit.Sdk.XunitException("gameplay did not start within 5 s of pressing start");
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
        }
    }
}
