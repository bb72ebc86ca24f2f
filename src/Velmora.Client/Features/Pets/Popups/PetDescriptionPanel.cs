/*
 * Init stores the item and Refresh redraws the whole panel from it: the skills come from
 * InfinitePet.Of, the stars and the right to be enhanced from the item itself, the owner's gains
 * from PetOwnerStatsDisplay. Layout has to run first, because it assigns the widgets that Refresh
 * writes to. PetPopup calls Init when it is redrawn and Refresh alone when the enhancement view
 * closes, so the item is kept between calls.
 */
namespace Velmora.Client;

/// <summary>A pet's two skills, its stars, and what it gives its owner.</summary>
public sealed class PetDescriptionPanel : View
{
    private InventoryItem? m_item;
    private Image m_petSkillIcon = null!;
    private EnhancedText m_petSkillTitle = null!;
    private EnhancedText m_petSkillDescription = null!;
    private Image m_enhanceSkillIcon = null!;
    private EnhancedText m_enhanceSkillTitle = null!;
    private EnhancedText m_enhanceSkillDescription = null!;
    private StarDisplay m_stars = null!;
    private Widget m_petSkill = null!;
    private Widget m_enhanceSkill = null!;
    private Widget m_enhanceProgress = null!;
    private PetOwnerStatsDisplay m_ownerStats = null!;

    public void Init(InventoryItem item)
    {
        m_item = item;
        Refresh();
    }

    /// <summary>
    /// Before the first Init there is no item, and the call leaves the panel as it stands.
    /// </summary>
    public void Refresh()
    {
        if (m_item is not { } item)
            return;
        // Without a companion there is no skill to describe: the plates go rather than stand empty.
        var skills = InfinitePet.Of(item);
        // With no skills the plates keep the texts of the pet drawn before; only the visibility
        // set below keeps those from being seen.
        if (skills is not null)
        {
            Show(skills.Primary, m_petSkillIcon, m_petSkillTitle, m_petSkillDescription);
            Show(skills.Secondary, m_enhanceSkillIcon, m_enhanceSkillTitle, m_enhanceSkillDescription);
        }
        m_petSkill.Visible = skills is not null;
        // The stars lie inside the progress row, so they are filled in even for a pet whose row is
        // then hidden.
        m_stars.Refresh(item.EnhanceLevel, item.Data.EnhanceMax);
        // A pet that cannot be enhanced has no enhancement skill to speak of.
        (m_enhanceSkill.Visible, m_enhanceProgress.Visible) = (skills is not null && item.CanEnhance, item.CanEnhance);
        m_ownerStats.Refresh(item);
    }

    protected override Widget Layout()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        return Column(
                Skill(prefix + "pet_skill_label", out m_petSkillIcon, out m_petSkillTitle, out m_petSkillDescription)
                    .As(out m_petSkill),
                Skill(
                        prefix + "pet_enhance_skill_label",
                        out m_enhanceSkillIcon,
                        out m_enhanceSkillTitle,
                        out m_enhanceSkillDescription
                    )
                    .As(out m_enhanceSkill),
                Row(Label(prefix + "enhance_progress", Theme.TEXT_SMALL).OneLine(), Make<StarDisplay>().As(out m_stars))
                    .As(out m_enhanceProgress),
                Make<PetOwnerStatsDisplay>().As(out m_ownerStats)
            )
            .Gap(Theme.GAP_SMALL)
            .Justify(Justify.Start);
    }

    /// <summary>
    /// One key serves both texts: a skill whose Key is "abc" sets "abc" as the title and "eff_abc"
    /// as the description.
    /// </summary>
    private static void Show(PersistentEffectType skill, Image icon, EnhancedText title, EnhancedText description)
    {
        icon.Sprite = SkillIcons.Of(skill);
        title.SetText(skill.Key);
        description.SetText($"eff_{skill.Key}");
    }

    /// <summary>
    /// Builds one plate and hands its three changeable parts back through the out parameters for
    /// Show to fill; the plate itself is returned so that Layout can keep it and hide it whole.
    /// </summary>
    private static Widget Skill(string label, out Image icon, out EnhancedText title, out EnhancedText description) =>
        Shape(
                "plate",
                Theme.Dusk,
                Row(
                    Well(Picture().As(out icon)).Size(88).Padding(6),
                    Column(
                            Caption(label).Aligned(Align.Left),
                            Label().OneLine().Aligned(Align.Left).As(out title),
                            Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out description)
                        )
                        .Gap(2)
                        .Flex()
                )
            )
            .Padding((Theme.GAP, 8));
}
