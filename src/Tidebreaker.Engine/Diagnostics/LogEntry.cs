namespace Tidebreaker.Engine.Diagnostics;

/// <summary>One line of the log. <see cref="Detail"/> holds a stack trace for exceptions.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Detail, int Frame);
