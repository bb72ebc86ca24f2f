using System.Globalization;

namespace Velmora.Client;

/// <summary>One benefit that a subscription grants while it runs.</summary>
public sealed class BenefitItemView : View, IPoolableElement<BenefitData>
{
    private EnhancedText Text = null!;
    private Image Background = null!;
    private Image m_icon = null!;
    private SubscriptionItemView? m_parent;

    public void Init(object? initObject) => m_parent = initObject as SubscriptionItemView;

    public void Refresh(BenefitData benefit)
    {
        Text.SetText(
            GameConfigurationManager.GamePrefix + benefit.Text,
            benefit.Value.ToString("F0", CultureInfo.InvariantCulture)
        );
        if (m_parent?.BenefitBackground is { } background)
            (Background.Sprite, Background.Color) = (background, Color.White);
        m_icon.Sprite = benefit.Sprite;
        m_icon.Visible = m_icon.Sprite is not null;
    }

    protected override Widget Layout() =>
        Shape(
                "pill",
                Theme.Ink.WithAlpha(0.45f),
                Row(
                        Picture().Size(44).As(out m_icon),
                        Label(null, Theme.TEXT_SMALL - 2).Aligned(Align.Left).Flex().As(out Text)
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Padding((Theme.GAP, 4))
            .Height(60)
            .As(out Background);
}
