namespace Velmora.Engine;

/// <summary>A point of a <see cref="Curve"/> and its slopes. An infinite out slope holds the value until the next key.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0, float OutSlope = 0);
