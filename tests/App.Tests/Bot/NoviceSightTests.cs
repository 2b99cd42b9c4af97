/*
 * Checks what NoviceSight.Look writes into a SightSnapshot: which zones, guards and thief a novice
 * player would know of at that moment. The tests start a real level in a Harness, wait until the
 * zones are active, move objects relative to the runner, and then take a look. A zone counts as
 * known when its centre turns up in the snapshot, so the tests compare positions instead of
 * references.
 */
using System.Numerics;
using HotspotDash.App.Bot;
using HotspotDash.App.Tests.EndToEnd;

namespace HotspotDash.App.Tests.Bot;

public sealed class NoviceSightTests
{
    public enum Place { InView, UnderTheInterface, FarAhead }

    /// <summary>
    /// The same far zone, 400 units ahead, is unknown without the phone and known with it, so only
    /// the arrow can account for the difference. In the other cases the phone is absent, or the
    /// zone is in plain view and known either way.
    /// </summary>
    [Theory]
    [InlineData(Place.InView, true, true)]
    [InlineData(Place.InView, false, true)]
    [InlineData(Place.UnderTheInterface, false, false)] // in the picture, but behind the countdown and the bar
    [InlineData(Place.FarAhead, false, false)]
    [InlineData(Place.FarAhead, true, true)] // its edge arrow shows the way while the runner holds the phone
    public void A_zone_is_known_in_the_play_area_or_by_its_arrow_while_the_phone_is_held(Place place, bool hasPhone, bool known)
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 5));
        var zone = game.Scene.Zones[0];
        zone.SceneObject.Position = place switch
        {
            Place.InView => game.Player.Position + new Vector3(4, 0, 0),
            Place.UnderTheInterface => UnderTheInterface(game),
            _ => game.Player.Position + new Vector3(400, 0, 0),
        };
        if (!hasPhone) game.Player.OutPhone();
        // The short run lets the game act on the moved zone and the lost phone before the look.
        game.Run(0.1f);

        var seen = new SightSnapshot();
        NoviceSight.Look(game.Engine, game.Scene, seen);
        Assert.Equal(known, seen.Zones.Any(z => Vector3.Distance(z.Centre, zone.Position) < 0.01f));
        Assert.Equal(hasPhone, seen.HasPhone);
    }

    [Fact]
    public void A_spent_zone_is_known_by_nobody_and_the_thief_by_its_arrow_once_it_has_the_phone()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 5));
        var spent = game.Scene.Zones[0];
        // With its blue indicators off, the zone counts as spent. It stands 4 units ahead, where
        // an unspent zone is known, so distance cannot explain its absence.
        foreach (var marker in spent.blueIndicators) marker.SetActive(false);
        spent.SceneObject.Position = game.Player.Position + new Vector3(4, 0, 0);
        var guard = game.Scene.Guards[0];
        guard.Position = game.Player.Position + new Vector3(300, 0, 0);
        var seen = new SightSnapshot();
        NoviceSight.Look(game.Engine, game.Scene, seen);
        Assert.DoesNotContain(seen.Zones, z => Vector3.Distance(z.Centre, spent.Position) < 0.01f);
        Assert.Null(seen.Thief);
        Assert.Empty(seen.Guards);

        guard.GetComponent<Game.Opponents.PatrolAgro>()!.IsHavePhone = true;
        game.Player.OutPhone();
        // The same snapshot is filled again, so Look has to replace the earlier null thief. The
        // guard is still 300 units away and is reported as the thief only, not among the guards.
        NoviceSight.Look(game.Engine, game.Scene, seen);
        Assert.Equal(guard.Position, seen.Thief);
        Assert.Empty(seen.Guards);
    }

    /// <summary>A ground point straight ahead that the camera shows in the band of the interface along the top.</summary>
    private static Vector3 UnderTheInterface(Harness game)
    {
        var camera = game.Engine.Screen.MainCamera!;
        var top = NoviceSight.PlayAreaTop(game.Engine);
        Assert.True(top < game.Engine.Screen.Height - 50, $"the play area reaches up to {top} of {game.Engine.Screen.Height}");
        // Walks ahead in steps of 0.25 until a point projects at least 10 pixels inside the band.
        // The band is over 50 pixels high, which leaves a window of more than 30 to hit.
        for (var x = 0f; x < 100f; x += 0.25f)
        {
            var point = game.Player.Position + new Vector3(x, 0, 0);
            var y = camera.WorldToScreenPoint(point).Y;
            if (y > top + 10 && y < game.Engine.Screen.Height - 10) return point;
        }
        throw new Xunit.Sdk.XunitException("no point ahead projects under the interface");
    }
}
