namespace Velmora.Client;

/// <param name="Joins">What a plain hit's number shows, which later hits of its kind on its target add to.</param>
public readonly record struct FloatingOptions(
    FloatingType Type,
    string Value,
    Color Color,
    NumberLayout.Plain? Joins = null
);
