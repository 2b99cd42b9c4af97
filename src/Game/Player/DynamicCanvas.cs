using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// The single canvas that carries the indicators created at run time. <see cref="Instance"/> makes it from the
/// built-in template "DynamicCanvas" on first use; destroying it clears the instance, so the next use makes a
/// new one. There is one canvas per engine.
/// </summary>
public sealed class DynamicCanvas : Component
{
    public const string TemplateName = "DynamicCanvas";

    /// <summary>
    /// The share of the screen's width (and height) an off-screen indicator keeps between itself and the edges of
    /// the screen's safe area, taken when the indicator starts. 0 puts the indicators right at the edge of the play.
    /// </summary>
    public float EdgeMargin = 0.13f;

    /// <summary>The engine's dynamic canvas, created on first use (and again after it was destroyed).</summary>
    public static DynamicCanvas Instance(Engine engine)
    {
        var state = engine.ClassState<ClassLevel>();
        if (state.Instance is { } live && !live.SceneObject.IsDestroyed) return live;
        state.Instance = Create(engine);
        return state.Instance;
    }

    /// <summary>The engine's dynamic canvas if one is alive, without creating one.</summary>
    public static DynamicCanvas? Existing(Engine engine) =>
        engine.ClassState<ClassLevel>().Instance is { } live && !live.SceneObject.IsDestroyed ? live : null;

    private static DynamicCanvas Create(Engine engine)
    {
        var template = engine.Resources.LoadTemplate(TemplateName);
        SceneObject copy;
        if (template is null)
        {
            engine.Log.Error($"The built-in resource \"{TemplateName}\" is missing; an empty canvas stands in for it.");
            copy = engine.CreateObject(TemplateName);
        }
        else
        {
            copy = engine.Instantiate(template);
        }
        var canvas = copy.GetComponent<DynamicCanvas>();
        if (canvas is null)
        {
            if (template is not null)
                engine.Log.Error($"The built-in resource \"{TemplateName}\" has no DynamicCanvas on its root; one is added.", copy);
            canvas = copy.AddComponent<DynamicCanvas>();
        }
        return canvas;
    }

    protected override void OnDestroy()
    {
        var state = Engine.ClassState<ClassLevel>();
        if (state.Instance == this) state.Instance = null;
    }

    private sealed class ClassLevel
    {
        public DynamicCanvas? Instance;
    }
}
