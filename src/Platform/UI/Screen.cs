using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The screen the game is shown on: its size in pixels (the window keeps it up to date; headless runs keep
/// the reference size 1280x720), the main camera, and the interface controls that take the pointer.
/// </summary>
public sealed class Screen
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Button> _buttons = new();
    private long _defaultKeyFrame = -1;

    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;

    /// <summary>
    /// The camera the game is seen through: the first active camera tagged "MainCamera", or else the first
    /// active camera; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Sets the size in pixels (the window calls it when it is resized). Sizes below 1 count as 1.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>True when the point (screen pixels) lies on an active, interactable button.</summary>
    public bool IsOverButton(Vector2 screenPoint)
    {
        foreach (var b in _buttons)
            if (b.Interactable && b.Contains(screenPoint)) return true;
        return false;
    }

    /// <summary>Active buttons, in the order they were activated.</summary>
    public IReadOnlyList<Button> ActiveButtons => _buttons;

    /// <summary>The button that Enter and Space click: the most recently shown active, interactable default button.</summary>
    public Button? DefaultButton
    {
        get
        {
            for (var i = _buttons.Count - 1; i >= 0; i--)
                if (_buttons[i].IsDefault && _buttons[i].Interactable) return _buttons[i];
            return null;
        }
    }

    /// <summary>Lets one button take the default key's press of a frame (a click that shows another screen must not click it too).</summary>
    internal bool TryTakeDefaultKey(long frame)
    {
        if (_defaultKeyFrame == frame) return false;
        _defaultKeyFrame = frame;
        return true;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Button button)
    {
        if (!_buttons.Contains(button)) _buttons.Add(button);
    }

    internal void Remove(Button button) => _buttons.Remove(button);
}
