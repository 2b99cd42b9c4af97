using System.Collections;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>The spammer holds a ball; after the cool-down <see cref="SpammerLogic.getTimerCD"/> it is ready to attack.</summary>
public sealed class SpammerStateWithBall : Component, IChState
{
    public SpammerStateMashine _stateMashine = null!;
    public SpammerLogic _spammer = null!;
    private WaitSeconds? _wait;

    public void Next()
    {
    }

    public void Enter()
    {
        _spammer.spammerState = UnitState.WithBall;
        StartRoutine(WaitWithBallCoroutine(_spammer.getTimerCD));
    }

    /// <summary>Waits <paramref name="time"/> seconds, then makes the spammer ready to attack.</summary>
    public IEnumerator WaitWithBallCoroutine(float time)
    {
        yield return WaitSeconds.Cached(ref _wait, time);
        _spammer.readyForAttack = true;
    }
}
