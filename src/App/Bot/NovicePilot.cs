using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// A first-time player: it knows only what the screen shows (<see cref="NoviceSight"/>), sees it
/// <see cref="ReactionTime"/> late, makes up its mind <see cref="DecisionInterval"/> apart and holds the stick
/// between, and steers up to <see cref="SteerNoise"/> degrees off the way it means. With the phone it runs to
/// the nearest zone it knows of and stands inside the ring until the zone is spent; without it, it chases the
/// thief and bumps it, stepping back between bumps; it steps aside from guards that come close while it carries the phone.
/// </summary>
public sealed class NovicePilot : Component
{
    public const float ReactionTime = 0.25f;
    public const float DecisionInterval = 0.25f;
    public const float SteerNoise = 15f;
    public const float GuardFear = 3f;

    /// <summary>Seen this close to the thief, the novice takes a step back before it bumps again.</summary>
    public const float BumpDistance = 1.3f;

    /// <summary>Inside this share of a ring's radius the novice lets go of the stick; outside the second it heads back in.</summary>
    public const float StopInside = 0.5f;
    public const float WalkOutside = 0.8f;

    // A second of looks: far more than the reaction time at any frame rate the game runs at.
    private const int Looks = 128;

    public BotInput Input = null!;
    public LevelScene Scene = null!;

    private readonly SightSnapshot[] _looks = Enumerable.Range(0, Looks).Select(_ => new SightSnapshot()).ToArray();
    private readonly List<Vector3> _path = new();
    private readonly MenuTaps _menus = new();
    private int _newest = -1;
    private int _count;
    private float _untilDecision;
    private bool _standing;
    private bool _backingOff;
    private RandomSource _noise = null!;

    protected override void OnCreate() => _noise = new RandomSource(Engine.Options.Seed); // its own, so the game's draws stay as they are

    protected override void OnUpdate()
    {
        Input.ClearTaps();
        if (_menus.Handle(Scene, Input, Engine, Time.UnscaledDeltaTime) || Scene.Player.GetGameState != WifiAbility.GameState.Gameplay)
        {
            Input.Stick = Vector2.Zero;
            _count = 0;
            _untilDecision = ReactionTime;
            return;
        }
        _newest = (_newest + 1) % Looks;
        _count = Math.Min(_count + 1, Looks);
        NoviceSight.Look(Engine, Scene, _looks[_newest]);
        _untilDecision -= Time.DeltaTime;
        if (_untilDecision > 0f) return;
        _untilDecision += DecisionInterval;
        Input.Stick = Decide(Recalled((float)Time.TimeSinceStart - ReactionTime));
    }

    /// <summary>The newest look no younger than <paramref name="time"/> (the oldest one kept if all are younger).</summary>
    private SightSnapshot Recalled(float time)
    {
        var index = _newest;
        for (var i = 0; i < _count; i++)
        {
            var look = _looks[index];
            if (look.Time <= time + 1e-4f) return look;
            if (i < _count - 1) index = (index - 1 + Looks) % Looks;
        }
        return _looks[index];
    }

    /// <summary>The stick for what was seen: toward the goal along a way round what stands between, a little off.</summary>
    private Vector2 Decide(SightSnapshot seen)
    {
        if (!seen.HasPhone)
        {
            _standing = false;
            if (seen.Thief is not { } thief) return Vector2.Zero;
            // Pressed against the thief nothing more happens: step back, then bump it again.
            _backingOff = !_backingOff && Flat(thief - seen.Runner).Length() < BumpDistance;
            return Steered(_backingOff ? Flat(seen.Runner - thief) : Toward(seen.Runner, thief));
        }
        if (Nearest(seen) is not { } zone)
        {
            _standing = false;
            return Vector2.Zero;
        }
        // In the ring it stands still and lets the zone charge, unless a guard comes close.
        var off = Flat(seen.Runner - zone.Centre).Length();
        var away = AwayFromGuards(seen);
        _standing = off < zone.Radius * (_standing ? WalkOutside : StopInside) && away == Vector3.Zero;
        return _standing ? Vector2.Zero : Steered(Toward(seen.Runner, zone.Centre) + away);
    }

    /// <summary>The stick along a direction, turned by the steering's noise.</summary>
    private Vector2 Steered(Vector3 steer)
    {
        if (steer.LengthSquared() < 1e-6f) return Vector2.Zero;
        var angle = _noise.Range(-SteerNoise, SteerNoise) * MathF.PI / 180f;
        var turned = Vector3.Transform(Vector3.Normalize(steer), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        return AutoPilot.ToStick(turned);
    }

    private static SeenZone? Nearest(SightSnapshot seen)
    {
        SeenZone? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zone in seen.Zones)
        {
            var d = Flat(zone.Centre - seen.Runner).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = zone;
        }
        return best;
    }

    /// <summary>The way's first bend that is not underfoot, from where the runner was seen.</summary>
    private Vector3 Toward(Vector3 from, Vector3 goal)
    {
        if (!Engine.Navigation.FindPath(from, goal, _path) || _path.Count == 0)
        {
            _path.Clear();
            _path.Add(goal);
        }
        var corner = 0;
        while (corner < _path.Count - 1 && Flat(_path[corner] - from).Length() < 0.6f) corner++;
        return VectorMath.Normalize(Flat(_path[corner] - from));
    }

    private static Vector3 AwayFromGuards(SightSnapshot seen)
    {
        var push = Vector3.Zero;
        foreach (var guard in seen.Guards)
        {
            var away = Flat(seen.Runner - guard);
            var d = away.Length();
            if (d < GuardFear && d > 1e-3f) push += away / d * ((GuardFear - d) / GuardFear);
        }
        return push;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
