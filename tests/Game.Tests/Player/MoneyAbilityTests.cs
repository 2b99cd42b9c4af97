/*
 * Checks that a coin touched by the player pays its reward into the saved total, shows it on the
 * labels and leaves a particle effect, and that other bodies don't collect it. The constructor
 * prepares the effect template and the icon its particles fly to, and Coin spawns a coin wired to
 * both. The tests place coins 0.8 units from a body, so that the colliders overlap, and step three
 * frames for the contact to be reported and handled.
 */
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class MoneyAbilityTests
{
    private readonly PlayerRig _rig = new();
    private readonly Template _effect;
    private readonly SceneObject _icon;

    public MoneyAbilityTests()
    {
        _effect = _rig.Engine.CreateTemplate("coin pickup");
        var stream = _effect.CreateObject("stream");
        stream.AddComponent<ParticleSystem>().PlayOnActivate = false;
        stream.AddComponent<ParticlesToTransform>();
        _icon = _rig.Engine.CreateObject("coin icon");
        // Far above the player, so that the icon's own trigger sphere plays no part in the
        // pickups.
        _icon.Position = new Vector3(0f, 100f, 0f);
        _icon.AddComponent<SphereCollider>().IsTrigger = true;
    }

    private MoneyAbility Coin(Vector3 position, int reward = 25) =>
        _rig.Engine.Spawn<MoneyAbility>("coin", c =>
        {
            c.SceneObject.AddComponent<SphereCollider>();
            c.PrefFXCoin = _effect.Root;
            c.UI = _rig.Resources.SceneObject;
            c.UICoin = _icon;
            c.Reward = reward;
        }, position);

    [Fact]
    public void Player_picks_up_a_coin_from_an_empty_store()
    {
        var coin = Coin(_rig.Wifi.Position + new Vector3(0.8f, 0f, 0f));

        _rig.Engine.Frames(3);

        Assert.True(coin.SceneObject.IsDestroyed);
        Assert.Equal(25, _rig.Resources.Coins);
        Assert.Equal(("25", "25", "25"), (_rig.Coins.Text, _rig.Coins2.Text, _rig.Coins3.Text));
        var effect = _rig.Engine.Scenes.FindByName("coin pickup");
        Assert.NotNull(effect);
        // The object found must be a spawned copy; its first child is the stream created in the
        // constructor.
        Assert.False(effect.IsTemplate);
        var stream = effect.GetChild(0);
        Assert.Same(_icon, stream.GetComponent<ParticlesToTransform>()!.Target);
        Assert.Contains(_icon.GetComponent<SphereCollider>()!, stream.GetComponent<ParticleSystem>()!.TriggerColliders);
    }

    [Fact]
    public void Two_coins_in_the_same_frame_both_count()
    {
        _rig.Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, 10);
        Coin(_rig.Wifi.Position + new Vector3(0.8f, 0f, 0f), reward: 25);
        Coin(_rig.Wifi.Position + new Vector3(-0.8f, 0f, 0f), reward: 5);

        _rig.Engine.Frames(3);

        // 10 saved + 25 + 5 = 40. If one pickup overwrote the other, the total would be 15 or 35;
        // the 30 earned leaves out the saved 10.
        Assert.Equal(40, _rig.Resources.Coins);
        Assert.Equal(30, _rig.Resources.CoinsEarned);
    }

    [Fact]
    public void A_body_that_is_not_the_player_leaves_the_coin_alone()
    {
        var ball = _rig.Engine.Spawn<RigidBody>("ball", b => b.SceneObject.AddComponent<SphereCollider>(),
            position: new Vector3(0f, 0f, -40f));
        // Without this the ball would fall away from the coin, and the test could pass with no
        // contact at all.
        ball.UseGravity = false;
        var coin = Coin(ball.Position + new Vector3(0.8f, 0f, 0f));

        _rig.Engine.Frames(3);

        Assert.False(coin.SceneObject.IsDestroyed);
        Assert.Equal(0, _rig.Resources.Coins);
        Assert.Null(_rig.Engine.Scenes.FindByName("coin pickup"));
    }
}
