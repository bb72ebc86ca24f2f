namespace Velmora.Rules;

/// <summary>How a compound <see cref="Conditional"/> joins its entries.</summary>
public enum ConditionOp
{
    AND,
    OR,
}
