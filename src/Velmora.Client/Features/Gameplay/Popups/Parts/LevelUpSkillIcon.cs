/*
 * Draws one held skill with its level number or, once evolved or ultimate, a red star. Layout
 * creates the widgets that Show fills from a session, so it must run first; OnFrame throbs the
 * picture while the last Show asked for it.
 */
namespace Velmora.Client;

/// <summary>A slot for one skill that a run holds, with its level.</summary>
public sealed class LevelUpSkillIcon : View
{
    public const float SIZE = 92;

    private Image m_frame = null!;
    private Image m_image = null!;
    private Image m_star = null!;
    private EnhancedText m_skillCount = null!;
    private bool m_bPulsing;

    /// <summary>Null empties the slot.</summary>
    public void Show(PersistentEffectData? data, bool shouldPulse = false) =>
        Show(data, SessionManager.Instance.LastActivated, shouldPulse);

    public void Show(PersistentEffectData? data, Session forcedSession, bool shouldPulse = false)
    {
        (m_frame.Visible, m_bPulsing) = (data is not null, shouldPulse);
        // The picture, level and star sit inside the frame just hidden, so an empty slot keeps
        // their old values unseen.
        if (data?.PersistentType is not { } type)
            return;

        // Read from the given session, not from data: a skill that it does not hold gives 0.
        int level = SkillIcons.LevelOf(forcedSession.GetPersistentEffect(type));
        bool isMega = level >= SkillChooser.EVOLVED_LEVEL || type.IsUltimate;
        m_frame.Color = shouldPulse ? Theme.Gold : Theme.Indigo;
        m_image.Sprite = SkillIcons.Of(type, isMega);
        m_skillCount.Text = isMega ? "" : $"{level}";
        m_star.Visible = isMega;
    }

    protected override Widget Layout()
    {
        this.Size(SIZE);
        return Box(
            Shape("panel", Theme.Navy),
            Shape(
                    "panel",
                    Theme.Indigo,
                    Picture().Size(SIZE - 20).As(out m_image),
                    Label(null, Theme.TEXT_SMALL).At(Align.BottomRight, -8, 2).As(out m_skillCount),
                    Icon("ui/battle/red_star", 36).At(Align.BottomRight, 4, -4).As(out m_star)
                )
                .Hidden()
                .As(out m_frame)
        );
    }

    /// <summary>
    /// Runs for a still slot too, which sets the scale back to 1 once a throb ends.
    /// </summary>
    protected override void OnFrame() => Pulse.Apply(m_image, m_bPulsing);
}
