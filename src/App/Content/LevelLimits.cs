namespace HotspotDash.App.Content;

/// <summary>
/// The largest (and smallest) counts and sizes a level file may ask for. Each is well beyond what the shipped
/// levels use, and together they keep the largest level that passes the loader within a build that takes a
/// moment and some tens of megabytes (docs/levels.md lists them for level authors).
/// </summary>
public static class LevelLimits
{
    /// <summary>The longest level file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The longest level name, in characters.</summary>
    public const int MaxNameLength = 60;

    /// <summary>The ground's width and depth, in metres.</summary>
    public const float MinGround = 10f, MaxGround = 300f;

    /// <summary>Every side of an obstacle, in metres; its height at most <see cref="MaxObstacleHeight"/>.</summary>
    public const float MinObstacleSide = 0.1f, MaxObstacleSide = 100f, MaxObstacleHeight = 60f;

    public const int MaxObstacles = 200;
    public const int MaxZones = 30;
    public const int MaxCharges = 12;
    public const int MaxOpponentsOfAKind = 30;
    public const int MaxWaypoints = 50;
    public const int MaxCoins = 300;
    public const int MaxReward = 1000;

    /// <summary>Seconds of charging per charge.</summary>
    public const float MinChargeTime = 0.1f, MaxChargeTime = 120f;

    public const float MaxProgressPerCharge = 1000f;
    public const float MaxNeedTime = 10_000f;
    public const float MaxTimeOutPhone = 60f;

    /// <summary>A walker's speed, in metres per second.</summary>
    public const float MinWalkerSpeed = 0.1f, MaxWalkerSpeed = 20f;

    /// <summary>A spammer's or rammer's reach, in metres.</summary>
    public const float MinRadius = 0.1f, MaxRadius = 50f;
}
