namespace Velmora.Client;

/// <summary>The paused run: its skills and loot, a few settings, and the way out.</summary>
public sealed partial class PausePopup(GameplayScene parent) : BattlePopup(parent)
{
    private const float AUDIBLE = 0.05f;

    //@ private PopupOption? m_quitConfirmPopup;

    public void Show(bool show)
    {
        if (!show)
        {
            //@ SettingManager.Instance.SaveAll();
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
        //@ if (m_quitConfirmPopup.Exists() && m_quitConfirmPopup.Visible)
        //@     m_quitConfirmPopup.Hide();
        //@ else
        if (GameStatsPopup.Visible)
            GameStatsPopup.Hide();
        else if (EvolutionInfoPopup.Visible)
            EvolutionInfoPopup.Hide();
        else
            Parent.Pause(false);
    }

    private void GoBack() => Parent.OnBack();

    private void ShowSkills()
    {
        List<(string Name, int Level)> actives = [.. Run.Icons.Select(icon => (icon.Key, icon.Value))];
        List<(string Name, int Level)> passives = [];
        if (m_passiveSection.Visible = Parent.IsLevelUpChapter)
            (actives, passives) = (Held(type => type.IsActive), Held(type => type.IsPassive));

        m_noSkills.Visible = actives.Count == 0;
        m_noPassives.Visible = passives.Count == 0;
        m_iconsPanel.Transform.DestroyChildren();
        m_alternativeIconsPanel.Transform.DestroyChildren();
        actives.ForEach(skill => m_iconsPanel.Append(Make<PausePopupIcon>()).Refresh(skill));
        passives.ForEach(skill => m_alternativeIconsPanel.Append(Make<PausePopupIcon>()).Refresh(skill));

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

    private void ShowLoot()
    {
        var loot = Run.GetRewards();
        m_noLoot.Visible = loot.Count == 0;
        //@ m_rewardDisplay.Refresh(loot);
    }

    private void ShowSettings() { }

    private void OnToggleMusic(bool isOn) { }

    private void OnToggleSound(bool isOn) { }

    private void OnToggleFxVisibility(bool isOn) { }

    private void OnToggleJoystick(bool isOn) { }
}
