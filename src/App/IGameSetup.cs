using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App;

/// <summary>
/// What a run plays, built into a fresh engine by <see cref="GameApp"/>, which gives every run the same start-up (the
/// engine, the log file, the start-up hooks, the host, the sound's recording) and the same host loop. A played game
/// (<see cref="LevelSetup"/>) and a replay (<see cref="ReplaySetup"/>) differ only in what they say here.
/// </summary>
public interface IGameSetup
{
    /// <summary>Reads what the run needs before the engine is made; the one-line reason it cannot run, or null.</summary>
    string? Prepare(AppOptions options) => null;

    /// <summary>The engine the run needs: its seed and where its preferences live (a played game's by default).</summary>
    EngineOptions EngineOptions(AppOptions options) => LevelSetup.EngineOptionsFor(options);

    /// <summary>True when the run puts the saved settings on the engine and takes <c>--set</c> and <c>--list-settings</c> (a played game).</summary>
    bool UsesSavedSettings => true;

    /// <summary>The log file's name in the data folder.</summary>
    string LogFileName => "log.txt";

    /// <summary>True when the run is shown in the window (not <c>--headless</c>).</summary>
    bool WantsWindow(AppOptions options) => !options.Headless;

    /// <summary>The window's options, when the run has one.</summary>
    WindowOptions WindowOptions => new();

    /// <summary>
    /// Builds what is played, after the start-up hooks and before the first frame; the engine's preferences already
    /// hold the saved progress (or none after <see cref="AppOptions.ResetProgress"/>). The setup may give the host a
    /// clock of its own (<see cref="GameHost.Clock"/>).
    /// </summary>
    void Build(Engine engine, AppOptions options, GameHost host);

    /// <summary>After the run (the engine has quit): says how it went where the setup says it; the one-line reason it failed, or null.</summary>
    string? Finish(Engine engine) => null;
}
