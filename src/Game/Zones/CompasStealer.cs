using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// An off-screen indicator of a phone-stealing guard: while the guard holds the stolen phone and is off screen
/// it stands at the edge of the screen's safe area (its canvas's margin in from it) on the guard's side, its arrow points from the
/// screen centre toward the guard and its label shows the distance. Recomputed after every frame; it destroys
/// itself once its guard no longer exists. Anchored at the centre of the dynamic canvas like the zone
/// indicator (<see cref="CompasScript"/>).
/// </summary>
public sealed class CompasStealer : Component
{
    public CompasStealerInfo compasInfo;

    /// <summary>The child "Arrow" (an image drawn pointing up).</summary>
    public SceneObject? arrow;

    /// <summary>The child "Text" (the distance label).</summary>
    public SceneObject? text;

    private ScreenRect? _rectTransform;
    private CompasDrawing? _drawing;

    public void Init(PatrolAgro owner) => compasInfo._owner = owner;

    protected override void OnStart()
    {
        var player = Engine.Scenes.FindWithTag(Tags.Player);
        _drawing = new CompasDrawing();
        (arrow, text, _rectTransform) = _drawing.Start(this);
        compasInfo._distanceMultiply = CompasDrawing.DistanceMultiply;
        compasInfo._compasOffsetX = Engine.Screen.Width * CompasDrawing.Margin(this);
        compasInfo._compasOffsetY = Engine.Screen.Height * CompasDrawing.Margin(this);
        compasInfo._Player = player?.GetComponent<WifiAbility>();
    }

    protected override void OnLateUpdate()
    {
        if (compasInfo._owner is null || compasInfo._owner.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        UpdateCompasStealerInfo();
        if (ShouldBeCompasShow())
        {
            EnableCompas();
            DrawCompas();
        }
        else
        {
            DisableCompas();
        }
        UpdateArrow();
        UpdateText();
    }

    public void UpdateCompasStealerInfo()
    {
        if (compasInfo._owner is null) return;
        CompasDrawing.Refresh(this, compasInfo._owner.Position,
            ref compasInfo._ownerPosition, ref compasInfo._playerPosition, ref compasInfo._distanceToPlayer);
    }

    /// <summary>Shown while the guard holds the phone, is off screen and its object is active.</summary>
    public bool ShouldBeCompasShow() =>
        compasInfo._owner is { IsHavePhone: true }
        && _drawing is not null && _drawing.IsOffScreen(this, compasInfo._ownerPosition)
        && compasInfo._owner is not null && compasInfo._owner.SceneObject.ActiveSelf;

    public void EnableCompas() => _drawing?.Show(true);

    public void DisableCompas() => _drawing?.Show(false);

    public void DrawCompas() =>
        CompasDrawing.Draw(this, _rectTransform, compasInfo._ownerPosition, compasInfo._compasOffsetX, compasInfo._compasOffsetY);

    public void UpdateArrow() => CompasDrawing.PointArrow(_rectTransform, arrow);

    public void UpdateText() => _drawing?.WriteDistance(compasInfo._distanceToPlayer, compasInfo._distanceMultiply);
}
