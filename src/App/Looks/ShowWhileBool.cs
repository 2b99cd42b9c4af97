using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Shows an effect while a boolean parameter of the object's animation controller is true (stun stars).</summary>
public sealed class ShowWhileBool : Component
{
    public SceneObject Effect = null!;
    public string Parameter = "";
    private Animator? _animator;

    public void Set(SceneObject effect, string parameter)
    {
        Effect = effect;
        Parameter = parameter;
    }

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        var show = _animator?.GetBool(Parameter) ?? false;
        if (Effect.ActiveSelf != show) Effect.SetActive(show);
    }
}
