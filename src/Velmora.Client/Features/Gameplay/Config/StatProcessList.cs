namespace Velmora.Client;

/// <summary>How an event scales its monsters with the hero's stats.</summary>
public sealed class StatProcessList : AutoDictionary<Stat, (Stat Stat, float Factor)>;
