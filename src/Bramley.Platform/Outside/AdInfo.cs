namespace Bramley.Platform;

/// <summary>What the network tells about one ad.</summary>
public sealed record AdInfo(string adUnitId, AdFormat format, string networkName, double revenue, int serial);
