namespace Velmora.Client;

/// <summary>One held skill in the pause popup, named under its icon: stars for a level-up skill, a count for a perk.</summary>
public sealed class PausePopupIcon : View, IPoolableElement<(string Name, int Level)>
{
    public const float WIDTH = 128;
    public const float HEIGHT = ICON + STARS / 2 + NAME_HEIGHT;

    private const float ICON = 108;
    private const float STARS = 25;

    /// <summary>Room for a name of two lines, as most are at the tile's width.</summary>
    private const float NAME_HEIGHT = 50;

    private const float NAME_SIZE = 21;

    private Image m_icon = null!;
    private Image m_redStar = null!;
    private EnhancedText m_name = null!;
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
        // The icons alone do not say what the run holds: each is named under it, and resting on one names its level
        // too, and says what it does: a skill that a card had given unseen was a name and nothing more.
        string? title = SkillIcons.TitleOf(skill.Name, isMega);
        m_name.SetText(title);
        int level = Math.Max(skill.Level, 1);
        string? about = SkillIcons.AboutOf(skill.Name, level, isMega);
        m_tooltip.SetText(
            title is not null
                ? Util.IsLocalized(
                    $"{Util.Localize(title)}\n{Util.Localize("level_x", level)}{(about is null ? "" : $"\n{about}")}"
                )
                : null
        );
    }

    /// <summary>The name under the icon, as it reads; empty where none is known.</summary>
    internal string Name => m_name.Text;

    /// <summary>
    /// The level stands on the icon's foot, as a badge, and the name under both, so that a tile with a name of two lines
    /// stands whole in the open field's rows of skills and passives, which have room for one row each: a name added
    /// under the stars pushed them out of it.
    /// </summary>
    protected override Widget Layout() =>
        Box(
            // Solid, so that the pointer resting on it after a tap is on the icon and not on the list that scrolls it.
            Shape(
                    "panel",
                    Theme.Navy,
                    Picture().Size(86).As(out m_icon),
                    Label(null, Theme.TEXT_SMALL).At(Align.BottomRight, -8, 4).As(out m_count),
                    Make(new StarDisplay { StarSize = STARS }).Pinned(Align.Bottom).As(out m_starDisplay),
                    Icon("ui/battle/red_star", 44).Pinned(Align.Bottom).As(out m_redStar)
                )
                .Size(ICON)
                .At(Align.Top)
                .Solid()
                .Also(m_tooltip),
            Label(null, NAME_SIZE).Size(WIDTH, NAME_HEIGHT).At(Align.Bottom).As(out m_name)
        );
}
