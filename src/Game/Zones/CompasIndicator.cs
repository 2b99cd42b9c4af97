using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// An off-screen indicator of a target: while the phone test of its kind passes and the target is out of the
/// screen's safe area (off screen, or under the interface), it stands at the edge of that area (its canvas's
/// margin in from it, 13 % of the screen unless the canvas says otherwise) on the target's side, its arrow points from the
/// screen centre toward the target and its label shows the distance. Recomputed after every frame; it destroys
/// itself once its target no longer exists. The two kinds, <see cref="CompasScript"/> (a zone) and
/// <see cref="CompasStealer"/> (a thief), differ only in their target and their phone test.
/// The indicator is anchored at the centre of the dynamic canvas, whose units are a uniform scale of screen
/// pixels, so its offset from the anchor has the direction of the target on screen at any window size.
/// </summary>
public abstract class CompasIndicator<TOwner, TInfo> : Component
    where TOwner : Component
    where TInfo : struct, ICompasInfo<TOwner>
{
    public TInfo compasInfo;

    /// <summary>The child "Arrow" (an image drawn pointing up).</summary>
    public SceneObject? arrow;

    /// <summary>The child "Text" (the distance label).</summary>
    public SceneObject? text;

    private ScreenRect? _rectTransform;
    private CompasDrawing? _drawing;

    public void Init(TOwner owner) => compasInfo.Owner = owner;

    /// <summary>The first test of <see cref="ShouldBeCompasShow"/>: whoever holds the phone decides.</summary>
    protected abstract bool PassesPhoneTest();

    /// <summary>True for a kind whose phone test reads the player: a missing player is then logged at start.</summary>
    protected virtual bool ReadsPlayer => false;

    protected override void OnStart()
    {
        var player = Engine.Scenes.FindWithTag(Tags.Player);
        _drawing = new CompasDrawing();
        (arrow, text, _rectTransform) = _drawing.Start(this);
        compasInfo.DistanceMultiply = CompasDrawing.DistanceMultiply;
        compasInfo.OffsetX = Engine.Screen.Width * CompasDrawing.Margin(this);
        compasInfo.OffsetY = Engine.Screen.Height * CompasDrawing.Margin(this);
        compasInfo.Player = player?.GetComponent<WifiAbility>();
        if (compasInfo.Player is null && ReadsPlayer)
            Log.Error($"{GetType().Name} '{SceneObject.Name}' finds no WifiAbility on an object tagged \"{Tags.Player}\"; it stays hidden.", SceneObject);
    }

    protected override void OnLateUpdate()
    {
        if (compasInfo.Owner is null || compasInfo.Owner.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        UpdateCompasInfo();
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

    public void UpdateCompasInfo()
    {
        if (compasInfo.Owner is null) return;
        CompasDrawing.Refresh(this, compasInfo.Owner.Position,
            ref compasInfo.OwnerPosition, ref compasInfo.PlayerPosition, ref compasInfo.DistanceToPlayer);
    }

    /// <summary>Shown while the phone test passes, the target is off screen and its object is active.</summary>
    public bool ShouldBeCompasShow() =>
        PassesPhoneTest()
        && _drawing is not null && _drawing.IsOffScreen(this, compasInfo.OwnerPosition)
        && compasInfo.Owner is not null && compasInfo.Owner.SceneObject.ActiveSelf;

    public void EnableCompas() => _drawing?.Show(true);

    public void DisableCompas() => _drawing?.Show(false);

    public void DrawCompas() =>
        CompasDrawing.Draw(this, _rectTransform, compasInfo.OwnerPosition, compasInfo.OffsetX, compasInfo.OffsetY);

    public void UpdateArrow() => CompasDrawing.PointArrow(_rectTransform, arrow);

    public void UpdateText() => _drawing?.WriteDistance(compasInfo.DistanceToPlayer, compasInfo.DistanceMultiply);
}
