namespace Velmora.Client;

public readonly record struct FloatingOptions(FloatingType Type, string Value, Color Color);
