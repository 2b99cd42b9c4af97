using HotspotDash.Platform;

namespace HotspotDash.Game.Config;

/// <summary>
/// A unit's name and its own copy of the balance values of its sheet record. Until the sheet has
/// loaded the unit waits with its object inactive; then it copies the first record with its name
/// (<see cref="Take"/>), sets <see cref="load"/> and activates the object again, so that the other
/// components read the values in their activation step. Readers copy only when <see cref="load"/> is
/// true. A unit built while a sheet is in use is given its record before its object activates (the
/// level builder does so), so its readers copy the values in their first activation as well.
/// </summary>
public class UnitAbility : Component
{
    /// <summary>The unit that never stuns, whatever its record says.</summary>
    public const string NoStunUnit = "Tolpa";

    public string Name = "";

    public float Speed;
    public float StunTime;
    public float CD;
    public float TimeAnima;
    public float radius;
    public float TimeSpeedAgro;
    public float SpeedAgro;
    public float Timeagro;
    public float TimeIAAgro;
    public float TimeWithPhone;
    public float TimeShowPhone;

    public SceneObject? _object;

    public bool load;

    private OnlineConfigParser? _waitingOn;
    private bool _destroyed;

    protected override void OnStart()
    {
        _object = SceneObject;
        var loader = OnlineConfigParser.Instance(Engine);
        if (loader == null)
        {
            Log.Error($"Unit '{Name}' finds no configuration loader: it keeps its scene values", SceneObject);
            return;
        }
        if (loader.load)
        {
            ConfigLoad();
            return;
        }
        _waitingOn = loader;
        loader.OnConfigsLoad.Add(ConfigLoad);
        _object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _waitingOn?.OnConfigsLoad.Remove(ConfigLoad);
        _waitingOn = null;
    }

    /// <summary>
    /// Copies the first record whose name equals <see cref="Name"/> (exactly), marks the unit loaded and
    /// activates its object. A unit without a record is activated with its scene values and is not loaded; it
    /// says so once for its name, and not at all after a failed request.
    /// </summary>
    public void ConfigLoad()
    {
        if (_destroyed)
        {
            return;
        }
        _waitingOn = null;
        var unitObject = _object ?? SceneObject;
        var loader = OnlineConfigParser.Instance(Engine);
        var config = loader is null ? null : UnitsConfig.FirstNamed(loader.UnitsConfigs, Name);
        if (config == null)
        {
            if (loader == null || loader.ShouldReportMissing(Name))
            {
                Log.Error($"No unit sheet record is named '{CsvFormatException.Excerpt(Name)}': the unit keeps its scene values", SceneObject);
            }
            load = false;
            unitObject.SetActive(true);
            return;
        }

        Take(config);
        unitObject.SetActive(true);
    }

    /// <summary>
    /// Copies the balance values of a sheet record and marks the unit loaded: the one place where a record's
    /// values enter a unit, on the first load and on every level build alike. The readers copy them from here
    /// in their own activation step. A value outside what the game can play (<see cref="UnitColumns"/>)
    /// is not taken: the unit keeps the value it has for that field, and one error line per unit name and
    /// column says so, however often the unit is built.
    /// </summary>
    public void Take(UnitsConfig config)
    {
        foreach (var column in UnitColumns.All)
        {
            ref float field = ref column.InUnit(this);
            field = column == UnitColumns.StunTime && Name == NoStunUnit ? 0f : Checked(column, column.InRecord(config), field);
        }
        load = true;
    }

    private float Checked(UnitColumn column, float value, float kept)
    {
        if (column.Allows(value)) return value;
        if (Engine.ClassState<ReportedValues>().Names.Add((Name, column.Header)))
        {
            Log.Error($"Unit sheet: unit '{CsvFormatException.Excerpt(Name)}' has {column.Header} {value}, outside the {column.Min} to {column.Max} " +
                      $"the game can play; the unit keeps its value {kept} for it", SceneObject);
        }
        return kept;
    }

    /// <summary>The unit names and columns whose values were refused, each said once per engine.</summary>
    private sealed class ReportedValues
    {
        public readonly HashSet<(string, string)> Names = new();
    }
}
