namespace Velmora.Client;

/// <summary>Every setting, each taking effect at once.</summary>
public sealed class PopupSettings : IPopup
{
    protected override Widget Layout() =>
        Window("settings_title", Column(Groups().Flex(), Footer()), Wide(1600, FULL_WIDTH));

    protected override void OnClosed() => SettingManager.SaveAll();

    /// <summary>
    /// Side by side, each group scrolls by itself: scrolled as one, a wheel turned over the longer one took the shorter
    /// one's first rows out of sight as well, though it had room to spare. One above the other, they scroll as one list.
    /// </summary>
    private static Widget Groups() =>
        Theme.IsLandscape
            ? Split(Scroll(SoundAndPicture()).Flex(), Scroll(ControlsAndAccount()).Flex())
            : Scroll(Split(SoundAndPicture(), ControlsAndAccount()));

    private static Image SoundAndPicture() =>
        Group(
            Level("music", SettingOption.VolumeMusic),
            Level("sound", SettingOption.VolumeSound),
            Flag("fullscreen", SettingOption.FullScreen),
            Flag("fire", SettingOption.GraphicsBloom),
            Flag("eye", SettingOption.GraphicsFxVisibility),
            Flag("attack", SettingOption.DamageNumbers)
        );

    /// <summary>Only a streamed field lets the pointer aim, and only the landscape variant's chapters stream theirs.</summary>
    private static bool AimsWithPointer => GameConfigurationManager.IsVelmora;

    private static Image ControlsAndAccount() =>
        Group(
            AimsWithPointer
                ? SettingRow(
                    "target",
                    KeyOf(SettingOption.ControlScheme),
                    Switch(on =>
                            SettingManager.Set(
                                SettingOption.ControlScheme,
                                on ? ControlScheme.MouseAndKeyboard : ControlScheme.Keyboard
                            )
                        )
                        .Named($"{SettingOption.ControlScheme}")
                        .Set(toggle => toggle.SetQuietly(SettingManager.Get<bool>(SettingOption.ControlScheme))),
                    KeyOf(SettingOption.ControlScheme) + "_hint"
                )
                : null,
            Flag("hand", SettingOption.JoystickOnScreen),
            Flag("gamepad", SettingOption.JoystickVibrate),
            Flag("shield", SettingOption.SfwMode, hinted: true),
            SettingRow("language", "setting_language", Languages()),
            Theme.IsLandscape ? null : SettingRow("profile", "setting_player_id", PlayerId()),
            Theme.IsLandscape ? null : SettingRow("ticket", "setting_claim_code", GiftCode()),
            Theme.IsLandscape ? null : Developer()
        );

    /// <summary>The way into the developer tools, for an admin.</summary>
    private static Widget? Developer() =>
        PopupDeveloper.IsOffered ? SettingRow("stats", "setting_developer", DeveloperButton("developer_open")) : null;

    private static EnhancedButton DeveloperButton(string key) =>
        SecondaryButton(key, () => OverlayManager.Instance.Show<PopupDeveloper>()).Named("Developer").Small();

    /// <summary>
    /// Side by side, the player's id and the gift code stand along the foot beside the version, where the row has room
    /// to spare: in the groups they took two rows under the controls, which reached below the fold of every wide window
    /// and left the gift code to be found by scrolling, while the sound group beside them stood half empty.
    /// </summary>
    private static Stack Footer() =>
        Row(
            Row(
                    Caption(Util.IsLocalized($"v{App.Version}")),
                    Theme.IsLandscape
                        ? Row(Label("setting_player_id").OneLine(), PlayerId()).Gap(Theme.GAP_SMALL)
                        : null,
                    Theme.IsLandscape
                        ? Row(Label("setting_claim_code").OneLine(), GiftCode()).Gap(Theme.GAP_SMALL)
                        : null
                )
                .Gap(Theme.GAP_LARGE),
            Spacer(),
            // Side by side, the developer tools stand along the foot as well: a row under the controls took them past the
            // fold of a window 1920 wide and 990 high again.
            Theme.IsLandscape && PopupDeveloper.IsOffered
                ? DeveloperButton("developer_title")
                : null,
            StoreManager.SupportUrl == ""
                ? null
                : SecondaryButton("setting_support", () => App.OpenUrl(StoreManager.SupportUrl)).Small(),
            StoreManager.Instance.CanLogout
                ? SecondaryButton("setting_logout", StoreManager.Instance.ShowLogoutPopup).Small()
                : null,
            DangerButton("quit_game", () => PopupOption.AskToQuit()).Named("QuitGame").Small()
        );

    /// <summary>
    /// Side by side, the rows stand closer: a window 1920 wide and 990 high, a full-HD screen less its taskbar, left
    /// the controls' group a scroll of its own and cut the Language row at its foot.
    /// </summary>
    private static Image Group(params ReadOnlySpan<Widget?> rows) =>
        Well(Column(rows).Gap(Wide(Theme.GAP_SMALL, Theme.GAP))).Padding(Wide<Insets>((24, 8), (24, 20)));

    private static string KeyOf(SettingOption option) => $"setting_{option}".ToLowerInvariant();

    /// <param name="hinted">Says under its name what it does, in its key followed by "_hint".</param>
    private static Stack Flag(string icon, SettingOption option, bool hinted = false) =>
        SettingRow(
            icon,
            KeyOf(option),
            Switch(on => SettingManager.Set(option, on))
                .Named($"{option}")
                .Set(toggle => toggle.SetQuietly(SettingManager.Get<bool>(option))),
            hinted ? KeyOf(option) + "_hint" : null
        );

    private static Stack Level(string icon, SettingOption option) =>
        SettingRow(
            icon,
            KeyOf(option),
            Slider(level => SettingManager.Set(option, level))
                .Named($"{option}")
                .Width(360)
                .Set(slider => slider.SetQuietly(SettingManager.Get<float>(option)))
        );

    private static Dropdown Languages()
    {
        var texts = LocalizationManager.Instance;
        return Dropdown(
                [.. texts.Languages.Select(code => Util.Localize($"language_{code}"))],
                index => texts.SetLanguage(texts.Languages[index])
            )
            .Set(list => list.SetQuietly(texts.Languages.ToList().IndexOf(texts.CurrentLanguage)));
    }

    private static EnhancedButton GiftCode() =>
        SecondaryButton("claim_code_button", () => OverlayManager.Instance.Show<PopupClaimCode>())
            .Named("ClaimCode")
            .Small();

    /// <summary>The id itself beside its copy button, so that a player can read it out as well as paste it.</summary>
    private static Widget PlayerId() =>
        Row(
                // As wide as the row can spare beside its name; a long id shrinks to it.
                Caption(Util.IsLocalized(StoreManager.Instance.Id))
                    .OneLine()
                    .Width(Wide(280f, 440f))
                    .Named("PlayerId"),
                SecondaryButton("setting_copy", CopyPlayerId).Small()
            )
            .Gap(Theme.GAP_SMALL);

    private static void CopyPlayerId()
    {
        App.Clipboard = StoreManager.Instance.Id;
        OverlayManager.Instance.ShowQuickMessage("setting_copied");
    }
}
