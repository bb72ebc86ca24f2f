namespace Velmora.Harness;

/// <summary>The driven game did not do what was expected of it.</summary>
public sealed class ScenarioException(string message) : Exception(message);
