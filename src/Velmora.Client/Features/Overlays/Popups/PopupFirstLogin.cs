namespace Velmora.Client;

/// <summary>Welcomes a new player, who picks the sound and accepts the terms.</summary>
public sealed class PopupFirstLogin : IPopup<PopupFirstLoginData>
{
    private Toggle m_music = null!;
    private Toggle m_sound = null!;
    private Toggle m_terms = null!;
    private EnhancedButton m_start = null!;
    private EnhancedText m_needsTerms = null!;
    private TitleBackdrop? m_title;

    protected override bool IsDismissable => false;

    /// <summary>
    /// The ring stands where a press can act: on the box until it is ticked, then on "Let's go", which Return starts as
    /// the window's one way on (a click on the box takes the focus off every control, and Return then did nothing). The
    /// grey "Let's go" wore the ring at the opening and read as pressable.
    /// </summary>
    protected override Selectable DefaultButton => m_terms.IsOn ? m_start : m_terms;

    /// <summary>
    /// The welcome stands under the game's title and dims it lightly, so that the title reads whole: on the wide
    /// screen the window hid its lower half, and the usual dim left the tall screen's title dark on the dark sky.
    /// </summary>
    protected override float WindowDrop => Wide(130, 0);

    /// <summary>
    /// On the wide screen the window keeps under the title's words, drawn smaller where the screen is too short for it
    /// at its full size: on a window wider than 16:9, whose canvas is less than 1080 high, its ribbon lay over the title.
    /// </summary>
    protected override Func<float>? WindowOver => Wide<Func<float>?>(() => Title?.WordsDepth ?? 0, null);

    private TitleBackdrop? Title => m_title ??= Scenes.Find<TitleBackdrop>();

    protected override Color Dimming => Theme.Ink.WithAlpha(0.4f);

    /// <summary>
    /// The switches stand as the settings do: a player whose prologue was left unfinished is welcomed again, and her
    /// music turned off came back on at her second "Let's go".
    /// </summary>
    protected override void OnInit()
    {
        m_music.IsOn = SettingManager.Get<bool>(SettingOption.VolumeMusic);
        m_sound.IsOn = SettingManager.Get<bool>(SettingOption.VolumeSound);
        m_terms.Changed += OnTermsChanged;
        m_terms.ReturnWhenOn = m_start;
        ShowTerms(m_terms.IsOn);
    }

    protected override Widget Layout() =>
        Window(
            "first_login_title",
            Column(
                    Body("first_login_text"),
                    Well(
                        Column(
                            SettingRow("music", "setting_volumemusic", Switch().As(out m_music)),
                            SettingRow("sound", "setting_volumesound", Switch().As(out m_sound))
                        )
                    ),
                    Checkbox(Body("first_login_terms", Theme.TEXT_SMALL).Aligned(Align.Left))
                        .Named("Terms")
                        .As(out m_terms),
                    Column(
                            PrimaryButton("first_login_start", Confirm).MinSize(360).As(out m_start),
                            Caption("first_login_needs_terms").As(out m_needsTerms)
                        )
                        .Gap(Theme.GAP_SMALL)
                )
                .Gap(Theme.GAP_LARGE)
        );

    /// <summary>
    /// The box ticked by a key at its ring keeps the focus there, where the player pressed, and Tab goes on from it to
    /// "Let's go": the ring went on to "Let's go" by itself, and her next Tab, meant to reach it, went on from it round to
    /// Music, which her Return then turned off.
    /// </summary>
    private void OnTermsChanged(bool accepted)
    {
        ShowTerms(accepted);
        if (EventSystem.Selected is null && EventSystem.SubmitPressed())
            EventSystem.Select(m_terms);
    }

    /// <summary>The start button stays pressable, so that a press can say what is missing, but looks it.</summary>
    private void ShowTerms(bool accepted)
    {
        m_start.Grey = accepted ? 0 : 1;
        // Faded rather than hidden, so that the window keeps its height and does not jump under the pointer.
        m_needsTerms.Alpha = accepted ? 0 : 1;
    }

    /// <summary>
    /// A press before the box is ticked is answered in the window, by the line under the button and the box it names: a
    /// message sliding in at the top stood on the window's title.
    /// </summary>
    private void Confirm()
    {
        if (!m_terms.IsOn)
        {
            m_needsTerms.Color = Theme.Red;
            m_needsTerms.Bounce();
            m_terms.Bounce();
            return;
        }

        SettingManager.Set(SettingOption.VolumeMusic, m_music.IsOn);
        SettingManager.Set(SettingOption.VolumeSound, m_sound.IsOn);
        OverlayManager.Instance.ShowLoad(false);
        Data.OnConfirm?.Invoke();
        Hide();
    }
}
