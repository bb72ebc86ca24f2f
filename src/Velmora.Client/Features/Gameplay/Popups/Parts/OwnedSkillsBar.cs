namespace Velmora.Client;

/// <summary>The actives and the passives of a level-up run, each in a row of slots.</summary>
public sealed class OwnedSkillsBar : View
{
    private readonly LevelUpSkillIcon[] m_actives = Slots();
    private readonly LevelUpSkillIcon[] m_passives = Slots();

    /// <summary>One row above the other, even on a wide screen.</summary>
    public bool IsStacked { get; init; }

    /// <summary>Whether it lights any of the skills it shows.</summary>
    public bool AnyLit { get; private set; }

    public void Show(Session run, IReadOnlyCollection<PersistentEffectType> pulsing)
    {
        AnyLit = false;
        var skills = run.GetPersistentEffects().ConvertAll(effect => effect.Data);
        Fill(m_actives, skills.FindAll(skill => skill.PersistentType.IsActive));
        Fill(m_passives, skills.FindAll(skill => skill.PersistentType.IsPassive));

        void Fill(LevelUpSkillIcon[] slots, List<PersistentEffectData> held)
        {
            foreach (var (index, slot) in slots.Index())
            {
                var skill = held.ElementAtOrDefault(index);
                bool lit = skill is not null && pulsing.Contains(skill.PersistentType);
                slot.Show(skill, run, lit);
                AnyLit |= lit;
            }
        }
    }

    protected override Widget Layout() =>
        (IsStacked ? Column() : Split())
            .With(
                Group("attack", "battle_skills", Theme.Orange, m_actives),
                Group("shield", "battle_passives", Theme.Mint, m_passives)
            )
            .At(Align.Center);

    private static LevelUpSkillIcon[] Slots() =>
        [.. Enumerable.Range(0, CharacterManager.LIMIT_PER_TYPE).Select(_ => Make<LevelUpSkillIcon>())];

    /// <summary>
    /// A row of slots headed by its kind's emblem, which carries the kind's name on its lower edge: the bare emblem read
    /// as a skill held, or as the hero. The name reaches past the emblem's sides across the row's padding and the
    /// emblem's own gap, up to the first slot: held to the emblem's width, "Passives" shrank under the least size that
    /// reads. It is drawn large enough to read still in a window shrunk to fit a low screen, where at the least size
    /// itself "Skills" and "Passives" read at 16.
    /// </summary>
    private static Image Group(string icon, string name, Color color, LevelUpSkillIcon[] slots) =>
        Panel(Row([Emblem(icon, name, color), .. slots]).Gap(Theme.GAP_SMALL)).Tint(Theme.Dusk).Padding(PADDING);

    private static Image Emblem(string icon, string name, Color color) =>
        Shape(
                "knob",
                color,
                Icon(icon, 44),
                Label(name, Theme.TEXT_SMALL - 4)
                    .OneLine()
                    .Width(EMBLEM_SIZE + 2 * PADDING)
                    .Pinned(Align.Bottom, 0, -2)
                    .Untouchable()
            )
            .Size(EMBLEM_SIZE)
            .Margin((0, 0, PADDING - Theme.GAP_SMALL, 0));

    private const float EMBLEM_SIZE = 68;
    private const float PADDING = 14;
}
