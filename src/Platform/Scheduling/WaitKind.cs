/*
 * Names eight kinds of wait, numbered 0 to 7 in order.
 */
namespace Derbyfield.Platform.Scheduling;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Custom,
    Other,
    Coroutine,
}
