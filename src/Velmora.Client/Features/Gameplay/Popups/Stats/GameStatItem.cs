/*
 * Shows one pooled row of the damage statistics. Layout stores the widgets it builds in the
 * fields, and Refresh writes one GameStatData into them, so Layout has to run first. A reused row
 * still holds the last skill's look, so Refresh sets each part that depends on the data, the
 * ultimate star's visibility included.
 */
namespace Velmora.Client;

/// <summary>One row of the run's statistics.</summary>
public sealed class GameStatItem : View, IPoolableElement<GameStatData>
{
    private Image m_skillIcon = null!;
    private Image m_ultimate = null!;
    private EnhancedText m_skillText = null!;
    private EnhancedText m_valueText = null!;
    private EnhancedText m_shareText = null!;
    private ProgressBar m_progressBar = null!;

    public void Refresh(GameStatData data)
    {
        // Relies on the order of the enum: types from FrostBlade on take the "choice_" prefix,
        // earlier ones their bare name. An ultimate FrostBlade thus ends up as
        // "choice_FrostBlade_ultimate".
        string name = data.Type >= PersistentEffectType.FrostBlade ? $"choice_{data.Type}" : $"{data.Type}";
        m_skillIcon.Sprite = SkillIcons.Of(data.Type, data.IsUltimate);
        m_skillText.SetText(data.IsUltimate ? $"{name}_ultimate" : name);
        m_valueText.Text = Util.FormatBigNumber(MathF.Round(data.Value), trimZeros: true);
        m_ultimate.Visible = data.IsUltimate;
        // Percentage runs to 100 but the bar takes a fraction, so 50 fills it to 0.5.
        m_progressBar.Value = data.Percentage / 100;
        m_shareText.Text = $"{Util.FormatFixed(data.Percentage, 2)}%";
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Row(
                    Picture(
                            sprite: null,
                            Icon("ui/battle/red_star", 36).At(Align.BottomRight, 6, -4).As(out m_ultimate)
                        )
                        .Size(88)
                        .As(out m_skillIcon),
                    Column(
                            // The share stands beside the amount: over the bar, its fill's end ran through the figure.
                            Row(
                                    Label().OneLine().Aligned(Align.Left).Flex().As(out m_skillText),
                                    Label().OneLine().Tint(Theme.Muted).As(out m_shareText),
                                    Label().OneLine().Tint(Theme.Gold).As(out m_valueText)
                                )
                                .Gap(Theme.GAP),
                            Bar(Tone.Orange).As(out m_progressBar)
                        )
                        .Gap(4)
                        .Flex()
                )
            )
            .Padding((Theme.GAP, 10));
}
