/*
 * Describes the kinds of opponent as records and holds the builders that turn one level item into
 * a wired scene object. OpponentBuilder.Build walks All and calls a kind's Build for each of its
 * items, passing an OpponentBuild whose Kind is that same record, so the builders take figure,
 * controller and colour from b.Kind. Guards, walkers and rammers are kinematic characters with a
 * navigation agent; spammers and throwers stand on a solid block and launch balls from a child
 * point. The scene's Player and Movement must exist first, because every builder but the walker's
 * wires them into its game component.
 */
using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.App.Sound;
using HotspotDash.Game;
using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;
using static HotspotDash.App.Building.OpponentBuilder;

namespace HotspotDash.App.Building;

/// <summary>
/// Every kind of opponent, in the order a level builds them: guards, background walkers, spammers, ball
/// throwers and rammers. A new kind is its game component, its level data, its field in
/// <see cref="LevelData"/>, its record here and its lines in docs/levels.md.
/// </summary>
internal static class OpponentKinds
{
    /// <summary>Ball launch speed per unit of distance to the player: slow enough to see and dodge.</summary>
    public const float SpammerPower = 1.4f;
    /// <summary>
    /// Half the spammer's factor: by the same measure, a player 10 units away gives a launch speed
    /// of 7 here against 14 for a spammer.
    /// </summary>
    public const float ThrowerPower = 0.7f;

    /// <summary>
    /// The figure depends on the item's unit: "Guard" gets the plain guard colour and any other
    /// unit gets the GuardCap colour, so units stay distinguishable in play while the legend shows
    /// one colour.
    /// </summary>
    public static readonly OpponentKind Guard = OpponentKind.Of<GuardData>("Guard", l => l.Guards,
        () => Controllers.Of("Guard", GuardAnimator.Bools, GuardAnimator.Idle), BuildGuard,
        (o, d) => Figures.Guard(o, d.Unit == "Guard" ? Palette.Guard : Palette.GuardCap), Palette.Guard,
        "Guard: steals your phone") with { Cues = GuardCues };

    /// <summary>
    /// Cues stays null here, as it does for spammers and throwers, so code that runs a kind's cues
    /// has to allow for null.
    /// </summary>
    public static readonly OpponentKind Walker = OpponentKind.Of<WalkerData>("Walker", l => l.Walkers,
        () => Controllers.Of("Walker", WalkerAnimator.Bools, WalkerAnimator.Idle), BuildWalker, (o, _) => Figures.Walker(o), Palette.Walker,
        "Walkers: harmless") with { Harmless = true };

    /// <summary>
    /// Uses the same controller name and animator flags as the ball thrower, so a change to
    /// ThrowerAnimator affects both kinds.
    /// </summary>
    public static readonly OpponentKind Spammer = OpponentKind.Of<SpammerData>("Spammer", l => l.Spammers,
        () => Controllers.Of("Thrower", ThrowerAnimator.Bools, ThrowerAnimator.Idle), BuildSpammer, (o, _) => Figures.Spammer(o), Palette.Spammer,
        "Spammer: knocks you back");

    public static readonly OpponentKind Thrower = OpponentKind.Of<ThrowerData>("Thrower", l => l.Throwers,
        () => Controllers.Of("Thrower", ThrowerAnimator.Bools, ThrowerAnimator.Idle), BuildThrower, (o, _) => Figures.Thrower(o), Palette.Thrower,
        "Ball thrower: knocks you back");

    /// <summary>
    /// The figure is chosen with the same IsCrowd test BuildRammer uses for the name, body width
    /// and ring colour, which keeps look and body in step.
    /// </summary>
    public static readonly OpponentKind Rammer = OpponentKind.Of<RammerData>("Rammer", l => l.Rammers,
        () => Controllers.Of("Rammer", RammerAnimator.Bools, RammerAnimator.Idle), BuildRammer,
        (o, d) => { if (IsCrowd(d)) Figures.Crowd(o); else Figures.Rammer(o, Palette.Rammer); }, Palette.Rammer,
        "Rammer: charges and stuns you") with { Cues = RammerCues };

    /// <summary>
    /// Must stay below the five records: static initialisers run in textual order, so a record
    /// declared after this line would still be null when the list is made. The order here is also
    /// the build order within a level.
    /// </summary>
    public static IReadOnlyList<OpponentKind> All { get; } = [Guard, Walker, Spammer, Thrower, Rammer];

