/*
 * Grades a log line's severity, with values rising from Info to Error.
 */
namespace Bramley.Platform;

public enum LogLevel { Info, Warning, Error }
