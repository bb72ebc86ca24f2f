namespace Velmora.Client;

/// <summary>One hero in brief: name, stars, attack and health.</summary>
public sealed class HeroStats : View
{
    private EnhancedText m_name = null!;
    private StarDisplay m_stars = null!;
    private HeroStatView m_attack = null!;
    private HeroStatView m_health = null!;

    /// <summary>Also shows what one more evolution step or level would add.</summary>
    public void Refresh(HeroItem hero, bool plusEvolution, bool plusLevel)
    {
        var characters = CharacterManager.Instance;
        int unowned = hero.Owned ? 0 : 1;
        var now = characters.GetCoreSheet(hero.Data.Id, unowned);
        var next = characters.GetCoreSheet(hero.Data.Id, plusLevel ? 1 : unowned, plusEvolution ? 1 : 0);
        m_name.SetText(hero.GetName());
        m_stars.Refresh(hero.Evolution, HeroManager.Instance.EvolveUpReq.Count);
        m_attack.Refresh(now, next);
        m_health.Refresh(now, next);
    }

    protected override Widget Layout() =>
        Column(
                Ribbon(Title().As(out m_name)),
                Make<StarDisplay>().As(out m_stars),
                // On the wide screen the details panel stands beside it and shows the figures.
                Row(
                        Make(new HeroStatView(Stat.ATK)).As(out m_attack),
                        Make(new HeroStatView(Stat.BHP)).As(out m_health)
                    )
                    .Hidden(Theme.IsLandscape)
            )
            .Gap(Theme.GAP_SMALL);
}
