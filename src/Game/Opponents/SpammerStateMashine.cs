using HotspotDash.Game.Player;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// The spammer's state machine: the shared core, with the three spammer states found on its own scene object
/// registered when it is created.
/// </summary>
public sealed class SpammerStateMashine : StateMashine
{
    public SpammerLogic _spammer = null!;

    /// <summary>Starts a fresh map holding the <see cref="SpammerStateWithBall"/>, <see cref="SpammerStateAttack"/>
    /// and <see cref="SpammerStateWithoutBall"/> of this object (an entry is empty when the object lacks that state).</summary>
    public override void Init()
    {
        base.Init();
        States[typeof(SpammerStateWithBall)] = GetComponent<SpammerStateWithBall>();
        States[typeof(SpammerStateAttack)] = GetComponent<SpammerStateAttack>();
        States[typeof(SpammerStateWithoutBall)] = GetComponent<SpammerStateWithoutBall>();
    }
}
