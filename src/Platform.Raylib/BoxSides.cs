namespace HotspotDash.Platform.Raylib;

/// <summary>The upright sides of a unit solid, named by the way they face out (its own axes).</summary>
[Flags]
internal enum BoxSides : byte
{
    None = 0,
    MinusX = 1,
    PlusX = 2,
    MinusZ = 4,
    PlusZ = 8,
}
