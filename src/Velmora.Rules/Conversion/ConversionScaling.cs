namespace Velmora.Rules;

/// <summary>What the variable s of a conversion formula stands for; it is 0 unless it is the account level.</summary>
public enum ConversionScaling
{
    None,
    Level,
    Time,
}
