/*
 * Runs the throw in the spammer's cycle: entering starts the attack and a timed routine, whose end
 * moves the machine on to the ball-less state.
 */
using System.Collections;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>The spammer attacks: the ball is thrown by the brain, and after <see cref="SpammerLogic.getTimerAnimCd"/> the ball is gone.</summary>
public sealed class SpammerStateAttack : Component, IChState
{
    public SpammerStateMashine _stateMashine = null!;
    public SpammerLogic _spammer = null!;
    private WaitSeconds? _wait;

    /// <summary>
    /// Throws KeyNotFoundException if the machine's Init has not registered that state.
    /// </summary>
    public void Next() => _stateMashine.Enter<SpammerStateWithoutBall>();

    public void Enter()
    {
        _spammer.spammerState = UnitState.Attack;
        _spammer.getAnimator.SetBool(ThrowerAnimator.Attack, true);
        _spammer.AttackOnPlayer();
        // SpammerStateWithBall sets this again once its cool-down ends.
        _spammer.readyForAttack = false;
        StartRoutine(WaitAttackAnim(_spammer.getTimerAnimCd));
    }

    private IEnumerator WaitAttackAnim(float time)
    {
        // SpammerStateWithoutBall turns Ball back on and Attack off.
        _spammer.getAnimator.SetBool(ThrowerAnimator.Ball, false);
        yield return WaitSeconds.Cached(ref _wait, time);
        Next();
    }
}
