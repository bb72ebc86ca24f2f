/*
 * Sorts the configured modifiers into two tables by the prefix of their id. FromFirebase hands the
 * "modifiers" node to Load, which fills both tables before the base method runs.
 */
namespace Velmora.Client;

/// <summary>The catalogue of named modifiers.</summary>
public sealed class ModifierManager : IManager<ModifierManager>
{
    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "ModifierManager::Start()");
        m_bRegister = true;
    }

    private const string EFFECT_PREFIX = "m_effect";

    public AutoDictionary<string, HeroModifierData> AllData { get; } = new();

    /// <summary>The modifiers that effect definitions pick by name; see <see cref="EffectData.AddMods"/>.</summary>
    public AutoDictionary<string, HeroModifierData> AllEffectModData { get; } = new();

    public override void FromFirebase()
    {
        Load(FirebaseManager.Instance.Fixed.Child("modifiers"));
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"ModifierManager::FromFirebase - Loaded {AllData.Count} modifiers");
    }

    internal void Load(JsonNode? groups)
    {
        // Groups serve only to be flattened: a modifier is filed under its own id, and its group's
        // name is dropped.
        foreach (var (id, node) in groups.Items().SelectMany(group => group.Members()))
        {
            // An id such as "m_effect_x" goes to AllEffectModData alone, so a lookup in AllData
            // misses it and the logged count leaves it out.
            var table = id.StartsWith(EFFECT_PREFIX, StringComparison.Ordinal) ? AllEffectModData : AllData;
            table[id] = new HeroModifierData(id, id, node);
        }
    }
}
