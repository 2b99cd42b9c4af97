namespace HotspotDash.Testing.App.Soak;

/// <summary>What a soak run sees at the end of one simulated minute.</summary>
/// <param name="Minute">Simulated minutes so far.</param>
/// <param name="Level">Index of the level being played.</param>
/// <param name="Objects">Scene objects of the loaded scenes, active or not.</param>
/// <param name="Bodies">Bodies of scene objects in the physics world.</param>
/// <param name="Routines">Timed routines running.</param>
/// <param name="ManagedBytes">Managed memory in use after a full collection.</param>
public readonly record struct SoakSample(int Minute, int Level, int Objects, int Bodies, int Routines, long ManagedBytes);
