/*
 * Describes one call pending for a component.
 */
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Timing;

internal readonly record struct DelayedCall(Component Owner, string Name, Action<Component> Call, double DueAt, bool Cancelled = false)
{
    /// <summary>
    /// Returns a changed copy; the stored entry must be replaced with it.
    /// </summary>
    public DelayedCall AsCancelled() => this with { Cancelled = true };
}
