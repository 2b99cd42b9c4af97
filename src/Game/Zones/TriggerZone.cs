using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// A Wi-Fi spot: a sphere trigger that turns time spent inside it with the phone into charges. Each charge
/// swaps one blue marker for a red one (from the last index down), adds <see cref="progressPerCharge"/> to the
/// player's progress, writes the level bar and wins the level once the progress reaches the target. An
/// exhausted zone switches off its effect and its compass arrow. The countdown to the next charge falls only
/// in physics steps in which the player is inside holding the phone, and is checked one step later.
/// </summary>
public sealed class TriggerZone : Component
{
    public const string RevealState = "Reveal";
    public const string DisableState = "Disable";

    /// <summary>Seconds inside the zone with the phone for one charge.</summary>
    public float oneChargeTime;

    /// <summary>Markers of the charges still available; their count is the zone's number of charges.</summary>
    public List<SceneObject> blueIndicators = new();

    /// <summary>Markers of the charges used, matched to <see cref="blueIndicators"/> by index.</summary>
    public List<SceneObject> redIndicators = new();

    public SceneObject? wifiFX;
    public float progressPerCharge;
    public CompasAbility? compasAbility;

    internal float _currentChargeTime;
    internal int _availableCharges;

    /// <summary>The charges the zone still has (what the interface shows of it).</summary>
    public int ChargesLeft => _availableCharges;

    /// <summary>Seconds inside the zone with the phone until its next charge.</summary>
    public float TimeToNextCharge => _currentChargeTime;
    internal WifiAbility? _player;
    private UnitAbility? unit;
    private SphereCollider? colider;

    /// <summary>True once the configured radius has been applied to the collider.</summary>
    public bool Param;

    private bool _phoneMissingLogged;
    private bool _playerMissingLogged;

    protected override void OnStart()
    {
        _availableCharges = blueIndicators.Count;
        if (redIndicators.Count < blueIndicators.Count)
            Log.Error($"TriggerZone '{SceneObject.Name}' has {blueIndicators.Count} blue markers but only {redIndicators.Count} red ones; the charges without a red marker show none.", SceneObject);
        _player ??= Engine.Scenes.FindFirst<WifiAbility>();
        if (_player is null)
            Log.Error($"TriggerZone '{SceneObject.Name}' finds no WifiAbility in the scene; it cannot charge.", SceneObject);
    }

    protected override void OnActivate()
    {
        unit = GetComponent<UnitAbility>();
        colider = GetComponent<SphereCollider>();
        _currentChargeTime = oneChargeTime;
        if (!Param && unit is not null && unit.load)
        {
            if (colider is null)
            {
                Log.Error($"TriggerZone '{SceneObject.Name}' has no SphereCollider; its radius {unit.radius} cannot be applied.", SceneObject);
                return;
            }
            colider.Radius = unit.radius;
            Param = true;
        }
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        var wifi = PlayerOf(other);
        if (wifi is null) return;
        wifi.InWifiZone = true;
        wifi.LastZone = SceneObject;
        if (_player is null || !_player.IsHavePhone) return;
        _player.phoneReveal?.GetComponent<RandomVideo>()?.newVideo(Engine.Random.Range(0, 2));
        var revealed = _player.phoneReveal?.GetComponent<Animator>() is { } phone && phone.CurrentState == RevealState;
        PlayPhone(_player, RevealState);
        if (!revealed) GameEvents.Of(Engine).Raise(GameEventKind.ZoneEntered, SceneObject);
    }

    protected override void OnTriggerStay(SceneObject other)
    {
        if (other.Tag != Tags.Player || _player is null) return;
        if (_currentChargeTime > 0f)
        {
            if (_player.IsHavePhone) _currentChargeTime -= Time.DeltaTime;
            else if (other.GetComponent<WifiAbility>() is { } wifi) PlayPhone(wifi, DisableState);
            return;
        }

        var c = _availableCharges;
        if (c >= 1)
        {
            _availableCharges = c - 1;
            var k = _availableCharges;
            SetMarker(blueIndicators, k, false);
            SetMarker(redIndicators, k, true);
            _player.ProgressTime += progressPerCharge;
            GameEvents.Of(Engine).Raise(GameEventKind.Charge, SceneObject);
            if (_player.bar is { } bar)
            {
                bar.value = _player.ProgressTime;
                bar.maxvalue = _player.NeedTime;
            }
            if (_player.NeedTime <= _player.ProgressTime) _player.Win();
            _currentChargeTime = oneChargeTime;
            c = _availableCharges;
        }
        if (c == 0)
        {
            if (wifiFX is { ActiveSelf: true }) GameEvents.Of(Engine).Raise(GameEventKind.ZoneSpent, SceneObject);
            wifiFX?.SetActive(false);
            compasAbility?.compasScriptInstance?.SceneObject.SetActive(false);
        }
    }

    protected override void OnTriggerLeave(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        var wifi = PlayerOf(other);
        if (wifi is null) return;
        wifi.InWifiZone = false;
        PlayPhone(wifi, DisableState);
    }

    /// <summary>The WifiAbility of a "Player" body; a player body without one is logged once.</summary>
    private WifiAbility? PlayerOf(SceneObject other)
    {
        var wifi = other.GetComponent<WifiAbility>();
        if (wifi is null && !_playerMissingLogged)
        {
            _playerMissingLogged = true;
            Log.Error($"TriggerZone '{SceneObject.Name}': '{other.Name}' is tagged \"{Tags.Player}\" but has no WifiAbility; it is not counted.", SceneObject);
        }
        return wifi;
    }

    private static void SetMarker(List<SceneObject> markers, int index, bool active)
    {
        if (index < markers.Count) markers[index]?.SetActive(active);
    }

    /// <summary>Plays a state of the phone screen's animation controller.</summary>
    private void PlayPhone(WifiAbility wifi, string state)
    {
        var animator = wifi.phoneReveal?.GetComponent<Animator>();
        if (animator is null)
        {
            if (!_phoneMissingLogged)
                Log.Error($"TriggerZone '{SceneObject.Name}': the player's phoneReveal has no Animator; \"{state}\" is not shown.", SceneObject);
            _phoneMissingLogged = true;
            return;
        }
        animator.Play(state);
    }
}
