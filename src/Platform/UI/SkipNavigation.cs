using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Keeps the controls below it out of keyboard and pad focus: the touch buttons of a driving display, which the
/// keys already drive, or a full-screen tap area that has a key of its own.
/// </summary>
public sealed class SkipNavigation : Behaviour
{
}
