/*
 * Eases two fills towards their shares of the range from MinValue to MaxValue, one for Value and a
 * paler one for Overfill. The setters only store goals, and each fixed step moves both bars part
 * of the way there.
 */
namespace Velmora.Client;

/// <summary>The experience bar. A paler stretch shows what has been gained but not yet credited.</summary>
public sealed class GameplayExpBar : View
{
    private const float SPEED = 12;

    public EnhancedText LevelText = null!;

    private Image m_mask = null!;
    private Image m_overfill = null!;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;

    public float Value
    {
        get;
        // Clamped to the bounds as they stand now, so a new level's bounds must be set before its
        // value, as ShowExperience does.
        set => field = Math.Clamp(value, MinValue, MaxValue);
    }

    public float Overfill { get; set; }

    public void PlayEffects()
    {
        StopTweens();
        Animate(0.3f, t => m_mask.Flash = 0.6f * (1 - t));
    }

    protected override Widget Layout() =>
        Picture(
                Theme.Skin("track"),
                Filling().Opacity(0.4f).As(out m_overfill),
                Filling().As(out m_mask),
                Label().OneLine().Floating().As(out LevelText)
            )
            .Padding(7);

    protected override void OnFixedStep()
    {
        Ease(m_mask, Value);
        Ease(m_overfill, Overfill);
    }

    private static Image Filling() => Make(new Image { Sprite = Theme.Skin("bar", Tone.Mint), Fill = 0 });

    private void Ease(Image bar, float value)
    {
        // Between 100 and 300, a value of 150 aims at 0.25; an empty range aims at 0 rather than
        // dividing by zero.
        float target = MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;
        bar.Fill = float.Lerp(bar.Fill, Maths.Clamp01(target), Time.FIXED_STEP * SPEED);
    }
}
