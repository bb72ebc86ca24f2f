namespace Velmora.Server;

/// <summary>The method, which takes a <see cref="Call"/>, does its feature's upkeep at every login, the first too.</summary>
public sealed class OnLoginAttribute : HookAttribute;
