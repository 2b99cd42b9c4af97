namespace HotspotDash.Platform;

/// <summary>Built-in resources: templates and texts registered by name (by the app at start-up) and loaded by name.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public void RegisterTemplate(string name, Template template) => _templates[name] = template;
    public void RegisterText(string name, string text) => _texts[name] = text;

    public Template? LoadTemplate(string name) => _templates.GetValueOrDefault(name);
    public string? LoadText(string name) => _texts.GetValueOrDefault(name);
}
