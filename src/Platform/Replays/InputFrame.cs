using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Everything a frame took from the player and the window: the frame's delta, the screen's size, the pointer, the
/// keys and gamepad buttons (one bit per <see cref="Key"/> and <see cref="GamepadButton"/>), the left stick and
/// the focus. A recording holds one per frame; playing them back in order gives the engine the same frames.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public float Delta;
    public int ScreenWidth;
    public int ScreenHeight;
    public InputFlags Flags;
    public Vector2 Pointer;
    public Vector2 Stick;
    public UInt128 KeysDown;
    public UInt128 KeysPressed;
    public ushort ButtonsDown;
    public ushort ButtonsPressed;

    public static UInt128 Bit(Key key) => UInt128.One << (int)key;
    public static ushort Bit(GamepadButton button) => (ushort)(1 << (int)button);

    public readonly bool Has(InputFlags flag) => (Flags & flag) != 0;

    public readonly bool Equals(InputFrame other) =>
        BitConverter.SingleToInt32Bits(Delta) == BitConverter.SingleToInt32Bits(other.Delta)
        && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight && Flags == other.Flags
        && Same(Pointer, other.Pointer) && Same(Stick, other.Stick)
        && KeysDown == other.KeysDown && KeysPressed == other.KeysPressed
        && ButtonsDown == other.ButtonsDown && ButtonsPressed == other.ButtonsPressed;

    public override readonly bool Equals(object? obj) => obj is InputFrame f && Equals(f);

    public override readonly int GetHashCode() => HashCode.Combine(Delta, Flags, Pointer, Stick, KeysDown, KeysPressed, ButtonsDown);

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
