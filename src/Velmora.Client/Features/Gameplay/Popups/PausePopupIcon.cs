namespace Velmora.Client;

/// <summary>One held skill in the pause popup: stars for a level-up skill, a count for a perk.</summary>
public sealed class PausePopupIcon : View, IPoolableElement<(string Name, int Level)>
{
    public const float WIDTH = 128;
    public const float HEIGHT = 144;

    private Image m_icon = null!;
    private Image m_redStar = null!;
    private EnhancedText m_count = null!;
    private StarDisplay m_starDisplay = null!;
    private readonly Tooltip m_tooltip = new();

    public void Refresh((string Name, int Level) skill)
    {
        bool hasLevels = GameplayScene.InPlay is { IsLevelUpChapter: true };
        bool isMega = hasLevels && skill.Level == SkillChooser.EVOLVED_LEVEL;
        m_icon.Sprite = SkillIcons.Of(skill.Name, isMega);
        m_count.Text = $"x{Math.Max(skill.Level, 1)}";
        (m_count.Visible, m_redStar.Visible, m_starDisplay.Visible) = (!hasLevels, isMega, hasLevels && !isMega);
        m_starDisplay.Refresh(skill.Level, CharacterManager.LIMIT_PER_SKILL);
        // The icons alone do not say what the run holds: resting on one names it and its level.
        m_tooltip.SetText(
            SkillIcons.TitleOf(skill.Name, isMega) is { } title
                ? Util.IsLocalized($"{Util.Localize(title)}\n{Util.Localize("level_x", Math.Max(skill.Level, 1))}")
                : null
        );
    }

    protected override Widget Layout() =>
        Box(
            // Solid, so that the pointer resting on it after a tap is on the icon and not on the list that scrolls it.
            Shape("panel", Theme.Navy, Picture().Size(92).As(out m_icon))
                .Size(116)
                .At(Align.Top)
                .Solid()
                .Also(m_tooltip),
            Make(new StarDisplay { StarSize = 25 }).At(Align.Bottom).As(out m_starDisplay),
            Icon("ui/battle/red_star", 44).At(Align.Bottom).As(out m_redStar),
            Label().At(Align.Bottom).As(out m_count)
        );
}
