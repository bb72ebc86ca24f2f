namespace Velmora.Client;

/// <summary>The twists on a battle, at most one of each type.</summary>
public sealed class GameplayModifierList
{
    public GameplayModifierList(params IEnumerable<(GameplayModifierType Type, float Value)> modifiers)
    {
        foreach (var (type, value) in modifiers)
            Add(type, value);
    }

    public AutoDictionary<GameplayModifierType, GameplayModifier> Items { get; } = new();

    /// <summary>The strength of a twist, or null when the battle does not have it.</summary>
    public float? this[GameplayModifierType type] => Items[type]?.Value;

    public bool Has(GameplayModifierType type) => Items.ContainsKey(type);

    public void Add(GameplayModifierType type, float value) => Items[type] = new GameplayModifier(type, value);

    /// <summary>A copy with one more twist; trials and events share their lists between runs.</summary>
    public GameplayModifierList With(GameplayModifierType type, float value) =>
        new([.. Items.Values.Select(modifier => (modifier.Type, modifier.Value)), (type, value)]);
}
