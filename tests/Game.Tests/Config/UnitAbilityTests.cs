/*
 * Checks how a unit takes its values from the loaded sheet: while waiting for the load, after it,
 * or from a record handed over directly. SpawnUnit puts a UnitAbility and a ParamReader on one
 * object, and SpawnLoader adds a loader with a built-in sheet. A unit whose first frame comes
 * before the load goes inactive until the loader's notice activates it again, which is when its
 * reader copies the speed. A unit started after the load copies at once, without a second
 * activation. Spawn order and frame counts therefore decide what each test sees.
 */
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Config;

public class UnitAbilityTests
{
    /// <summary>
    /// Values are hundredths, in field order from Speed to TimeShowPhone. The last three rows probe
    /// the lookup: two near misses of the name Guard, and a repeated Guard whose 9.99 must lose to
    /// the first one's 3.5.
    /// </summary>
    private const string Sheet =
        UnitSheet.Header + "\n" +
        "Guard,350,150,200,50,400,300,600,700,800,900,1000\n" +
        "Tolpa,120,250,30,40,50,60,70,80,90,100,110\n" +
        "guard,1,1,1,1,1,1,1,1,1,1,1\n" +
        "Guard ,2,2,2,2,2,2,2,2,2,2,2\n" +
        "Guard,999,999,999,999,999,999,999,999,999,999,999\n";

    /// <summary>
    /// A unit with a reader of its values, both on one object, present at start-up with the loader:
    /// the unit's first-frame step runs before the loader's, so it waits for the notice.
    /// </summary>
    private static (UnitAbility Unit, ParamReader Reader) SpawnUnit(Engine engine, string name, float sceneSpeed = 7f)
    {
        var unit = engine.Spawn<UnitAbility>(name, u =>
        {
            u.Name = name;
            u.Speed = sceneSpeed;
        });
        // The reader's -1 and the default scene speed of 7 match no speed in the sheet, so finding
        // either afterwards shows that nothing was copied.
        var reader = unit.SceneObject.With<ParamReader>(r => r.Speed = -1f);
        return (unit, reader);
    }

