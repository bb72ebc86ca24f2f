namespace Velmora.Client.Tests;

/// <summary>
/// The pause popup lists what the run holds by icon alone, so every skill a run can hold must be found a name from
/// the key its icon is held under: a skill of unknown name leaves the player a bare picture.
/// </summary>
public abstract class HeldSkillNameTests(Game game) : GameFixture(game)
{
    [Fact]
    public void EverySkillARunCanHoldIsNamedFromItsIconsKey()
    {
        StartInTheHub(1);
        var picks = SessionManager
            .Instance.AllChoices.Values.Where(choice => choice.IconPath.Length > 0)
            .Select(choice => choice.IconPath.ToLowerInvariant())
            .Distinct()
            .ToList();
        var skills = Enum.GetValues<PersistentEffectType>()
            .Where(type => (type.IsActive || type.IsPassive) && SkillIcons.Of(type) != Theme.Icon("placeholder"))
            .Select(type => type.Key)
            .ToList();
        Assert.NotEmpty(picks);

        var unnamed = picks.Concat(skills).Where(key => SkillIcons.TitleOf(key) is null).ToList();

        Assert.Empty(unnamed);
        Assert.All(
            picks,
            key =>
                Assert.Equal(
                    key,
                    SessionManager.Instance.AllChoices[SkillIcons.TitleOf(key)!]?.IconPath.ToLowerInvariant()
                )
        );
    }

    /// <summary>
    /// The orbs that circle her are one kind of pick, whatever they do to what they hit: Dark Orbs' card called itself
    /// a perk beside the Frost, Flame, Venom and Storm Orbs' "Element".
    /// </summary>
    [Fact]
    public void EveryOrbsCardNamesTheSameKind()
    {
        StartInTheHub(1);
        var orbs = SessionManager
            .Instance.AllChoices.Where(choice => choice.Value?.EffectData?.Tags.HasFlag(EffectTags.Ball) == true)
            .Select(choice => choice.Key)
            .ToList();
        Assert.Contains("choice_darkball", orbs);

        var kinds = orbs.Select(orb => Util.Localize($"{orb}_tags")).Distinct();

        Assert.Equal([Util.Localize("choice_frostball_tags")], kinds);
    }

    /// <summary>
    /// A card names another skill only where it works through that one, which the run then holds as the card is
    /// offered: Judgement said what its marks did with Reaper's Tally to a hero who had never seen that perk.
    /// </summary>
    [Fact]
    public void ACardsWordsNameNoSkillButTheOneItWorksThrough()
    {
        StartInTheHub(1);
        var cards = SessionManager
            .Instance.AllChoices.Where(card => card.Key.StartsWith("choice_") && card.Value is not null)
            .Select(card => (Key: card.Key, Title: Util.Localize(card.Key), Choice: card.Value!))
            .ToList();
        Assert.Contains(cards, card => card.Key == "choice_justice");

        var strays =
            from card in cards
            let words = Util.Localize($"eff_{card.Key["choice_".Length..]}")
            from other in cards
            where other.Key != card.Key && words.Contains(other.Title, StringComparison.Ordinal)
            where
                other.Key != $"choice_{card.Choice.Needs}".ToLowerInvariant()
                && other.Key != $"choice_{card.Choice.NeedsHit}".ToLowerInvariant()
            select $"{card.Key}: {other.Title}";
        Assert.Empty(strays);
    }

    public sealed class InVelmora() : HeldSkillNameTests(Game.Velmora);

    public sealed class InVurozoz() : HeldSkillNameTests(Game.Vurozoz);
}
