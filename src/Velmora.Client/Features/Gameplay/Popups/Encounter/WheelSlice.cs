namespace Velmora.Client;

/// <summary>
/// The prize on one segment of the wheel. It lies at the top until it is turned into place, and stands upright however
/// the wheel turns: turned with its segment, a boost's plus read as a cross on the segments a third of the way round,
/// the sword, the target and the arrows marked as if they were refused, and the counts below the middle stood upside down.
/// </summary>
public sealed class WheelSlice : View
{
    private Widget m_prize = null!;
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

    /// <summary>Where its prize stands turned, in the canvas: upright.</summary>
    internal float PrizeTurn => m_prize.Rect.Rotation;

    protected override void OnLateFrame() => m_prize.Rect.Rotation = 0;

    /// <summary>The prize keeps its place on the segment and turns about its own middle, not the segment's rim.</summary>
    protected override Widget Layout() =>
        Box(
                Column(Picture().Size(92).As(out m_image), Label(null, Theme.TEXT_SMALL + 2).As(out m_count))
                    .Gap(0)
                    .Pivot(Align.Center)
                    .As(out m_prize)
            )
            .At(Align.Top, 0, -58);
}
