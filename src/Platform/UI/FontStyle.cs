/*
 * Tells two faces apart; Normal is 0, hence the default value.
 */
namespace Derbyfield.Platform.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
