using HotspotDash.App.Looks;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>The templates that every level build copies from: made once per run.</summary>
internal sealed class SessionTemplates
{
    public required Template DynamicCanvas { get; init; }
    public required CompasScript ZoneCompass { get; init; }
    public required CompasStealer StealerCompass { get; init; }
    public required Template Ball { get; init; }
    public required Template CoinPickup { get; init; }

    public static SessionTemplates Create(Engine engine)
    {
        var canvas = engine.CreateTemplate(Game.Player.DynamicCanvas.TemplateName);
        canvas.Root.AddComponent<Canvas>().SortOrder = 2;
        canvas.Root.AddComponent<ScreenRect>();
        // The indicators stand right at the edge of the play, where they read as pointers, not as things in the world.
        canvas.Root.AddComponent<DynamicCanvas>().EdgeMargin = 0f;
        return new SessionTemplates
        {
            DynamicCanvas = canvas,
            ZoneCompass = CompasTemplates.Zone(engine),
            StealerCompass = CompasTemplates.Stealer(engine),
            Ball = BallTemplate(engine),
            CoinPickup = CoinPickupTemplate(engine),
        };
    }

    /// <summary>The thrown ball: a fast yellow sphere with a trail that knocks the runner back and stuns it.</summary>
    private static Template BallTemplate(Engine engine)
    {
        var template = engine.CreateTemplate("Ball");
        var root = template.Root;
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        body.Mass = 0.2f;
        root.AddComponent<SphereCollider>().Radius = 0.25f;
        var shape = root.AddComponent<Shape>();
        shape.Kind = ShapeKind.Sphere;
        shape.Color = Palette.Ball;
        shape.Glows = true; // full bright in every light, night and dusk included
        shape.Size = new System.Numerics.Vector3(0.5f, 0.5f, 0.5f);
        var trail = root.AddComponent<ParticleSystem>();
        trail.RateOverTime = 60f;
        trail.StartLifetime = 0.4f;
        trail.StartSpeed = 0f;
        trail.StartSize = 0.5f;
        trail.StartColor = Palette.BallTrail;
        var ball = root.AddComponent<Game.Opponents.BallChargeAbility>();
        ball.NeedDestroy = true;
        ball.timeMove = 0.5f;
        SoundBuilder.Ball(root);
        return template;
    }

    /// <summary>The coin pickup: a burst of gold sparks that stream into the coin icon of the interface.</summary>
    private static Template CoinPickupTemplate(Engine engine)
    {
        var template = engine.CreateTemplate("CoinPickup");
        var stream = template.CreateObject("Stream");
        var sparks = stream.AddComponent<ParticleSystem>();
        // A quick run of sparks rather than one burst: the attraction grows with a spark's age, so sparks
        // born one after another string out into a stream on their way to the icon.
        sparks.RateOverTime = 70f;
        sparks.Loop = false;
        sparks.Duration = 0.3f;
        sparks.ShapeRadius = 0.5f;
        sparks.StartLifetime = 1.1f;
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.24f;
        sparks.StartColor = Palette.Coin;
        sparks.DestroyWhenDone = true;
        stream.AddComponent<HotspotDash.Game.Player.ParticlesToTransform>().affectDistance = 100f;
        return template;
    }
}
