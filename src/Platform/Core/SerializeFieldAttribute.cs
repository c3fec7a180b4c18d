namespace Derbyfield.Platform.Core;

/// <summary>
/// Marks a non-public field as part of a component's authored state: cloning copies it.
/// Public fields and public auto-properties are copied without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
