using System.Globalization;
using HotspotDash.Platform;

namespace HotspotDash.App.Settings;

/// <summary>
/// One setting: the name the command line takes, the caption on the settings screen, its section, the key it is
/// saved under (a whole number in the preferences store), its default, and the values it allows: a list of choices,
/// or a range of whole numbers that the screen steps through by <see cref="Step"/>.
/// </summary>
public sealed class Setting
{
    private readonly SettingChoice[] _choices;

    private Setting(string name, string label, SettingSection section, string key, int @default, SettingChoice[] choices,
        (int Min, int Max, int Step)? range, string unit)
    {
        Name = name;
        Label = label;
        Section = section;
        Key = key;
        Default = @default;
        _choices = choices;
        Range = range;
        Unit = unit;
        if (!Allows(@default)) throw new ArgumentException($"the default of {name} is not one of its values", nameof(@default));
    }

    /// <summary>A setting that takes one of a list of values.</summary>
    public static Setting OneOf(string name, string label, SettingSection section, string key, int @default, params SettingChoice[] choices) =>
        new(name, label, section, key, @default, choices, null, "");

    /// <summary>A setting that is on (1) or off (0).</summary>
    public static Setting Switch(string name, string label, SettingSection section, string key, bool @default) =>
        OneOf(name, label, section, key, @default ? 1 : 0, new SettingChoice(0, "off"), new SettingChoice(1, "on"));

    /// <summary>A percentage among a few values (text size, game speed).</summary>
    public static Setting Percentages(string name, string label, SettingSection section, string key, int @default, params int[] values) =>
        new(name, label, section, key, @default,
            values.Select(v => new SettingChoice(v, v.ToString(CultureInfo.InvariantCulture))).ToArray(), null, " %");

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, stepped by <paramref name="step"/> on the screen.</summary>
    public static Setting Between(string name, string label, SettingSection section, string key, int @default, int min, int max, int step,
        string unit) => new(name, label, section, key, @default, [], (min, max, step), unit);

    /// <summary>The name on the command line ("text-size").</summary>
    public string Name { get; }

    /// <summary>The caption on the settings screen.</summary>
    public string Label { get; }

    public SettingSection Section { get; }

    /// <summary>The key in the preferences store.</summary>
    public string Key { get; }

    public int Default { get; }

    /// <summary>The values allowed when the setting is a list of them (empty for a range).</summary>
    public IReadOnlyList<SettingChoice> Choices => _choices;

    /// <summary>The range of a setting that is a whole number, or null.</summary>
    public (int Min, int Max, int Step)? Range { get; }

    /// <summary>What follows the value on the screen (" %"), or nothing.</summary>
    public string Unit { get; }

    public bool Allows(int value)
    {
        if (Range is { } r) return value >= r.Min && value <= r.Max;
        // A loop, not a lambda: the screens read settings every frame, and a lambda over the value was made every time.
        foreach (var choice in _choices)
            if (choice.Value == value) return true;
        return false;
    }

    /// <summary>The allowed values as the command line takes them ("0..100", "off, on").</summary>
    public string AllowedText => Range is { } r
        ? $"{r.Min.ToString(CultureInfo.InvariantCulture)}..{r.Max.ToString(CultureInfo.InvariantCulture)}"
        : string.Join(", ", _choices.Select(c => c.Text));

    /// <summary>The value as the command line writes it.</summary>
    public string Format(int value) => Range is not null
        ? value.ToString(CultureInfo.InvariantCulture)
        : _choices.FirstOrDefault(c => c.Value == value).Text ?? value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The value that <paramref name="text"/> names (a choice's word, any case; for a percentage or a range also
    /// with a trailing "%"), or null when it names none of the allowed values.
    /// </summary>
    public int? Parse(string text)
    {
        var t = text.Trim();
        foreach (var c in _choices)
            if (string.Equals(c.Text, t, StringComparison.OrdinalIgnoreCase)) return c.Value;
        if (Unit.Trim() == "%" && t.EndsWith('%')) t = t[..^1].TrimEnd();
        if (Range is not null || Unit.Trim() == "%")
            if (int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && Allows(v)) return v;
        return null;
    }

    /// <summary>
    /// The saved value, or the default when none is saved; a saved value that is not allowed counts as the nearest end
    /// of a range, or as the default of a list.
    /// </summary>
    public int Read(Prefs prefs)
    {
        var value = prefs.GetInt(Key, Default);
        if (Range is { } r) return Math.Clamp(value, r.Min, r.Max);
        return Allows(value) ? value : Default;
    }

    public bool IsOn(Prefs prefs) => Read(prefs) != 0;

    /// <summary>Saves an allowed value (one that is not allowed is refused with an exception: the callers check first).</summary>
    public void Write(Prefs prefs, int value)
    {
        if (!Allows(value)) throw new ArgumentOutOfRangeException(nameof(value), $"{value} is not a value of {Name}");
        if (!prefs.HasKey(Key) || prefs.GetInt(Key) != value) prefs.SetInt(Key, value);
    }

    /// <summary>The value one step on from <paramref name="value"/> (<paramref name="direction"/> +1 or -1): a list wraps round, a range stops at its ends.</summary>
    public int Step(int value, int direction)
    {
        if (Range is { } r) return Math.Clamp(value + Math.Sign(direction) * r.Step, r.Min, r.Max);
        var at = Array.FindIndex(_choices, c => c.Value == value);
        if (at < 0) return Default;
        return _choices[((at + Math.Sign(direction)) % _choices.Length + _choices.Length) % _choices.Length].Value;
    }
}
