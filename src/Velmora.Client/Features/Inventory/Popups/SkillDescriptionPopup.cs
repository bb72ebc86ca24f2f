namespace Velmora.Client;

/// <summary>
/// The small panel that tells what a piece's skill does, opened by a tap on the skill and closed by another, or by
/// itself a few seconds later.
/// </summary>
public sealed class SkillDescriptionPopup : View
{
    /// <summary>How long the panel stays open by itself.</summary>
    public const float OPEN_SECONDS = 4;

    private const float ICON = 72;
    private const float WIDTH = 520;

    private Image SkillImage = null!;
    private EnhancedText Title = null!;
    private EnhancedText Description = null!;
    private float m_fDescriptionTimer = -1;

    /// <summary>The skill of a piece; without one the panel hides.</summary>
    public void Init(InventoryItem? item)
    {
        if (item is null)
        {
            Close();
            return;
        }
        var skill = GearManager.Instance.GetGearSkill(item);
        ShowIcon(skill, mega: false);
        Title.SetText(skill.Key);
        Description.SetText(
            GameConfigurationManager.IsVelmora ? $"eff_{skill.Key}" : item.Data.GetGenericDescription()
        );
    }

    /// <summary>A skill by its kind, or its ultimate form.</summary>
    public void Init(PersistentEffectType type, bool mega)
    {
        ShowIcon(type, mega);
        Title.SetText(type.Key + (mega ? "_ultimate" : ""));
        Description.SetText($"eff_{type.Key}" + (mega ? "_6" : ""));
    }

    /// <summary>Opens on the piece's skill, or closes when it is open.</summary>
    public void Toggle(InventoryItem? item)
    {
        Visible = !Visible;
        Init(item);
        m_fDescriptionTimer = OPEN_SECONDS;
    }

    public void Close() => (Visible, m_fDescriptionTimer) = (false, -1);

    protected override void OnFixedStep()
    {
        if (m_fDescriptionTimer <= 0)
            return;
        m_fDescriptionTimer -= Time.FIXED_STEP;
        if (m_fDescriptionTimer <= 0)
            Close();
    }

    private void ShowIcon(PersistentEffectType type, bool mega)
    {
        SkillImage.Visible = type != PersistentEffectType.None;
        if (SkillImage.Visible)
            SkillImage.Sprite = SkillIcons.Of(type, mega);
    }

    protected override Widget Layout() =>
        Panel(
                Row(
                    Picture().Size(ICON).As(out SkillImage),
                    Column(
                            Label().Aligned(Align.Left).OneLine().As(out Title),
                            Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out Description)
                        )
                        .Gap(4)
                        .Flex()
                )
            )
            .Width(WIDTH)
            .Untouchable()
            .Solid();
}
