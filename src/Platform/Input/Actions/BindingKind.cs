namespace Derbyfield.Platform.Input.Actions;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum BindingKind
{
    None,
    Key,
    PadButton,
    PadAxis,
}
