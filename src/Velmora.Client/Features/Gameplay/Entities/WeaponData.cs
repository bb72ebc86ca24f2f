/*
 * Reads a weapon's timings and on-hit effects from its JSON node once, at construction; the
 * properties have no setters, but the Effects list can still be altered.
 */
namespace Velmora.Client;

/// <summary>A weapon's timing and on-hit effects.</summary>
public sealed class WeaponData(string key, JsonNode? node)
{
    public string Id { get; } = key;
    public float AttackAnimDuration { get; } = node.Float("attackSpeed");
    public float FireDelay { get; } = node.Float("fireDelay");
    public float AnimationDelay { get; } = node.Float("animationDelay");

    public List<ImpactEffectData> Effects { get; } =
    [.. node.Child("effects").Members().Select(effect => new ImpactEffectData(effect.Key, effect.Value))];
}
