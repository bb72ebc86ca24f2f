namespace Velmora.Rules;

/// <summary>One option of a choice box.</summary>
public sealed class ChoiceBoxItem(ChoiceBox box, string type)
{
    public Reward Reward { get; } = new(box.Category, type, box.Types.GetValueOrDefault(type));
}
