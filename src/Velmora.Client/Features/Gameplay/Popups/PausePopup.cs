namespace Velmora.Client;

/// <summary>The paused run: its skills and loot, a few settings, and the way out.</summary>
public sealed partial class PausePopup(GameplayScene parent) : BattlePopup(parent)
{
    private const float AUDIBLE = 0.05f;

    public void Show(bool show)
    {
        if (!show)
        {
            SettingManager.SaveAll();
            Hide();
            return;
        }

        m_backButton.Visible = !Run.ChapterId.Contains("ftue");
        m_evolutionButton.Visible = Parent.IsLevelUpChapter;
        ShowSkills();
        ShowLoot();
        ShowSettings();
        Open(m_hideButton);
    }

    /// <summary>Closes whatever is on top.</summary>
    public void OnEscapePressed()
    {
        if (GameStatsPopup.Visible)
            GameStatsPopup.Hide();
        else if (EvolutionInfoPopup.Visible)
            EvolutionInfoPopup.Hide();
        else
            Parent.Pause(false);
    }

    private static void OnToggleMusic(bool isOn) => SettingManager.Set(SettingOption.VolumeMusic, isOn);

    private static void OnToggleFxVisibility(bool isOn)
    {
        SettingManager.Set(SettingOption.GraphicsFxVisibility, isOn);
        Announce("label_fxvisibility_x", !isOn);
    }

    private static void OnToggleJoystick(bool isOn)
    {
        SettingManager.Set(SettingOption.JoystickOnScreen, isOn);
        Announce("label_joystick_x", isOn);
    }

    private static void Announce(string setting, bool isOn) =>
        OverlayManager.Instance.ShowQuickMessage(
            new QuickMessageData(Text(setting), Util.Localize(isOn ? "battle_on" : "battle_off"))
        );

    private void OnToggleSound(bool isOn)
    {
        SettingManager.Set(SettingOption.VolumeSound, isOn);
        SettingManager.Set(SettingOption.VolumeMusic, isOn);
        ShowSettings();
    }

    /// <summary>
    /// The question before leaving the run. A trial costs nothing to start, so its question leaves out the price that
    /// a run paid for is not given back: said of a trial, it warned of a loss that was not there.
    /// </summary>
    private void GoBack()
    {
        var confirmation = OverlayManager
            .Instance.Show<PopupOption>(
                new PopupOptionData
                {
                    TitleText = Text("leave_game_title"),
                    DescriptionText = Text(Parent.IsTrial ? "leave_trial_sub" : "leave_game_sub"),
                    ButtonData = { [Text("btn_exit")] = Parent.OnBack, [Text("RESUME")] = null },
                }
            )
            .Discarding(0);
        EventSystem.Select(confirmation.Buttons[1]);
    }

    private void ShowSkills()
    {
        List<(string Name, int Level)> actives = [.. Run.Icons.Select(icon => (icon.Key, icon.Value))];
        List<(string Name, int Level)> passives = [];
        if (m_passiveSection.Visible = Parent.IsLevelUpChapter)
            (actives, passives) = (Held(type => type.IsActive), Held(type => type.IsPassive));
        FitTheSkillLists();

        m_noSkills.Visible = actives.Count == 0;
        m_noPassives.Visible = passives.Count == 0;
        m_arrIcons.Refresh(actives);
        m_arrAlternativeIcons.Refresh(passives);

        static List<(string, int)> Held(Func<PersistentEffectType, bool> kind) =>
            [
                .. Run
                    .PersistentEffects.Where(held => kind(held.Key))
                    .Select(held =>
                        (
                            held.Key.Key,
                            held.Key.IsUltimate ? SkillChooser.EVOLVED_LEVEL : SkillIcons.LevelOf(held.Value)
                        )
                    ),
            ];
    }

    /// <summary>
    /// The run's loot, and the coin counter above it brought to the same gold: held under the pause, the counter still
    /// stood where it was easing up from the last kills' coins, and read 820 over a loot of 843.
    /// </summary>
    private void ShowLoot()
    {
        Parent.RefreshCoins(instant: true);
        var loot = Run.GetRewards();
        m_noLoot.Visible = loot.Count == 0;
        m_rewardDisplay.Refresh(loot);
    }

    private void ShowSettings()
    {
        m_toggleMusic.SetQuietly(SoundManager.MusicVolume > AUDIBLE);
        m_toggleSound.SetQuietly(SoundManager.SoundVolume > AUDIBLE);
        m_toggleFxVisibility.SetQuietly(SettingManager.Get<bool>(SettingOption.GraphicsFxVisibility));
        m_toggleJoystick.SetQuietly(SettingManager.Get<bool>(SettingOption.JoystickOnScreen));
    }
}
