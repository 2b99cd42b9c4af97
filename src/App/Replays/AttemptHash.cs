using HotspotDash.App.Building;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// The state of an attempt that a checkpoint compares, hashed part by part so that a difference names its part:
/// the moving bodies (positions and velocities), the countdown, the progress, the charges left in the zones (their markers),
/// who holds the phone, and the coins of the attempt.
/// </summary>
public static class AttemptHash
{
    public static readonly string[] PartNames = ["bodies", "countdown", "progress", "charges", "phone", "coins"];

    public static int PartCount => PartNames.Length;

    /// <summary>Fills <paramref name="parts"/> (one hash per name of <see cref="PartNames"/>).</summary>
    public static void Compute(Engine engine, LevelScene scene, Span<ulong> parts)
    {
        var bodies = new StateHasher();
        engine.Physics.HashBodies(ref bodies);
        parts[0] = bodies.Value;

        var player = scene.Player;
        var countdown = new StateHasher();
        countdown.Add(player.Timer);
        countdown.Add((int)player.GetGameState);
        parts[1] = countdown.Value;

        var progress = new StateHasher();
        progress.Add(player.ProgressTime);
        parts[2] = progress.Value;

        var charges = new StateHasher();
        var zones = scene.Zones;
        for (var i = 0; i < zones.Count; i++)
        {
            // The charges left as the zone shows them: one blue marker each.
            var markers = zones[i].blueIndicators;
            for (var m = 0; m < markers.Count; m++) charges.Add(markers[m].ActiveSelf);
            charges.Add(zones[i].SceneObject.ActiveSelf);
        }
        parts[3] = charges.Value;

        var phone = new StateHasher();
        phone.Add(player.IsHavePhone);
        phone.Add(player.IsCanTakePhone);
        var guards = scene.Guards;
        for (var i = 0; i < guards.Count; i++)
            phone.Add(guards[i].GetComponent<PatrolAgro>() is { IsHavePhone: true });
        parts[4] = phone.Value;

        var coins = new StateHasher();
        coins.Add(player.PR.CoinsEarned);
        parts[5] = coins.Value;
    }

    /// <summary>The names of the parts that differ, comma-separated, or null when all agree.</summary>
    public static string? Differences(IReadOnlyList<string> names, ReadOnlySpan<ulong> expected, ReadOnlySpan<ulong> actual)
    {
        List<string>? differ = null;
        for (var i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            if (expected[i] != actual[i]) (differ ??= new()).Add(i < names.Count ? names[i] : $"part {i + 1}");
        return differ is null ? null : string.Join(", ", differ);
    }
}