    /// <summary>
    /// Needs at least one waypoint, since the guard starts on the first; an empty list throws here.
    /// </summary>
    private static SceneObject BuildGuard(OpponentBuild b, GuardData data, int index)
    {
        var (engine, player, movement) = (b.Engine, b.Scene.Player, b.Scene.Movement);
        var start = Place.At(data.Waypoints[0]);
        var o = Character(engine, $"Guard{index + 1}", start, 0.45f, 1.9f, kinematic: true);
        o.Tag = Tags.Stealer;
        b.Kind.Figure(o, data);
        var stars = Figures.StunStars(o, Figures.GuardStarsHeight);
        var agro = Figures.AgroMark(o);
        var taunt = Figures.TauntPhone(o);
        // Both effects start hidden and are handed to PatrolAgro below. The stars are left to
        // ShowWhileBool, which ties them to the Stun flag.
        agro.SetActive(false);
        taunt.SetActive(false);
        var animator = o.AddComponent<Animator>();
        animator.Controller = b.Kind.Controller();
        o.AddComponent<ShowWhileBool>().Set(stars, GuardAnimator.Stun);
        b.Units.AddUnit(o, data.Unit);
        Agent(o, UnitDefaults.GuardSpeed, 0.45f);
        o.AddComponent<Stealer>();
        var guard = o.AddComponent<PatrolAgro>();
        guard.tauntEffect = taunt;
        guard.AgroEffect = agro;
        guard.TransformPlayer = player.SceneObject;
        guard.PhysMovePlayer = movement;
        guard.WifiAbilityPlayer = player;
        guard.anim = animator;
        guard.wayPoints = Waypoints(engine, o, data.Waypoints);
        // The guard already stands on waypoint 0, so it starts with index 1. The remainder keeps a
        // single-point route in range: 1 % 1 is 0, while 1 % 3 is 1.
        guard.curWayPoint = 1 % data.Waypoints.Count;
        o.AddComponent<CompasStealerAbility>().compasScript = b.Templates.StealerCompass;
        // OpponentBuilder adds the guard to Opponents only; this separate list is what
        // LevelBuilder reads for the camera framing, and it expects a PatrolAgro on each entry.
        b.Scene.Guards.Add(o);
        return o;
    }

    private static SceneObject BuildWalker(OpponentBuild b, WalkerData data, int index)
    {
        var o = Character(b.Engine, $"Walker{index + 1}", Place.At(data.Waypoints[0]), 0.35f, 1.7f, kinematic: true);
        b.Kind.Figure(o, data);
        var animator = o.AddComponent<Animator>();
        animator.Controller = b.Kind.Controller();
        // The speed comes from the level item, where guards and rammers take theirs from
        // UnitDefaults. The agent's radius matches the capsule's 0.35.
        Agent(o, data.Speed, 0.35f);
        var walker = o.AddComponent<PatrolWaypoints>();
        walker.anim = animator;
        walker.wayPoints = Waypoints(b.Engine, o, data.Waypoints);
        walker.curWayPoint = 1 % data.Waypoints.Count;
        return o;
    }

    private static SceneObject BuildSpammer(OpponentBuild b, SpammerData data, int index)
    {
        var engine = b.Engine;
        var o = engine.CreateObject($"Spammer{index + 1}");
        o.Position = Place.At(data.At);
        b.Kind.Figure(o, data);
        Blocker(engine, o, new Vector3(1.1f, 1.6f, 0.8f));
        var point = engine.CreateObject("Point", o);
        // Set in the spammer's own space, 0.6 ahead of its centre. The block is 0.8 deep and so
        // ends at 0.4, which leaves the point 0.2 clear of its front face.
        point.LocalPosition = new Vector3(0, 1.2f, 0.6f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1, 0);
        var animator = o.AddComponent<Animator>();
        animator.Controller = b.Kind.Controller();
        b.Units.AddUnit(o, data.Unit);
        var spammer = o.AddComponent<SpammerLogic>();
        spammer.animator = animator;
        spammer.playerTransform = b.Scene.Player.SceneObject;
        spammer.moveAbility = b.Scene.Movement;
        spammer.Point = point;
        spammer.Power = SpammerPower;
        spammer.BulletPrefab = b.Templates.Ball;
        spammer.attackRadius = data.Radius;
        spammer.radiusCollider = trigger;

        var brain = engine.CreateObject("Brain", o);
        // The state machine and its three states sit together on one child. Each state needs both
        // the machine and the spammer, so a further state must be given the same pair.
        var machine = brain.AddComponent<SpammerStateMashine>();
        machine._spammer = spammer;
        var withBall = brain.AddComponent<SpammerStateWithBall>();
        var attack = brain.AddComponent<SpammerStateAttack>();
        var withoutBall = brain.AddComponent<SpammerStateWithoutBall>();
        (withBall._stateMashine, withBall._spammer) = (machine, spammer);
        (attack._stateMashine, attack._spammer) = (machine, spammer);
        (withoutBall._stateMashine, withoutBall._spammer) = (machine, spammer);
        // Drawn from the same radius that was given to attackRadius, so the ring on the ground
        // matches the reach the component was told.
        Ring(o, data.Radius, b.Kind.Colour);
        return o;
    }

