namespace Velmora.Rules;

/// <summary>Slots that share one capacity.</summary>
public sealed class GearLimitGroup(string key, JsonNode? node)
{
    public const string PETS = "s_pet";

    /// <summary>The slots whose items take generic positions.</summary>
    public const string CREW = "s_girl";

    public string GroupId { get; } = key;
    public int Limit { get; } = node.Int("limit");
    public IReadOnlyList<string> Members { get; } = [.. node.Child("members").Items().Select(slot => slot.AsText())];

    public bool Contains(string? slot) => Members.Contains(slot);
}
