namespace HotspotDash.Platform;

/// <summary>Where particles are born and which way they fly off.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, flying outward in every direction.</summary>
    Sphere,

    /// <summary>At the object's position, flying along its forward direction within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
}