    private static SceneObject BuildThrower(OpponentBuild b, ThrowerData data, int index)
    {
        var engine = b.Engine;
        var o = engine.CreateObject($"Thrower{index + 1}");
        o.Position = Place.At(data.At);
        // The level item fixes which way a thrower faces. The figure, block and launch point are
        // children or parts of this object, so they turn with it.
        o.Rotation = VectorMath.Euler(0, data.Facing, 0);
        b.Kind.Figure(o, data);
        Blocker(engine, o, new Vector3(1.0f, 1.6f, 1.0f));
        var point = engine.CreateObject("Point", o);
        // The block is 1.0 deep and ends at 0.5, so the launch point lies 0.3 beyond its front
        // face.
        point.LocalPosition = new Vector3(0, 1.2f, 0.8f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var animator = o.AddComponent<Animator>();
        animator.Controller = b.Kind.Controller();
        b.Units.AddUnit(o, data.Unit);
        var thrower = o.AddComponent<BallPhysAbility>();
        thrower.animator = animator;
        thrower.Point = point;
        thrower.Power = ThrowerPower;
        thrower.BulletPrefab = b.Templates.Ball;
        // Throwers share one reach from SceneDefaults, whereas a spammer's comes from its level
        // item.
        thrower.attackRadius = SceneDefaults.ThrowerReach;
        thrower.radiusCollider = trigger;
        thrower.TransformPlayer = b.Scene.Player.SceneObject;
        thrower.PhysPlayer = b.Scene.Movement;
        return o;
    }

    private static SceneObject BuildRammer(OpponentBuild b, RammerData data, int index)
    {
        var crowd = IsCrowd(data);
        // Crowds and rammers share one index, so a rammer followed by a crowd are named Rammer1
        // and Crowd2.
        var o = Character(b.Engine, $"{(crowd ? "Crowd" : "Rammer")}{index + 1}", Place.At(data.At), crowd ? 0.9f : 0.7f, 1.4f,
            kinematic: true);
        b.Kind.Figure(o, data);
        var animator = o.AddComponent<Animator>();
        animator.Controller = b.Kind.Controller();
        b.Units.AddUnit(o, data.Unit);
        Agent(o, UnitDefaults.RammerSpeed, 0.7f);
        // Without waypoints the rammer gets no patrol component at all, only its charge.
        if (data.Waypoints.Count > 0)
        {
            var route = o.AddComponent<PatrolWaypoints>();
            // A lone waypoint would give a route with nowhere to go, so the starting place is put
            // in front of it: the rammer then has two points and heads for the second. With two or
            // more, the level's own points are used and the starting place is not among them.
            route.wayPoints = Waypoints(b.Engine, o, data.Waypoints.Count > 1 ? data.Waypoints : [data.At, data.Waypoints[0]]);
            route.curWayPoint = 1 % route.wayPoints.Count;
            route.anim = animator;
        }
        var ram = o.AddComponent<ChargeAbility>();
        ram.animator = animator;
        ram.TransformPlayer = b.Scene.Player.SceneObject;
        ram.PhysMovePlayer = b.Scene.Movement;
        ram.radius = data.Radius;
        ram.timercd = SceneDefaults.RammerRest;
        // A crowd's ring takes its own colour, because the kind's colour is the single rammer's.
        Ring(o, data.Radius, crowd ? Palette.Crowd : b.Kind.Colour);
        return o;
    }

    /// <summary>A rammer of the unit that does not stun is a crowd: wider, drawn as a group of people.</summary>
    private static bool IsCrowd(RammerData data) => data.Unit == UnitAbility.NoStunUnit;

    /// <summary>The chase alarm while the guard runs after the runner.</summary>
    private static void GuardCues(SceneObject guard, SoundBank sounds, Func<SceneObject, AudioSource> positional)
    {
        // The source is made on the guard itself through the passed delegate, so the alarm is
        // heard from where the guard is.
        var alarm = guard.AddComponent<EventCue>();
        alarm.Kind = GameEventKind.ChaseStarted;
        alarm.Source = positional(guard);
        alarm.Clip = sounds.Chase;
    }

    /// <summary>The charge's sound as the rammer sets off.</summary>
    private static void RammerCues(SceneObject rammer, SoundBank sounds, Func<SceneObject, AudioSource> positional)
    {
        var cue = rammer.AddComponent<EventCue>();
        cue.Kind = GameEventKind.Rammed;
        cue.Source = positional(rammer);
        cue.Clip = sounds.Ram;
    }
}
