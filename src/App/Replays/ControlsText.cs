using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// The bindings of every action as one line of a replay's header ("MoveUp:W:DpadUp,Pause:Escape:Start,..."; "-" for no
/// button), so that playback reads the keys the attempt read.
/// </summary>
public static class ControlsText
{
    public static string Write(InputBindings bindings) => string.Join(',', InputBindings.Actions.Select(a =>
        $"{a}:{bindings.KeyOf(a)}:{(bindings.ButtonOf(a) is { } b ? b.ToString() : "-")}"));

    /// <summary>Puts the line's bindings on <paramref name="bindings"/> (an empty line: the defaults); an action the line does not name keeps its default.</summary>
    public static void Read(string text, InputBindings bindings)
    {
        bindings.Reset();
        if (text.Length == 0) return;
        bindings.Clear();
        var named = new HashSet<InputAction>();
        foreach (var item in text.Split(','))
        {
            var parts = item.Split(':');
            if (parts.Length != 3 || !Enum.TryParse<InputAction>(parts[0], out var action) || !Enum.TryParse<Key>(parts[1], out var key))
                throw new InvalidDataException($"the header's controls have '{item}', not ACTION:KEY:BUTTON");
            GamepadButton? button = parts[2] == "-" ? null
                : Enum.TryParse<GamepadButton>(parts[2], out var b) ? b
                : throw new InvalidDataException($"the header's controls have '{item}', not ACTION:KEY:BUTTON");
            Set(bindings, action, key, button);
            named.Add(action);
        }
        foreach (var action in InputBindings.Actions)
            if (!named.Contains(action)) Set(bindings, action, InputBindings.DefaultKey(action), InputBindings.DefaultButton(action));
    }

    /// <summary>One action's key and button as the recording had them (a recorded set never conflicts; a broken one is said).</summary>
    public static void Set(InputBindings bindings, InputAction action, Key key, GamepadButton? button)
    {
        if ((bindings.BindKey(action, key) ?? bindings.BindButton(action, button)) is { } refused)
            throw new InvalidDataException($"the replay's controls cannot be used: {refused}");
    }
}
