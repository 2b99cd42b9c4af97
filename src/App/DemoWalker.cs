using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// The demo scene's walker: the stick moves it over the ground as the game moves its character (up along
/// world +x, right along world -z); the bar fills and the round timer sweeps over ten seconds.
/// </summary>
public sealed class DemoWalker : Component
{
    public FloatingJoystick? Joystick;
    public Image? Bar;
    public Image? Timer;
    public float Speed = 5f;

    protected override void OnUpdate()
    {
        if (Joystick is { } stick)
        {
            var move = new Vector3(stick.Vertical, 0f, -stick.Horizontal) * Speed * Time.DeltaTime;
            var next = Position + move;
            Position = new Vector3(Math.Clamp(next.X, -19f, 19f), next.Y, Math.Clamp(next.Z, -19f, 19f));
        }
        var cycle = (float)(Time.TimeSinceStart % 10.0 / 10.0);
        if (Bar is not null) Bar.FillAmount = cycle;
        if (Timer is not null) Timer.FillAmount = 1f - cycle;
    }
}
