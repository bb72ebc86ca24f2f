using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// One benefit that a subscription grants while it runs. A tap on it says what the benefit is for, where a line such
/// as "+1 quick raid a day" named a thing that the player had never been shown.
/// </summary>
public sealed class BenefitItemView : View, IPoolableElement<BenefitData>
{
    private const string INFO_KEY = "benefit_info_";

    private EnhancedText Text = null!;
    private Image Background = null!;
    private Image m_icon = null!;
    private Button m_tap = null!;
    private SubscriptionItemView? m_parent;
    private BenefitData? m_benefit;

    public void Init(object? initObject) => m_parent = initObject as SubscriptionItemView;

    public void Refresh(BenefitData benefit)
    {
        m_benefit = benefit;
        Text.SetText(GameConfigurationManager.GamePrefix + benefit.Text, Value(benefit));
        if (m_parent?.BenefitBackground is { } background)
            (Background.Sprite, Background.Color) = (background, Color.White);
        m_icon.Sprite = benefit.Sprite;
        m_icon.Visible = m_icon.Sprite is not null;
        m_tap.Interactable = Util.HasTranslation(InfoKey(benefit));
    }

    /// <summary>The words that say what the benefit is for, beside the line; none for a benefit that has none.</summary>
    public void ShowInfo()
    {
        if (m_benefit is { } benefit && Util.HasTranslation(InfoKey(benefit)))
            OverlayManager.Instance.ShowQuickMessage(
                new QuickMessageData(InfoKey(benefit), Value(benefit)) { Beside = this, Narrow = true }
            );
    }

    private static string InfoKey(BenefitData benefit) => GameConfigurationManager.GamePrefix + INFO_KEY + benefit.Key;

    private static string Value(BenefitData benefit) => benefit.Value.ToString("F0", CultureInfo.InvariantCulture);

    protected override Widget Layout() =>
        TapArea(
                ShowInfo,
                Shape(
                        "pill",
                        Theme.Ink.WithAlpha(0.45f),
                        Row(
                                Picture().Size(40).As(out m_icon),
                                Label(null, Theme.TEXT_SMALL - 2).Aligned(Align.Left).Flex().As(out Text)
                            )
                            .Gap(Theme.GAP_SMALL)
                    )
                    .Padding((Theme.GAP, 4))
                    .Height(48)
                    .As(out Background)
            )
            .Named("Benefit")
            .As(out m_tap);
}
