namespace Derbyfield.Platform.Rendering;

public enum LightType
{
    /// <summary>Sunlight: parallel rays along the object's +Z.</summary>
    Directional,
}
