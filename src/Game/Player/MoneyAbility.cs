using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// A coin: when the player runs into it, a pickup effect streams from it to the screen's coin icon, its
/// reward goes to the player's coins, and it disappears.
/// </summary>
public sealed class MoneyAbility : Component
{
    /// <summary>The pickup effect; its first child carries a particle system and a <see cref="ParticlesToTransform"/>.</summary>
    public SceneObject PrefFXCoin = null!;
    public SceneObject UI = null!;
    public SceneObject UICoin = null!;
    public int Reward = 25;
    public int Count = 5;

    protected override void OnContactBegin(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        var effect = Engine.Instantiate(PrefFXCoin, Position, Quaternion.Identity);
        var stream = effect.GetChild(0);
        stream.GetComponent<ParticlesToTransform>()!.Target = UICoin;
        stream.GetComponent<ParticleSystem>()!.AddTriggerCollider(UICoin);
        UI.GetComponent<PlayerResources>()!.AddCoins(Reward);
        SceneObject.Destroy();
    }
}
