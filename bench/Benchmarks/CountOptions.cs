namespace HotspotDash.Benchmarks;

/// <summary>The options of a whole-program command that each take a whole number above 0 (<c>--rounds 3</c>).</summary>
public static class CountOptions
{
    /// <summary>
    /// Reads <paramref name="args"/> into <paramref name="values"/>, which holds every known option with its
    /// default; false, with one line on <paramref name="errors"/> naming what it cannot use and the usage, at the
    /// first option it does not know or whose number is missing or not above 0.
    /// </summary>
    public static bool TryRead(string command, IReadOnlyList<string> args, Dictionary<string, int> values, TextWriter errors)
    {
        for (var i = 0; i < args.Count; i += 2)
        {
            if (values.ContainsKey(args[i]) && i + 1 < args.Count && int.TryParse(args[i + 1], out var value) && value > 0)
            {
                values[args[i]] = value;
                continue;
            }
            var usage = string.Join(' ', values.Keys.Select(k => $"[{k} N]"));
            errors.WriteLine($"{command}: cannot use '{string.Join(' ', args.Skip(i).Take(2))}'; usage: {command} {usage} (N a whole number above 0)");
            return false;
        }
        return true;
    }
}
