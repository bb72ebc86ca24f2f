namespace Velmora.Client.Tests;

/// <summary>
/// The card that offers an evolution names the evolved skill, and its words must say that it is more than the five-star
/// skill: Daybreak's card read "Strikes with a blade of light.", word for word the card of Photon Blade.
/// </summary>
public abstract class EvolvedCardTextTests(Game game) : GameFixture(game)
{
    [Fact]
    public void AnEvolutionsCardSaysMoreThanTheFiveStarCard()
    {
        StartInTheHub(1);
        var entities = EntityManager.Instance;
        var evolving = entities
            .AllEffects.Values.OfType<PersistentEffectData>()
            .Where(skill => skill.PersistentType.IsActive && entities.PersistentCount[skill.PersistentType] == 6)
            .DistinctBy(skill => skill.PersistentType)
            .ToList();
        Assert.NotEmpty(evolving);

        var alike = evolving
            .Where(skill => skill.GetDisplayText(6) == skill.GetDisplayText(5))
            .Select(skill => skill.TypeKey);

        Assert.Empty(alike);
    }

    public sealed class InVelmora() : EvolvedCardTextTests(Game.Velmora);

    public sealed class InVurozoz() : EvolvedCardTextTests(Game.Vurozoz);
}
