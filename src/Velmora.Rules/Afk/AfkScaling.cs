namespace Velmora.Rules;

/// <summary>How completed chapters raise an idle reward's multiplier.</summary>
public enum AfkScaling
{
    Linear,
    Exponential,
}
