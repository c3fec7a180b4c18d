namespace Derbyfield.Platform.UI;

public enum ScrollMovement
{
    /// <summary>Content may be dragged anywhere.</summary>
    Unrestricted,

    /// <summary>Content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>Content stops at its ends.</summary>
    Clamped,
}
