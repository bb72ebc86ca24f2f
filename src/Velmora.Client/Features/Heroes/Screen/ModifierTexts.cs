namespace Velmora.Client;

/// <summary>
/// Finished texts of a modifier for the talent and hero screens. A stat's title and its fallback description
/// arrive already translated, every other text as its key: each is translated exactly once.
/// </summary>
public static class ModifierTexts
{
    public static string Title(this HeroModifierData modifier, string insert = "") =>
        Util.IsLocalized(
            modifier.Modifier.Type == ModifierType.Stat
                ? modifier.GetTitle(insert)
                : Util.Localize(modifier.GetTitle(insert))
        );

    /// <summary>The description, with the number that its formula ends in put into it.</summary>
    public static string Describe(this HeroModifierData modifier, string insert = "")
    {
        string? keyOrText = modifier.GetDescription(insert);
        return Util.IsLocalized(
            Util.HasTranslation(keyOrText)
                ? Util.Localize(keyOrText, Util.ExtractNumberFromEnd(modifier.Modifier.Formula))
                : keyOrText
        );
    }
}
