using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// A simple player: presses the screens' main buttons (with keys, as a player would), heads for the nearest active zone that has charges left,
/// keeps clear of guards while it holds the phone, and chases the thief to take the phone back. It steers
/// through the navigation area like a player steers with the stick.
/// </summary>
public sealed class AutoPilot : Component
{
    public const float RepathInterval = 0.25f;
    public const float GuardFear = 5f;

    public BotInput Input = null!;
    public LevelScene Scene = null!;

    private readonly List<Vector3> _path = new();
    private int _corner;
    private float _repath;
    private Vector3 _target;
    private readonly MenuTaps _menus = new();

    protected override void OnUpdate()
    {
        Input.ClearTaps();
        if (_menus.Handle(Scene, Input, Engine, Time.UnscaledDeltaTime)) return;
        var player = Scene.Player;
        if (player.GetGameState != WifiAbility.GameState.Gameplay)
        {
            Input.Stick = Vector2.Zero;
            return;
        }
        var here = player.Position;
        var goal = ChooseGoal(player);
        if (goal is null)
        {
            Input.Stick = Vector2.Zero;
            return;
        }
        _repath -= Time.DeltaTime;
        if (_repath <= 0f || Vector3.DistanceSquared(_target, goal.Value) > 1f)
        {
            _repath = RepathInterval;
            _target = goal.Value;
            if (!Engine.Navigation.FindPath(here, _target, _path) || _path.Count == 0)
            {
                _path.Clear();
                _path.Add(_target);
            }
            _corner = 0;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - here).Length() < 0.6f) _corner++;
        var steer = VectorMath.Normalize(Flat(_path[Math.Min(_corner, _path.Count - 1)] - here));
        if (player.IsHavePhone) steer += AwayFromGuards(here);
        Input.Stick = ToStick(VectorMath.Normalize(steer));
    }

    private Vector3? ChooseGoal(WifiAbility player)
    {
        var here = player.Position;
        if (!player.IsHavePhone)
        {
            foreach (var g in Scene.Guards)
            {
                var guard = g.GetComponent<PatrolAgro>();
                if (guard is { IsHavePhone: true } && g.ActiveInScene) return g.Position;
            }
            return null;
        }
        TriggerZone? best = null;
        var bestDistance = float.MaxValue;
        var zones = Scene.Zones;
        for (var i = 0; i < zones.Count; i++) // an index loop: the enumerator of a read-only list would be boxed every frame
        {
            var zone = zones[i];
            if (!zone.SceneObject.ActiveInScene || !NoviceSight.HasChargeLeft(zone)) continue;
            var d = Vector3.Distance(here, zone.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zone;
            }
        }
        return best?.Position;
    }

    private Vector3 AwayFromGuards(Vector3 here)
    {
        var push = Vector3.Zero;
        foreach (var g in Scene.Guards)
        {
            if (!g.ActiveInScene) continue;
            var away = Flat(here - g.Position);
            var d = away.Length();
            if (d < GuardFear && d > 1e-3f) push += away / d * ((GuardFear - d) / GuardFear) * 1.5f;
        }
        return push;
    }

    /// <summary>The stick that runs along a world direction: up is +x, right is -z (the camera's view).</summary>
    public static Vector2 ToStick(Vector3 direction) => new(-direction.Z, direction.X);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
