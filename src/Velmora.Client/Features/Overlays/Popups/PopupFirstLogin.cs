namespace Velmora.Client;

/// <summary>Welcomes a new player, who picks the sound and accepts the terms.</summary>
public sealed class PopupFirstLogin : IPopup<PopupFirstLoginData>
{
    private Toggle m_music = null!;
    private Toggle m_sound = null!;
    private Toggle m_terms = null!;

    protected override bool IsDismissable => false;

    protected override void OnInit() => m_music.IsOn = m_sound.IsOn = true;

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
                    Row(
                        Checkbox().Named("Terms").As(out m_terms),
                        TapArea(() => m_terms.Submit(), Body("first_login_terms", Theme.TEXT_SMALL).Aligned(Align.Left))
                            .Flex()
                    ),
                    PrimaryButton("first_login_start", Confirm).MinSize(360)
                )
                .Gap(Theme.GAP_LARGE)
        );

    private void Confirm()
    {
        if (!m_terms.IsOn)
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "please_accept_terms");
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
