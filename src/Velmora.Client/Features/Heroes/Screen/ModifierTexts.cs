namespace Velmora.Client;

public static class ModifierTexts
{
    /// <summary>The finished description of a modifier, with the number that its formula ends in put into it.</summary>
    public static string Describe(this HeroModifierData modifier, string insert = "") =>
        Util.IsLocalized(
            Util.Localize(modifier.GetDescription(insert), Util.ExtractNumberFromEnd(modifier.Modifier.Formula))
        );
}
