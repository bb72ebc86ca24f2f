/*
 * Shows one hardship as a picture beside a text keyed by its type, asking the scene received in
 * Init for the sprite; with no scene or no sprite, the picture is hidden and the text remains.
 */
namespace Velmora.Client;

/// <summary>One hardship of a trial, in its play popup.</summary>
public sealed class TrialInfoItem : View, IPoolableElement<GameplayModifierType>
{
    private EnhancedText m_text = null!;
    private Image m_icon = null!;
    private TrialScene? m_trialScene;

    public void Init(object? initObject) => m_trialScene = initObject as TrialScene;

    public void Refresh(GameplayModifierType type)
    {
        m_text.SetText($"{GameConfigurationManager.GamePrefix}trial_mod_{type}");
        var sprite = m_trialScene?.GetModifierIcon(type);
        m_icon.Sprite = sprite;
        m_icon.Visible = sprite is not null;
    }

    protected override Widget Layout() =>
        Row(Picture().Size(64).As(out m_icon), Body().Aligned(Align.Left).Flex().As(out m_text)).Height(72);
}
