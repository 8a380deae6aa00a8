/*
 * Selects the test that resumes a routine; NextFrame must stay zero, because RoutineWait's default
 * relies on it.
 */
namespace CrownChase.Engine;

internal enum RoutineWaitKind
{
    NextFrame = 0,
    EndOfFrame,
    Seconds,
    Until,
    For,
}
