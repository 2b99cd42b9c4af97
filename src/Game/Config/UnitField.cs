namespace HotspotDash.Game.Config;

/// <summary>The storage of one balance value in its owner (a sheet record or a unit), by reference.</summary>
public delegate ref float UnitField<in T>(T owner);
