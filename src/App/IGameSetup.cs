using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// Builds what is played into a fresh engine: resources, the scene, the screens and, with
/// <see cref="AppOptions.Autoplay"/>, the bot. <see cref="GameApp"/> calls it once, after the start-up hooks
/// and before the first frame; the engine's preferences already hold the saved progress (or none after
/// <see cref="AppOptions.ResetProgress"/>).
/// </summary>
public interface IGameSetup
{
    void Build(Engine engine, AppOptions options);
}
