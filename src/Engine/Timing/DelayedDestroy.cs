/*
 * Immutable pairing of a target object with its due time, compared by value.
 */
namespace CrownChase.Engine;

internal readonly record struct DelayedDestroy(object Target, double DueAt);
