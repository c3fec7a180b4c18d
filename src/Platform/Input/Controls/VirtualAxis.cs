namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// A named control value written by on-screen controls, keys or a bot and read by the game
/// (for example "Horizontal" −1..1 for steering). Once unregistered it reads 0 and ignores writes,
/// so a control still held when its axis was removed no longer counts. Main thread only.
/// </summary>
public sealed class VirtualAxis
{
    private float value;

    internal VirtualAxis(string name) => Name = name;

    public string Name { get; }

    /// <summary>False once the axis was removed from its registry; register the name again for a fresh axis.</summary>
    public bool IsRegistered { get; internal set; } = true;

    /// <summary>The value last written, as written (the writers of this platform write −1..1); 0 once unregistered.</summary>
    public float Value => IsRegistered ? value : 0f;

    /// <summary>Writes the value; ignored after the axis was unregistered.</summary>
    public void Update(float newValue)
    {
        if (IsRegistered)
            value = newValue;
    }

    internal void Reset() => value = 0f;
}
