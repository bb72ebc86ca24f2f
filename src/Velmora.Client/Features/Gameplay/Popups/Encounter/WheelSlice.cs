namespace Velmora.Client;

/// <summary>The prize on one segment of the wheel. It lies at the top until it is turned into place.</summary>
public sealed class WheelSlice : View
{
    private Image m_image = null!;
    private EnhancedText m_count = null!;

    public void Init(Reward reward)
    {
        m_image.Sprite = PictureOf(reward);
        m_count.Text = reward.Count > 1 ? Util.FormatBigNumber(reward.Count) : "";
    }

    /// <summary>A stat boost looks like the skill choice that grants the same boost.</summary>
    private static Sprite? PictureOf(Reward reward) =>
        reward.Category == InventoryCategory.Modifier
        && SessionManager.Instance.AllChoices.Values.FirstOrDefault(choice =>
            choice.Modifiers.Exists(modifier => modifier.Data?.Id == reward.Type)
        )
            is { } choice
            ? SkillIcons.Of(choice.IconPath)
            : InventoryManager.Instance.GetSpecialSprite(reward);

    protected override Widget Layout() =>
        Column(Picture().Size(92).As(out m_image), Label(null, Theme.TEXT_SMALL + 2).As(out m_count))
            .Gap(0)
            .At(Align.Top, 0, -58);
}
