namespace Derbyfield.Platform.Core;

/// <summary>A field value that knows how to copy itself when its component is cloned (events with authored listeners do).</summary>
public interface ICloneableField
{
    object CloneField(CloneContext context);
}
