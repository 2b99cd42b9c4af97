using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>What the four player states share: the player they act on and the machine they belong to (both given by the scene).</summary>
public abstract class PlayerState : Component, IChState
{
    internal WifiAbility _player = null!;
    internal PlayerStateMashine _stateMashine = null!;

    public virtual void Next() { }

    public virtual void Enter() { }
}
