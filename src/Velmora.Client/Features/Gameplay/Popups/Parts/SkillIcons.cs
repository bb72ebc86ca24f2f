namespace Velmora.Client;

/// <summary>The pictures of skills and perks, and the level that is shown with them.</summary>
public static class SkillIcons
{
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

    private static string PathOf(string name) => $"{GameConfigurationManager.GamePrefix}Icons/Skills/{name}";
}
