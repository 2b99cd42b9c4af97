namespace HotspotDash.Game.Player;

/// <summary>A state of a state machine (<see cref="StateMashine"/>).</summary>
public interface IChState
{
    void Next();

    void Enter();
}
