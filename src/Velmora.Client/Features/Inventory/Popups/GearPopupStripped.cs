/*
 * Shows one piece of gear without any way to change it. Layout builds the widgets and fills the
 * fields, so it has to run before Init. Init takes an item, sets what depends on the item alone
 * (rarity tag, star, portrait, modifier rows) and ends in Refresh, which reads the skill and stats
 * again from GearManager for the item held. Refresh can also be called by itself after the item's
 * level changes; the parts set only by Init then stay as they were.
 */
namespace Velmora.Client;

/// <summary>A piece of gear, read only: its rarity, stats, skill and what it gains with rarity. Item descriptions show it.</summary>
public sealed class GearPopupStripped : View
{
    /// <summary>
    /// The most stats shown: Layout makes this many rows, and Refresh leaves out stats beyond them.
    /// </summary>
    private const int STAT_ROWS = 3;
    private const float PORTRAIT = 120;

    /// <summary>
    /// Null until the first Init; until then Refresh returns at once.
    /// </summary>
    private InventoryItem? m_item;
    private GearStatDisplay[] m_stats = [];
    private RarityName m_rarity = null!;
    private Widget m_sGrade = null!;
    private Widget m_skill = null!;
    private Image m_skillIcon = null!;
    private EnhancedText m_skillTitle = null!;
    private EnhancedText m_skillText = null!;
    private EnhancedText m_extraChance = null!;
    private EnhancedText m_tags = null!;
    private Image m_portrait = null!;
    private SkillDescriptionPopup SkillDescriptionPopup = null!;
    private PoolableList<GearModifierRow, (int, int, IReadOnlyList<HeroModifierData>)> m_modifiers = null!;

    public InventoryItem? Item => m_item;

    /// <summary>Whether a piece of this slot is described here: the crew's, or any gear where there are no groups.</summary>
    public static bool Describes(InventoryData? data) =>
        data is { IsGear: true }
        && !GearManager.Instance.Rules.IsPetSlot(data.Slot)
        && (
            !GearManager.USE_LIMIT_GROUPS
            || GearManager.Instance.GetGroupThatContains(data.Slot)?.GroupId == GearLimitGroup.CREW
        );

    public void Init(InventoryItem item)
    {
        m_item = item;
        // Each row remembers its last value and counts from it once that is 5 or more. Zeroing it
        // makes a new item's stats stand at once instead of counting up or down from the previous
        // item's.
        foreach (var row in m_stats)
            row.Forget();
        var gear = GearManager.Instance;
        m_rarity.Show(item.Data.Rarity);
        m_sGrade.Visible = item.Data.IsSGradeEpic;
        var portrait = InventoryManager.Instance.GetAvatar(item.Data.GetAvatarName());
        (m_portrait.Sprite, m_portrait.Visible) = (portrait, portrait is not null);
        m_modifiers.Refresh(GearPopup.ModifierRows(item), noDelay: true);
        Refresh();
    }

    public void Refresh()
    {
        if (m_item is not { } item)
            return;
        var gear = GearManager.Instance;
        var skill = gear.GetGearSkill(item);
        // A piece without a skill hides the whole panel, info button included, and the texts
        // inside keep their old values unseen.
        m_skill.Visible = skill != PersistentEffectType.None;
        if (m_skill.Visible)
        {
            m_skillIcon.Sprite = SkillIcons.Of(skill);
            m_skillTitle.SetText(skill.Key);
            m_skillText.SetText(
                GameConfigurationManager.IsVelmora ? $"eff_{skill.Key}" : item.Data.GetGenericDescription()
            );
            GearPopup.InitChanceText(m_extraChance, item, skill);
            m_tags.Text = string.Join(" · ", GearPopup.SkillTags(skill));
        }
        // The panel's text is written only when it is toggled, so left open it could still tell
        // the previous item's skill.
        SkillDescriptionPopup.Close();
        var slot = gear.AllData[item.Data.Slot];
        // An unknown slot or gear type gives an empty list, which hides the rows below rather than
        // failing.
        var stats = gear.AllGear[item.Data.Slot]?.GearTypes[GearManager.GetGearId(item.Data.Id)]?.Stats ?? [];
        for (int i = 0; i < m_stats.Length; i++)
        {
            // With two stats, rows 0 and 1 show and row 2 hides. Without slot data all rows hide,
            // so Init below gets a slot that is not null.
            m_stats[i].Visible = slot is not null && i < stats.Count;
            if (m_stats[i].Visible)
                m_stats[i].Init(stats[i], i, slot!, item);
        }
    }

    /// <summary>The skill's own panel, which closes again by itself.</summary>
    public void OnSkillDescriptionButton() => SkillDescriptionPopup.Toggle(m_item);

    protected override Widget Layout()
    {
        // Made before the page, which takes these same rows into its column.
        m_stats = [.. Enumerable.Range(0, STAT_ROWS).Select(_ => Make<GearStatDisplay>())];
        var modifiers = Column().Gap(Theme.GAP_SMALL);
        m_modifiers = new(modifiers);
        var page = Column(
            Row(
                Picture().Set(picture => picture.Fit = ImageFit.Contain).Size(PORTRAIT).As(out m_portrait),
                Box(Make(new RarityName(Theme.TEXT_LARGE)).At(Align.Left).As(out m_rarity)).Flex(),
                Icon("star", 48).As(out m_sGrade)
            ),
            Column(m_stats).Gap(Theme.GAP_SMALL),
            Panel(
                    Row(
                        Well(Picture().As(out m_skillIcon)).Size(88).Padding(6),
                        Column(
                                Row(
                                    Label().Aligned(Align.Left).OneLine().Flex().As(out m_skillTitle),
                                    Caption().Tint(Theme.Cyan).OneLine().As(out m_tags)
                                ),
                                Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out m_skillText),
                                Body(null, Theme.TEXT_SMALL).Tint(Theme.Cyan).Aligned(Align.Left).As(out m_extraChance)
                            )
                            .Gap(4)
                            .Flex(),
                        IconButton("info", OnSkillDescriptionButton, Tone.Blue, 64).Named("SkillInfo")
                    )
                )
                .As(out m_skill),
            Label("label_mods").Aligned(Align.Left).OneLine(),
            modifiers
        );
        // The skill panel starts hidden because its button flips visibility: were it visible, the
        // first tap would close it.
        return Box(
            page,
            Make<SkillDescriptionPopup>()
                .At(Align.Center)
                .Hidden()
                .Named("SkillDescription")
                .As(out SkillDescriptionPopup)
        );
    }
}
