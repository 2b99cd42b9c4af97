using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.App.Content;

/// <summary>
/// Gives every unit of a level being built the sheet record in use, before its object activates: the loaded
/// sheet's once the config loader has finished, the built-in sheet's before (the loader then hands over the
/// loaded one, as on the first load). The unit's readers copy the values in their own activation step, so a
/// level rebuilt after loading plays with the same balance as the first.
/// </summary>
public sealed class UnitValues(Engine engine, GameContent content)
{
    /// <summary>The record to use for a unit name, or null when no sheet has it.</summary>
    public UnitsConfig? For(string name)
    {
        var loader = OnlineConfigParser.Instance(engine);
        if (loader is { load: true })
        {
            var loaded = UnitsConfig.FirstNamed(loader.UnitsConfigs, name);
            if (loaded is not null) return loaded;
        }
        return content.BuiltInUnit(name);
    }

    /// <summary>Adds a unit named <paramref name="name"/> to the object, with its record when a sheet has one.</summary>
    public UnitAbility AddUnit(SceneObject o, string name)
    {
        var unit = o.AddComponent<UnitAbility>();
        unit.Name = name;
        // The built-in record first: a value of a loaded record that the game cannot play leaves the built-in one.
        var builtIn = content.BuiltInUnit(name);
        if (builtIn is not null) unit.Take(builtIn);
        if (For(name) is { } record && record != builtIn) unit.Take(record);
        return unit;
    }
}
