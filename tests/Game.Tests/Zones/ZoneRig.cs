using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Game.Tests.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

/// <summary>
/// A full player (with a phone screen that plays "Reveal" and "Disable" and shows one of two clips) and one
/// Wi-Fi zone at the origin with its markers, effect and compass. The player starts outside the zone; it is
/// moved in and out, and one frame of 0.02 s is one physics step.
/// </summary>
internal sealed class ZoneRig
{
    public const float ZoneRadius = 2f;

    public readonly PlayerRig Player;
    public readonly Engine Engine;
    public readonly TriggerZone Zone;
    public readonly SceneObject[] Blue;
    public readonly SceneObject[] Red;
    public readonly SceneObject Effect;
    public readonly Animator Phone;
    public readonly SceneObject[] Clips;
    public readonly Vector3 Outside = new(10f, 0f, 0f);

    public ZoneRig(int charges = 3, float oneChargeTime = 0.1f, float progressPerCharge = 4f, float needTime = 24f,
        Action<SceneObject>? onZone = null, Action<Engine>? beforeZone = null)
    {
        Engine = TestScene.NewEngine();
        Clips = [Engine.CreateObject("clip0"), Engine.CreateObject("clip1")];
        var reveal = Engine.CreateObject("phone screen");
        Phone = reveal.AddComponent<Animator>();
        _video = reveal.AddComponent<RandomVideo>();
        _video.videos = Clips;
        Player = new PlayerRig(spawnPoints: 1, engine: Engine, setup: w =>
        {
            w.phoneReveal = reveal;
            w.NeedTime = needTime;
        });
        Player.Wifi.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        Player.Wifi.Position = Outside;
        Engine.Physics.Gravity = Vector3.Zero;
        beforeZone?.Invoke(Engine);

        var blue = new SceneObject[charges];
        var red = new SceneObject[charges];
        TriggerZone zone = null!;
        SceneObject effect = null!;
        Engine.Build(() =>
        {
            var o = Engine.CreateObject("zone");
            for (var i = 0; i < charges; i++)
            {
                blue[i] = Engine.CreateObject($"blue{i}", o);
                red[i] = Engine.CreateObject($"red{i}", o);
                red[i].SetActive(false);
            }
            effect = Engine.CreateObject("wifi effect", o);
            var collider = o.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            collider.Radius = ZoneRadius;
            var compas = o.AddComponent<CompasAbility>();
            compas.compasScript = IndicatorTemplates.Zone(Engine);
            zone = o.AddComponent<TriggerZone>();
            zone.oneChargeTime = oneChargeTime;
            zone.progressPerCharge = progressPerCharge;
            zone.blueIndicators = blue.ToList();
            zone.redIndicators = red.ToList();
            zone.wifiFX = effect;
            zone.compasAbility = compas;
            onZone?.Invoke(o);
        });
        Zone = zone;
        Blue = blue;
        Red = red;
        Effect = effect;
        Engine.Frames(2);
    }

    public WifiAbility Wifi => Player.Wifi;

    public SceneObject Arrow => Zone.compasAbility!.compasScriptInstance!.SceneObject;

    /// <summary>Moves the player into the zone and runs the step that reports the entry.</summary>
    public void Enter()
    {
        Wifi.Position = Zone.Position;
        Engine.Frames(1);
    }

    public void Leave()
    {
        Wifi.Position = Outside;
        Engine.Frames(1);
    }

    /// <summary>Steps until the countdown has run out (the charge itself comes one step later).</summary>
    public int StepsUntilCountdownOut(int max = 200)
    {
        for (var i = 1; i <= max; i++)
        {
            Engine.Frames(1);
            if (Zone._currentChargeTime <= 0f) return i;
        }
        throw new Xunit.Sdk.XunitException($"the countdown did not run out within {max} steps");
    }

    /// <summary>Steps until the zone takes its next charge; returns the steps taken.</summary>
    public int StepsUntilCharge(int max = 200)
    {
        var before = Zone._availableCharges;
        for (var i = 1; i <= max; i++)
        {
            Engine.Frames(1, EngineTime.FixedStep);
            if (Zone._availableCharges < before) return i;
        }
        throw new Xunit.Sdk.XunitException($"no charge within {max} steps");
    }

    /// <summary>The indices whose blue marker is off and red marker on, lowest first.</summary>
    public int[] Swapped() => Enumerable.Range(0, Blue.Length).Where(i => !Blue[i].ActiveSelf && Red[i].ActiveSelf).ToArray();

    /// <summary>How many clips the phone screen has drawn (it logs each one).</summary>
    public int ClipsDrawn => _video.ClipsShown;

    private readonly RandomVideo _video;
}
