/*
 * Selects the test by which TimedRoutine resumes a routine.
 */
namespace CrownChase.Engine.Timing;

internal enum RoutineWaitKind
{
    /// <summary>
    /// Must stay zero, because default(RoutineWait) means this kind.
    /// </summary>
    NextFrame = 0,
    EndOfFrame,
    Seconds,
    Until,
    For,
}
