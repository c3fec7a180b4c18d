namespace Derbyfield.Platform.Rendering;

public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleSettings.ConeAngle"/> of the emit direction.</summary>
    Cone,

    /// <summary>Every direction.</summary>
    Sphere,
}
