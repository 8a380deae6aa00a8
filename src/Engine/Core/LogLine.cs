/*
 * Pairs a level with its text, as DebugLog keeps and raises it.
 */
namespace CrownChase.Engine.Core;

public readonly record struct LogLine(LogLevel Level, string Text);
