namespace Bramley.Platform;

/// <summary>Where a touching pair stands after a physics step.</summary>
internal enum ContactPhase { Enter, Stay, Exit }
