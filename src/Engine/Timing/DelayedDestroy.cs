/*
 * Pairs an object with the time its destruction falls due.
 */
namespace CrownChase.Engine.Timing;

internal readonly record struct DelayedDestroy(object Target, double DueAt);
