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
public abstract class CompasIndicator<TOwner> : Component where TOwner : Component
{
    public CompasInfo<TOwner> compasInfo;

    /// <summary>The child "Arrow" (an image drawn pointing up).</summary>
    public SceneObject? arrow;

    /// <summary>The child "Text" (the distance label).</summary>
    public SceneObject? text;

    private ScreenRect? _rectTransform;
    private CompasDrawing? _drawing;

    public void Init(TOwner owner) => compasInfo._owner = owner;

    /// <summary>The first test of <see cref="ShouldBeCompasShow"/>: whoever holds the phone decides.</summary>
    protected abstract bool PassesPhoneTest();

    /// <summary>True for a kind whose phone test reads the player: a missing player is then logged at start.</summary>
    protected virtual bool ReadsPlayer => false;

    protected override void OnStart()
    {
        var player = Engine.Scenes.FindWithTag(Tags.Player);
        _drawing = new CompasDrawing();
        (arrow, text, _rectTransform) = _drawing.Start(this);
        compasInfo._distanceMultiply = CompasDrawing.DistanceMultiply;
        compasInfo._compasOffsetX = Engine.Screen.Width * CompasDrawing.Margin(this);
        compasInfo._compasOffsetY = Engine.Screen.Height * CompasDrawing.Margin(this);
        compasInfo._Player = player?.GetComponent<WifiAbility>();
        if (compasInfo._Player is null && ReadsPlayer)
            Log.Error($"{GetType().Name} '{SceneObject.Name}' finds no WifiAbility on an object tagged \"{Tags.Player}\"; it stays hidden.", SceneObject);
    }

    protected override void OnLateUpdate()
    {
        if (compasInfo._owner is null || compasInfo._owner.SceneObject.IsDestroyed)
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
        if (compasInfo._owner is null) return;
        CompasDrawing.Refresh(this, compasInfo._owner.Position,
            ref compasInfo._ownerPosition, ref compasInfo._playerPosition, ref compasInfo._distanceToPlayer);
    }

    /// <summary>Shown while the phone test passes, the target is off screen and its object is active.</summary>
    public bool ShouldBeCompasShow() =>
        PassesPhoneTest()
        && _drawing is not null && _drawing.IsOffScreen(this, compasInfo._ownerPosition)
        && compasInfo._owner is not null && compasInfo._owner.SceneObject.ActiveSelf;

    public void EnableCompas() => _drawing?.Show(true);

    public void DisableCompas() => _drawing?.Show(false);

    public void DrawCompas() =>
        CompasDrawing.Draw(this, _rectTransform, compasInfo._ownerPosition, compasInfo._compasOffsetX, compasInfo._compasOffsetY);

    public void UpdateArrow() => CompasDrawing.PointArrow(_rectTransform, arrow);

    public void UpdateText() => _drawing?.WriteDistance(compasInfo._distanceToPlayer, compasInfo._distanceMultiply);
}
