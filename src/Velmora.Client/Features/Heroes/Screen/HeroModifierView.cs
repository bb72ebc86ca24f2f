/*
 * Shows a group of hero modifiers as one row: a check or lock, what opens it, the joined
 * descriptions and a coloured target tag. Refresh takes state, requirement and target from the
 * group's first modifier, so a group must not be empty and its members should open together; only
 * the descriptions come from the whole group.
 */
namespace Velmora.Client;

/// <summary>Bonuses of a hero that open together, and what opens them.</summary>
public sealed class HeroModifierView : View, IPoolableElement<IReadOnlyList<HeroModifierData>>
{
    private static readonly Color LOCKED = Color.Hex(0x626262);
    private static readonly Color GLOBAL = Color.Hex(0xC000FF);
    private static readonly Color LOCAL = Color.Hex(0x00AEFF);

    private Image m_status = null!;
    private EnhancedText m_requirement = null!;
    private Image m_star = null!;
    private Image m_targetTag = null!;
    private EnhancedText m_target = null!;
    private EnhancedText m_description = null!;

    public void Refresh(IReadOnlyList<HeroModifierData> group)
    {
        var first = group[0];
        // Base modifiers count as open without asking the hero. For the others, a hero that is
        // null compares unequal to true and leaves the row locked.
        bool open =
            first.Target == ModifierTarget.Base || HeroManager.Instance.AllHeroes[first.HeroId]?.Unlocks(first) == true;
        m_status.Sprite = Theme.Icon(open ? "check" : "lock");
        // A bonus that opens with an evolution names the tier; one that opens with a level names it only while locked.
        bool byTier = first.Target != ModifierTarget.Base && first.Tier >= 1;
        // A tier takes precedence over a level. Tier 2 shows "2" with the star whether open or
        // not; level 10 without a tier shows its level while locked and nothing once open.
        bool byLevel = first.Target != ModifierTarget.Base && !byTier && first.Level >= 1 && !open;
        m_star.Visible = byTier;
        m_requirement.Visible = byTier || byLevel;
        m_requirement.SetText(byTier ? Util.IsLocalized($"{first.Tier}") : "lv_x", first.Level);
        // Locked is tested first, so a closed bonus is grey whatever its target, and the target's
        // colour appears once it opens.
        m_targetTag.Color =
            !open ? LOCKED
            : first.Target == ModifierTarget.Global ? GLOBAL
            : LOCAL;
        m_target.SetText($"{GameConfigurationManager.GamePrefix}target_{first.Target}");
        m_description.Text = string.Join("\n\n", group.Select(modifier => Util.Localize(modifier.Describe())));
        m_description.Color = open ? Color.White : Theme.Muted;
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Row(
                        Picture().Size(44).As(out m_status),
                        Row(
                                Label(null, Theme.TEXT_SMALL).OneLine().As(out m_requirement),
                                Icon("star", 36).As(out m_star)
                            )
                            .Gap(2)
                            .Width(76),
                        Body(null, Theme.TEXT_SMALL + 2).Aligned(Align.Left).Flex().As(out m_description),
                        Shape("pill", LOCAL, Label(null, 22).OneLine().As(out m_target))
                            .Size(140, 40)
                            .Padding((12, 0))
                            .As(out m_targetTag)
                    )
                    .Gap(12)
            )
            .Padding((Theme.GAP, 14));
}
