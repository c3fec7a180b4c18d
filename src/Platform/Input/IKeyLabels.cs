namespace Derbyfield.Platform.Input;

/// <summary>
/// Names of keys as the keyboard's layout labels them (a key is its position on a US keyboard: <see cref="Key.W"/>
/// is the key right of Tab, labelled Z on a French keyboard). The desktop asks the window system; elsewhere
/// <see cref="UsKeyLabels"/> stands in. Short upper-case text; main thread only.
/// </summary>
public interface IKeyLabels
{
    string Label(Key key);
}
