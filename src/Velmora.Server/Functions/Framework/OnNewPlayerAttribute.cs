namespace Velmora.Server;

/// <summary>The method, which takes a <see cref="Call"/>, writes its feature's part of a new player's tree.</summary>
public sealed class OnNewPlayerAttribute : HookAttribute;
