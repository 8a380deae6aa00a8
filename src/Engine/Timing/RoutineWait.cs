namespace CrownChase.Engine.Timing;

/// <summary>What a routine step waits for. <c>default</c> waits one frame.</summary>
public readonly struct RoutineWait
{
    internal readonly RoutineWaitKind Kind;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;
    internal readonly TimedRoutine? Other;

    private RoutineWait(RoutineWaitKind kind, float duration, Func<bool>? condition, TimedRoutine? other)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Other = other;
    }

    public static RoutineWait NextFrame => default;

    public static RoutineWait EndOfFrame => new(RoutineWaitKind.EndOfFrame, 0f, null, null);

    /// <summary>Resumes in the first later frame whose game time reaches now + seconds.</summary>
    public static RoutineWait Seconds(float seconds) => new(RoutineWaitKind.Seconds, seconds, null, null);

    /// <summary>Resumes in the first later frame in which the condition holds (checked once per frame).</summary>
    public static RoutineWait Until(Func<bool> condition) => new(RoutineWaitKind.Until, 0f, condition, null);

    /// <summary>Resumes in the first routine pass, after this frame, that finds the other routine finished.</summary>
    public static RoutineWait For(TimedRoutine routine) => new(RoutineWaitKind.For, 0f, null, routine);
}
