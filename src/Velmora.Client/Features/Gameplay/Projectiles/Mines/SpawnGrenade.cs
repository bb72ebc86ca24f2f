namespace Velmora.Client;

/// <summary>A mine that is thrown rather than laid: the same timeline, kept apart for templates of its own.</summary>
public sealed class SpawnGrenade : SpawnMine;
