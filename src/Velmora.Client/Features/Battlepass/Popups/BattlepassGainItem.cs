/*
 * Shows a benefit as an icon beside its text. Layout assigns both widgets, so it must have run
 * before Refresh fills them.
 */
namespace Velmora.Client;

/// <summary>One benefit that a track grants, in its offer.</summary>
public sealed class BattlepassGainItem : View, IPoolableElement<BenefitData>
{
    private EnhancedText Text = null!;
    private Image Image = null!;

    public void Init(object? initObject) { }

    public void Refresh(BenefitData benefit)
    {
        Text.SetText(benefit.Text, benefit.Value);
        Image.Sprite = benefit.Sprite;
        // A benefit without a sprite shows its text alone.
        Image.Visible = Image.Sprite is not null;
    }

    protected override Widget Layout() =>
        Row(Picture().Size(56).As(out Image), Label(null, Theme.TEXT_SMALL).Aligned(Align.Left).Flex().As(out Text))
            .Height(64);
}
