using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.App.Content;

/// <summary>
/// Gives every unit the scene values the builder writes: the records of the sheet in use (the loaded one once
/// the config loader has finished, the built-in one before), so a level rebuilt after loading plays with the
/// same balance as the first.
/// </summary>
public sealed class UnitValues(Engine engine, GameContent content)
{
    /// <summary>The record to use for a unit name, or null when no sheet has it.</summary>
    public UnitsConfig? For(string name)
    {
        var loader = OnlineConfigParser.Instance(engine);
        if (loader is { load: true })
        {
            var loaded = loader.UnitsConfigs.FirstOrDefault(u => string.Equals(u.Name, name, StringComparison.Ordinal));
            if (loaded is not null) return loaded;
        }
        return content.BuiltInUnit(name);
    }

    /// <summary>Adds a unit named <paramref name="name"/> with its scene values to the object.</summary>
    public UnitAbility AddUnit(SceneObject o, string name)
    {
        var unit = o.AddComponent<UnitAbility>();
        unit.Name = name;
        if (For(name) is not { } record) return unit;
        unit.Speed = record.Speed;
        unit.StunTime = name == UnitAbility.NoStunUnit ? 0f : record.StunTime;
        unit.CD = record.CD;
        unit.TimeAnima = record.TimeAnima;
        unit.radius = record.radius;
        unit.TimeSpeedAgro = record.TimeSpeedAgro;
        unit.SpeedAgro = record.SpeedAgro;
        unit.Timeagro = record.Timeagro;
        unit.TimeIAAgro = record.TimeIAAgro;
        unit.TimeWithPhone = record.TimeWithPhone;
        unit.TimeShowPhone = record.TimeShowPhone;
        return unit;
    }
}