    private static OnlineConfigParser SpawnLoader(Engine engine, string sheet = Sheet)
    {
        return engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(sheet));
    }

    [Fact]
    public void A_waiting_unit_is_reactivated_with_the_first_record_of_its_name_and_its_readers_see_it()
    {
        var engine = TestScene.NewEngine();
        UnitAbility unit = null!;
        ParamReader reader = null!;
        engine.Build(() =>
        {
            (unit, reader) = SpawnUnit(engine, "Guard");
            SpawnLoader(engine);
        });

        // One frame holds the whole exchange: the unit finds nothing loaded and goes inactive,
        // then the loader reads its sheet and its notice activates the unit again. The reader
        // therefore logs false, then true.
        engine.Frames(1);

        Assert.True(unit.load);
        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.Same(unit.SceneObject, unit._object);
        Assert.Equal(
            new[] { 3.5f, 1.5f, 2f, 0.5f, 4f, 3f, 6f, 7f, 8f, 9f, 10f },
            new[] { unit.Speed, unit.StunTime, unit.CD, unit.TimeAnima, unit.radius, unit.TimeSpeedAgro, unit.SpeedAgro, unit.Timeagro, unit.TimeIAAgro, unit.TimeWithPhone, unit.TimeShowPhone });
        Assert.Equal([false, true], reader.LoadSeenOnActivation);
        Assert.Equal(3.5f, reader.Speed);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_unit_waits_inactive_until_the_sheet_arrives_over_http()
    {
        using var server = SheetServer.Serving(Sheet, heldBack: true);
        var engine = TestScene.NewEngine();
        var loader = engine.Spawn<OnlineConfigParser>("Config", l => l.UseSheetAt(server.Url));
        var (unit, reader) = SpawnUnit(engine, "Guard");

        engine.Frames(10);
        Assert.False(unit.SceneObject.ActiveSelf);
        Assert.False(unit.load);
        Assert.Equal(-1f, reader.Speed);

        server.Release();
        // Stepping ends on the frame that sets load and the asserts follow without another one, so
        // the notice must reach the unit within that frame.
        engine.StepUntilOrFail(() => loader.load, 20_000_000, "loading the unit sheet", frameDelta: 0f);

        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.Equal(3.5f, reader.Speed);
    }

    [Fact]
    public void Tolpa_never_stuns_but_takes_every_other_value()
    {
        var engine = TestScene.NewEngine();
        UnitAbility unit = null!;
        engine.Build(() =>
        {
            unit = SpawnUnit(engine, "Tolpa").Unit;
            SpawnLoader(engine);
        });

        engine.Frames(1);

        // Tolpa's record holds 250, which would be 2.5; the unit leaves out that one value.
        Assert.Equal(0f, unit.StunTime);
        Assert.Equal(
            new[] { 1.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1.1f },
            new[] { unit.Speed, unit.CD, unit.TimeAnima, unit.radius, unit.TimeSpeedAgro, unit.SpeedAgro, unit.Timeagro, unit.TimeIAAgro, unit.TimeWithPhone, unit.TimeShowPhone });
    }

    /// <summary>
    /// Neither case nor outer spaces are evened out: 'guard' gets its own record with 0.01 and
    /// 'Guard ' the one with 0.02. A null speed marks names without a record, where the unit
    /// becomes active again at its scene speed 7 and the reader keeps -1.
    /// </summary>
    [Theory]
    [InlineData("guard", 0.01f)]
    [InlineData("Guard ", 0.02f)]
    [InlineData("GUARD", null)]
    [InlineData(" Guard", null)]
    [InlineData("", null)]
    public void Names_match_exactly(string name, float? expectedSpeed)
    {
        var engine = TestScene.NewEngine();
        UnitAbility unit = null!;
        ParamReader reader = null!;
        engine.Build(() =>
        {
            (unit, reader) = SpawnUnit(engine, name, sceneSpeed: 7f);
            SpawnLoader(engine);
        });

        engine.Frames(1);

        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.Equal(expectedSpeed.HasValue, unit.load);
        Assert.Equal(expectedSpeed ?? 7f, unit.Speed);
        Assert.Equal(expectedSpeed ?? -1f, reader.Speed);
        if (expectedSpeed is null)
        {
            Assert.Equal([$"No unit sheet record is named '{name}': the unit keeps its scene values"], engine.Errors());
        }
    }

    [Fact]
    public void A_unit_without_a_record_does_not_keep_the_other_subscribers_from_their_call()
    {
        var engine = TestScene.NewEngine();
        UnitAbility ghost = null!, guard = null!;
        OnlineConfigParser loader = null!;
        engine.Build(() =>
        {
            // Ghost finds no record when the notice comes; it logs that and becomes active, and
            // the same notice still loads guard and raises the counter.
            ghost = SpawnUnit(engine, "Ghost").Unit;
            guard = SpawnUnit(engine, "Guard").Unit;
            loader = SpawnLoader(engine);
        });
        var later = 0;
        loader.OnConfigsLoad.Add(() => later++);

        engine.Frames(1);

        Assert.True(ghost.SceneObject.ActiveSelf);
        Assert.False(ghost.load);
        Assert.True(guard.load);
        Assert.Equal(1, later);
        Assert.Single(engine.Errors(), e => e.Contains("'Ghost'"));
    }

    [Fact]
    public void After_a_failed_request_every_waiting_unit_is_activated_with_its_scene_values()
    {
        var engine = TestScene.NewEngine();
        // An invalid address fails without a server, so ten frames are enough below. The failure
        // still raises the notice; without it the unit would stay inactive.
        var loader = engine.Spawn<OnlineConfigParser>("Config", l => l.UseSheetAt("no address"));
        var (guard, reader) = SpawnUnit(engine, "Guard", sceneSpeed: 2f);

        engine.Frames(1);
        Assert.False(guard.SceneObject.ActiveSelf);
        engine.StepUntilOrFail(() => loader.load, 10, "loading");

        Assert.True(guard.SceneObject.ActiveSelf);
        Assert.Equal(2f, guard.Speed);
        Assert.Equal(-1f, reader.Speed);
        Assert.Equal(["error request [no address, invalid address 'no address']: every unit plays with its built-in values"], engine.Errors());
    }

    [Fact]
    public void A_value_the_game_cannot_play_leaves_that_field_at_its_scene_value_and_is_said_once()
    {
        // 2147483647 is the largest int; divided by 100 it is 21474836.47, which as a float is
        // logged as 21474836. KD 300 is in range and becomes 3, so a bad field does not keep a
        // good one out, and load still turns true.
        const string wild = "Units,Speed,StunTime,KD\nGuard,2147483647,-50,300\n";
        var engine = TestScene.NewEngine();
        SpawnLoader(engine, wild);
        engine.Frames(1);

        var units = new List<UnitAbility>();
        // The second unit meets the same bad values, yet the log stays at two errors: one per
        // field, not per unit.
        for (var build = 0; build < 2; build++)
        {
            units.Add(SpawnUnit(engine, "Guard", sceneSpeed: 7f).Unit);
            engine.Frames(1);
        }

        Assert.All(units, u => Assert.Equal((7f, 0f, 3f, true), (u.Speed, u.StunTime, u.CD, u.load)));
        Assert.Equal(
            ["Unit sheet: unit 'Guard' has Speed 21474836, outside the 0 to 20 the game can play; the unit keeps its value 7 for it",
             "Unit sheet: unit 'Guard' has StunTime -0.5, outside the 0 to 60 the game can play; the unit keeps its value 0 for it"],
            engine.Errors());
    }

    [Fact]
    public void A_missing_record_is_reported_once_per_name_however_often_units_are_built()
    {
        var engine = TestScene.NewEngine();
        SpawnLoader(engine);
        engine.Frames(1);

        // Six units share two names, so what has been reported must outlast the single unit:
        // rounds two and three log nothing new.
        for (var build = 0; build < 3; build++)
        {
            SpawnUnit(engine, "Ghost");
            SpawnUnit(engine, "Phantom");
            engine.Frames(1);
        }

        Assert.Equal(
            ["No unit sheet record is named 'Ghost': the unit keeps its scene values", "No unit sheet record is named 'Phantom': the unit keeps its scene values"],
            engine.Errors());
    }

    [Fact]
    public void A_unit_destroyed_while_waiting_is_not_called_back()
    {
        using var server = SheetServer.Serving(Sheet, heldBack: true);
        var engine = TestScene.NewEngine();
        var loader = engine.Spawn<OnlineConfigParser>("Config", l => l.UseSheetAt(server.Url));
        var (gone, goneReader) = SpawnUnit(engine, "Guard");
        var (stays, _) = SpawnUnit(engine, "Tolpa");
        engine.Frames(1);

        // Destroying the waiting unit must end its subscription: the count of 1 at the end is
        // Tolpa's, which stays subscribed after its call.
        gone.SceneObject.DestroyNow();
        server.Release();
        engine.StepUntilOrFail(() => loader.load, 20_000_000, "loading the unit sheet", frameDelta: 0f);

        Assert.False(gone.load);
        Assert.Equal([false], goneReader.LoadSeenOnActivation);
        Assert.True(stays.load);
        Assert.Equal(1, loader.OnConfigsLoad.Count);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_unit_started_after_loading_copies_at_once_and_its_readers_see_it_at_the_next_activation()
    {
        var engine = TestScene.NewEngine();
        SpawnLoader(engine);
        engine.Frames(1);

        // The reader activates at the spawn, before the unit's first frame copies the record, so
        // it misses the values. The copy does not activate the object again; the toggle below
        // does.
        var (unit, reader) = SpawnUnit(engine, "Guard");
        engine.Frames(1);

        Assert.True(unit.load);
        Assert.Equal(3.5f, unit.Speed);
        Assert.Equal(-1f, reader.Speed);

        unit.SceneObject.SetActive(false);
        unit.SceneObject.SetActive(true);
        Assert.Equal(3.5f, reader.Speed);
    }

    [Fact]
    public void A_unit_given_its_record_before_activation_has_its_readers_copy_it_in_their_first_activation()
    {
        var engine = TestScene.NewEngine();
        var loader = SpawnLoader(engine);
        engine.Frames(1);
        var record = loader.UnitsConfigs.Find(c => c.Name == "Tolpa")!;

        UnitAbility unit = null!;
        ParamReader reader = null!;
        engine.Build(() =>
        {
            (unit, reader) = SpawnUnit(engine, "Tolpa");
            // Take runs inside the build, so load is already true when the reader first activates.
            // The next frame must not switch the unit off and on, or the list would gain a second
            // entry.
            unit.Take(record);
        });

        Assert.Equal([true], reader.LoadSeenOnActivation);
        Assert.Equal(1.2f, reader.Speed);
        Assert.Equal(0f, unit.StunTime); // the crowd never stuns, whatever its record says
        engine.Frames(1);
        Assert.Equal([true], reader.LoadSeenOnActivation);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_unit_given_a_record_that_the_loaded_sheet_lacks_keeps_its_values_and_is_not_loaded()
    {
        var engine = TestScene.NewEngine();
        var loader = SpawnLoader(engine);
        engine.Frames(1);
        var (unit, _) = SpawnUnit(engine, "Ghost");
        // Take accepts a record of another name, here Guard's with speed 3.5. The next frame looks
        // up 'Ghost', finds nothing and leaves load false, but the copied speed stays.
        unit.Take(loader.UnitsConfigs[0]);

        engine.Frames(1);

        Assert.False(unit.load);
        Assert.Equal(3.5f, unit.Speed);
        Assert.Equal(["No unit sheet record is named 'Ghost': the unit keeps its scene values"], engine.Errors());
    }

    [Fact]
    public void A_unit_without_a_loader_says_so_and_stays_active()
    {
        var engine = TestScene.NewEngine();
        var (unit, _) = SpawnUnit(engine, "Guard");

        // With no loader there is no notice to wait for, so the unit must not switch itself off.
        engine.Frames(1);

        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.False(unit.load);
        Assert.Equal(["Unit 'Guard' finds no configuration loader: it keeps its scene values"], engine.Errors());
    }

    /// <summary>Reads its unit's speed on activation, as the game's components do.</summary>
    private sealed class ParamReader : Component
    {
        public float Speed;
        /// <summary>
        /// Gets one entry per activation, so its length also counts the activations.
        /// </summary>
        public List<bool> LoadSeenOnActivation = new();

        protected override void OnActivate()
        {
            var unit = GetComponent<UnitAbility>()!;
            LoadSeenOnActivation.Add(unit.load);
            // Without this check the first activation would copy the scene speed, and -1 would no
            // longer show that nothing was taken.
            if (unit.load)
            {
                Speed = unit.Speed;
            }
        }
    }
}
