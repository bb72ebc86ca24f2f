namespace Velmora.Client;

/// <summary>The pictures of skills and perks, and the level that is shown with them.</summary>
public static class SkillIcons
{
    private const string BOOST = "m_boost_";

    /// <summary>
    /// The skill key of a plain stat boost, "m_boost_" and its key: it is drawn, and held in the run, as the skill choice
    /// of that key. None for any other modifier.
    /// </summary>
    public static string? KeyOfBoost(string modifierType) =>
        modifierType.StartsWith(BOOST, StringComparison.Ordinal) ? modifierType[BOOST.Length..] : null;

    /// <param name="mega">Asks for the evolved form; a fused skill has only the one.</param>
    public static Sprite Of(PersistentEffectType type, bool mega = false) => Of(type.Key, mega);

    public static Sprite Of(string name, bool mega = false) =>
        (mega ? Resources.FindSprite(PathOf($"mega{name}")) : null)
        ?? Resources.FindSprite(PathOf(name))
        ?? Theme.Icon("placeholder");

    /// <summary>An active's level is in its definition; anything else stacks.</summary>
    public static int LevelOf(PersistentEffect? effect) =>
        effect is null ? 0
        : effect.Data.PersistentType.IsActive ? effect.Data.Count
        : effect.Count;

    /// <summary>
    /// The key of the name of a held skill, from the key its icon is held under: a level-up skill's type, the pick of
    /// a chapter of rooms whose icon it is, or the boost that a room's wheel handed out under its skill's key. None
    /// where no name is known.
    /// </summary>
    public static string? TitleOf(string key, bool mega = false)
    {
        if (Enum.TryParse(key, ignoreCase: true, out PersistentEffectType type) && type.IsActive | type.IsPassive)
        {
            // The later skills are named under their choice's key, and an evolved one under its own.
            string name = type >= PersistentEffectType.FrostBlade ? $"choice_{type}" : $"{type}";
            string[] keys = mega ? [$"{name}_ultimate", $"{type}_ultimate", name] : [name, $"{type}"];
            return keys.FirstOrDefault(Util.HasTranslation);
        }
        return new[] { PickOf(key)?.Id, $"choice_{key.ToLowerInvariant()}" }.FirstOrDefault(name =>
            name is not null && Util.HasTranslation(name)
        );
    }

    /// <summary>
    /// What a held skill does, in the words of its card: a level-up skill's at the level it stands at, a pick's as it was
    /// offered. None where no words are known, and for an evolved skill, whose card spoke of what it was made of.
    /// </summary>
    public static string? AboutOf(string key, int level, bool mega = false)
    {
        if (Enum.TryParse(key, ignoreCase: true, out PersistentEffectType type) && type.IsActive | type.IsPassive)
            return mega
                ? null
                : SessionManager.Instance.LastActivated?.GetPersistentEffect(type)?.Data.GetDisplayText(level);
        return PickOf(key)?.GetDisplayText().Replace(LocalizationManager.LOCALIZE_TOKEN, "") is { Length: > 0 } words
            ? words
            : null;
    }

    /// <summary>The pick of a chapter of rooms whose icon is held under the key, if any.</summary>
    private static SessionReward? PickOf(string key) =>
        SessionManager.Instance.AllChoices.Values.FirstOrDefault(choice =>
            string.Equals(choice?.IconPath, key, StringComparison.OrdinalIgnoreCase)
        );

    private static string PathOf(string name) => $"{GameConfigurationManager.GamePrefix}Icons/Skills/{name}";
}
