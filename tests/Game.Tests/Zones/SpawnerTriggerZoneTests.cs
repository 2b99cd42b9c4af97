/*
 * Checks when the spawner switches on the zones of the current level, and which ones. Each test
 * builds a Level, whose constructor sets the stored level, the zones and the first unit before the
 * spawner, then steps the engine to either side of the expected delay. The delay is settled when
 * the spawner is activated, but the level is looked up only when the wait ends, and several tests
 * depend on that difference.
 */
using HotspotDash.Game.Config;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

public class SpawnerTriggerZoneTests
{
    /// <summary>Two levels of two inactive zones each; the first zone of each level carries a unit.</summary>
    private sealed class Level
    {
        public readonly Engine Engine = TestScene.NewEngine();
        public readonly WifiZones[] Groups = new WifiZones[2];
        public readonly UnitAbility[] FirstUnits = new UnitAbility[2];
        public SpawnerTriggerZone Spawner = null!;

        public Level(bool firstZoneLoaded, float firstZoneCd, int? storedLevel = null)
        {
            // Null leaves the preference unwritten, so the spawner starts from the default level.
            if (storedLevel is { } stored) Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, stored);
            Engine.Build(() =>
            {
                for (var g = 0; g < 2; g++)
                {
                    var zones = new SceneObject[2];
                    for (var z = 0; z < 2; z++)
                    {
                        zones[z] = Engine.CreateObject($"Zone{g}.{z}");
                        // Zones start switched off, so an active one can only be the spawner's
                        // doing.
                        zones[z].SetActive(false);
                    }
                    FirstUnits[g] = zones[0].With<UnitAbility>(u => u.Name = "Wifi");
                    Groups[g] = Engine.Spawn<WifiZones>($"Level{g}", w => w.WifiZone = zones);
                }
                // Set before the spawner is spawned, because it chooses its delay from this unit
                // when it is activated.
                FirstUnits[0].load = firstZoneLoaded;
                FirstUnits[0].CD = firstZoneCd;
                Spawner = Engine.Spawn<SpawnerTriggerZone>("Spawner", s => s.TriggerZones = Groups);
            });
        }

        public bool Active(int group) => Groups[group].WifiZone.All(z => z.ActiveSelf);
        public bool AnyActive(int group) => Groups[group].WifiZone.Any(z => z.ActiveSelf);
    }

    /// <summary>
    /// The second row has the same 1.5 s cool-down but an unloaded unit, so the cool-down is
    /// ignored and the default delay applies.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f, 1.5f)]
    [InlineData(false, 1.5f, UnitDefaults.ZoneDelay)]
    public void The_current_levels_zones_appear_after_the_first_zones_cool_down_when_it_is_loaded_and_after_3_s_otherwise(
        bool loaded, float cd, float expectedDelay)
    {
        var level = new Level(loaded, cd);

        level.Engine.StepSeconds(expectedDelay - 0.1f);
        Assert.False(level.AnyActive(0));

        level.Engine.StepSeconds(0.12f);
        Assert.True(level.Active(0));
        Assert.False(level.AnyActive(1));
    }

    [Fact]
    public void A_unit_loaded_during_the_wait_does_not_change_the_delay()
    {
        var level = new Level(firstZoneLoaded: false, firstZoneCd: 0.5f);
        level.Engine.Frames(1);
        level.FirstUnits[0].load = true;

        // Had the late load switched the delay to 0.5 s, the zones would be on by now; they come
        // at 3 s, between the two checks.
        level.Engine.StepSeconds(2.8f);
        Assert.False(level.AnyActive(0));
        level.Engine.StepSeconds(0.3f);
        Assert.True(level.Active(0));
    }

    [Fact]
    public void A_level_changed_during_the_wait_gets_its_own_zones_after_the_delay_chosen_at_activation()
    {
        var level = new Level(firstZoneLoaded: true, firstZoneCd: 1f);
        level.Engine.StepSeconds(0.5f);
        // Set halfway through the 1 s wait. At 1.1 s the zones of level 1 appear on the original
        // schedule, and the setter has also stored the new level.
        level.Spawner.Level = 1;

        level.Engine.StepSeconds(0.6f);

        Assert.True(level.Active(1));
        Assert.False(level.AnyActive(0));
        Assert.Equal(1, level.Engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name));
    }

    [Fact]
    public void Every_activation_starts_a_wait_of_its_own()
    {
        var level = new Level(firstZoneLoaded: true, firstZoneCd: 1f);
        level.Engine.StepSeconds(0.5f);
        level.Spawner.SceneObject.SetActive(false);
        level.Spawner.SceneObject.SetActive(true);
        // The first wait would have ended at 1 s. At 1.1 s nothing is on, so switching off
        // cancelled it; the new wait began at 0.5 s and ends at 1.5 s.
        level.Engine.StepSeconds(0.6f);
        Assert.False(level.AnyActive(0));

        level.Engine.StepSeconds(0.5f);
        Assert.True(level.Active(0));
    }

    [Fact]
    public void A_stored_level_without_a_zone_group_is_logged_and_switches_nothing_on()
    {
        var level = new Level(firstZoneLoaded: true, firstZoneCd: 1f, storedLevel: 5);

        // Longer than both the 1 s cool-down and the 3 s default, so the wait is certainly over.
        level.Engine.StepSeconds(3.5f);

        Assert.False(level.AnyActive(0));
        Assert.False(level.AnyActive(1));
        Assert.Contains(level.Engine.Errors(), e => e.Contains("no zone group for level index 5"));
    }
}
