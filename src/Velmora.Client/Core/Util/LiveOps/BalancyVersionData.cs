namespace Velmora.Client;

/// <summary>The published version of one table of the live-operations service.</summary>
public readonly record struct BalancyVersionData(int Version, string Id);
