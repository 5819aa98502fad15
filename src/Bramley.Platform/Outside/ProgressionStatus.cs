/*
 * Tells the start of a progression from its two outcomes.
 */
namespace Bramley.Platform;

/// <summary>
/// An unset value reads as Start, which is 0.
/// </summary>
public enum ProgressionStatus { Start, Complete, Fail }
