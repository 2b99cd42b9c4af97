using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>The spammer has thrown its ball; it goes straight on to <see cref="SpammerStateWithBall"/>.</summary>
public sealed class SpammerStateWithoutBall : Component, IChState
{
    public SpammerStateMashine _stateMashine = null!;
    public SpammerLogic _spammer = null!;

    public void Next() => _stateMashine.Enter<SpammerStateWithBall>();

    public void Enter()
    {
        _spammer.spammerState = UnitState.WithoutBall;
        _spammer.getAnimator.SetBool(ThrowerAnimator.Attack, false);
        _spammer.getAnimator.SetBool(ThrowerAnimator.Ball, true);
        Next();
    }
}
