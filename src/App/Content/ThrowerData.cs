namespace HotspotDash.App.Content;

public sealed class ThrowerData : IOpponentData
{
    public string Unit { get; set; } = "Thrower";
    public float[] At { get; set; } = [0, 0];

    /// <summary>Direction the thrower faces and throws along, in degrees about the vertical axis (0 = +z).</summary>
    public float Facing { get; set; }

    public void CheckPresent(LevelChecks checks, string item) => checks.PresentUnit(item, Unit);

    public void Check(LevelChecks checks, string item)
    {
        checks.Unit(item, Unit);
        checks.Place(item, At);
        if (!float.IsFinite(Facing)) checks.Fail(item, "facing must be a finite number of degrees");
    }
}
