namespace Velmora.Client;

/// <summary>The prize on one segment of the wheel. It lies at the top until it is turned into place.</summary>
public sealed class WheelSlice : View
{
    private Image m_image = null!;
    private EnhancedText m_count = null!;

    public void Init(Reward reward)
    {
        m_image.Sprite = InventoryManager.Instance.GetSpecialSprite(reward);
        m_count.Text = reward.Count > 1 ? Util.FormatBigNumber(reward.Count) : "";
    }

    /// <summary>How large its prize stands against its own size: the one that the wheel has stopped on swells.</summary>
    internal float Swell => m_image.Rect.Swell;

    /// <summary>Its prize swells and springs back: the one that the wheel has stopped on.</summary>
    public void Mark(float amount) => m_image.Bounce(amount);

    protected override Widget Layout() =>
        Column(Picture().Size(92).As(out m_image), Label(null, Theme.TEXT_SMALL + 2).As(out m_count))
            .Gap(0)
            .At(Align.Top, 0, -58);
}
