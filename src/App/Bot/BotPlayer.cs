using HotspotDash.App.Building;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// The bot at the controls of a run: it takes over the player's input (<see cref="Input"/> wraps it) and puts a pilot
/// of its <see cref="PlayerModel"/> into every level built (<see cref="Join"/>).
/// </summary>
public sealed class BotPlayer
{
    private readonly Engine _engine;

    public BotPlayer(Engine engine, PlayerModel model)
    {
        _engine = engine;
        Model = model;
        Input = new BotInput(engine.Input);
        engine.Input = Input;
    }

    public PlayerModel Model { get; }

    /// <summary>The bot's input (it wraps the player's own).</summary>
    public BotInput Input { get; }

    /// <summary>Puts the pilot into a level just built.</summary>
    public void Join(LevelScene scene)
    {
        if (Model == PlayerModel.Novice)
        {
            var novice = _engine.CreateObject("NovicePilot").AddComponent<NovicePilot>();
            novice.Input = Input;
            novice.Scene = scene;
        }
        else
        {
            var pilot = _engine.CreateObject("AutoPilot").AddComponent<AutoPilot>();
            pilot.Input = Input;
            pilot.Scene = scene;
        }
    }
}
