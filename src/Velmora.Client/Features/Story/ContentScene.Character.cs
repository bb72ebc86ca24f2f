/*
 * Puts the chosen character's model on her page and keeps the waifu mark, the biography panel and
 * the relation bar in step with her. ShowGirl hands a changed outfit to InitGirl, which records
 * the character in m_selected and builds the model in a delayed callback; the other methods read
 * m_selected. InitGirl closes the biography but leaves the relation bar alone, so
 * RefreshRelationDisplay needs its own call when the character changes. The widgets used here
 * exist only once Layout has run.
 */
namespace Velmora.Client;

// The chosen character on her page: her figure in the outfit chosen, framed or zoomed on, her biography and her
// relation with the player.
public sealed partial class ContentScene
{
    /// <summary>Shows an outfit; the wardrobe has saved it already.</summary>
    public void ShowGirl(int outfit)
    {
        if (outfit != m_nCurrentIndex && m_selected is not null)
            InitGirl(m_selected, outfit);
        foreach (var button in m_arrWardrobeButtons)
            button.SetHighlight(button.Index == outfit);
    }

    /// <summary>Only the latest request's model may stay; an earlier one that arrives late is dropped.</summary>
    private void InitGirl(NpcData character, int? outfit)
    {
        m_girl?.Destroy();
        m_girl = null;
        // With no outfit given, the saved one is looked up by Visual, or by Id when Visual is
        // null, and a negative answer becomes 0. Sfw mode then puts 0 in place of even an explicit
        // choice.
        int chosen = Math.Max(0, outfit ?? StoryModels.OutfitOf(character.Visual ?? character.Id));
        if (SettingManager.Get<bool>(SettingOption.SfwMode))
            chosen = 0;
        (m_selected, m_nCurrentIndex) = (character, chosen);
        GirlSpinner.Visible = true;
        // The callback holds its own copy of this number: if requests 4 and 5 both wait, 4 finds
        // the counter at 5 and stops, leaving the spinner for 5 to hide.
        int request = ++m_nGirlRequest;
        After(
                0,
                () =>
                {
                    if (request != m_nGirlRequest)
                        return;
                    GirlSpinner.Visible = false;
                    if (StoryModels.RigOf(character.Id, chosen) is not { } rig)
                    {
                        Log.Error($"COULD NOT LOAD : {character.Visual} :: no model");
                        return;
                    }
                    m_girl?.Destroy();
                    m_girl = new SceneObject($"{character.Visual}_{chosen}", GirlAnchor.Stage);
                    m_girl.Add(new Rig { Data = rig, Unscaled = true });
                    m_girl.Transform.SetScale(m_targetScale);
                    m_girl.Transform.LocalPosition = m_targetPosition;
                    // The figure above the drawer is replaced only once the new rig is known, so
                    // the former one stands until then.
                    m_standingGirl?.Destroy();
                    if (m_standing is { } standing)
                    {
                        m_standingGirl = new SceneObject($"{character.Visual}_{chosen}", standing.Stage);
                        m_standingGirl.Add(new Rig { Data = rig, Unscaled = true });
                    }
                }
            )
            .Unscaled();
        IconWaifu.Visible = PlayerManager.Instance.GetGirlWaifu() == character.Id;
        ShowBioPanel(false);
    }

    /// <summary>
    /// Sets only the targets and the sign; InitGirl gives the targets to a new model. Force returns
    /// to the framed view whatever the state, and without it each call flips the view.
    /// </summary>
    private void ZoomOnGirl(bool force)
    {
        m_bZoomedOnGirl = !force && !m_bZoomedOnGirl;
        m_targetScale = m_bZoomedOnGirl ? ZOOMED_SCALE / NORMAL_SCALE * 2 : 1;
        m_targetPosition = m_bZoomedOnGirl ? new Vector2(0, -3.4f) : Vector2.Zero;
        m_zoomSign.Sprite = Theme.Icon(m_bZoomedOnGirl ? "minus" : "plus");
    }

    /// <summary>
    /// One id is saved, so a new choice replaces the earlier one, and choosing the same character
    /// again takes it back.
    /// </summary>
    private void SelectWaifu()
    {
        if (m_selected is not { } selected)
            return;
        string prefix = GameConfigurationManager.GamePrefix;
        var player = PlayerManager.Instance;
        if (player.GetGirlWaifu() == selected.Id)
        {
            player.SaveGirlWaifu("");
            IconWaifu.Visible = false;
            OverlayManager.Instance.ShowQuickMessage(prefix + "deselected_waifu");
            return;
        }
        player.SaveGirlWaifu(selected.Id);
        IconWaifu.Visible = true;
        string outfit = Util.SetColor(
            $"{Util.Localize($"{prefix}{selected.Id}_outfit_{player.GetGirlOutfit(selected.Id)}")} {Util.Localize(prefix + selected.Id)}",
            "yellow"
        );
        OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized(Util.Localize(prefix + "selected_waifu_x", outfit)));
    }

    /// <summary>Only a bistro guest has a biography to show.</summary>
    private void ShowBioPanel(bool show)
    {
        if (m_selected is { } selected && StoryModels.GirlOf(selected.Id) is null)
            show = false;
        PanelBio.Visible = show;
        RightContainer.Visible = !show;
        if (show && m_selected is { } character)
        {
            // Three texts make the biography, parted by blank lines: for the id "x" their keys are
            // the prefix with x_bio, x_bio_1 and x_bio_2.
            string key = $"{GameConfigurationManager.GamePrefix}{character.Id}_bio";
            BioText.SetText(
                Util.IsLocalized(
                    string.Join("\n\n", Util.Localize(key), Util.Localize(key + "_1"), Util.Localize(key + "_2"))
                )
            );
        }
    }

    /// <summary>
    /// The bar counts within the level, not from zero: with thresholds 10, 30 and 60, a relation of
    /// 18 at level 1 shows 8 of 20.
    /// </summary>
    private void RefreshRelationDisplay()
    {
        if (m_selected is not { } selected)
            return;
        if (StoryModels.GirlOf(selected.Id) is not { } girl)
        {
            RelationContainer.Visible = false;
            return;
        }
        RelationContainer.Visible = true;
        int level = girl.GetRelationLevel();
        var thresholds = BistroManager.Instance.RelationLevels;
        int previous = level > 0 && level - 1 < thresholds.Count ? thresholds[level - 1] : 0;
        int next = level < thresholds.Count ? thresholds[level] : int.MaxValue;
        RelationLevelText.SetText("lv_x", level);
        // Past the last threshold, next is only int.MaxValue, so the full bar is drawn and the
        // method returns before the subtraction below can use it.
        if (level >= thresholds.Count)
        {
            RelationBar.ShowLarge(1, 1);
            RelationBar.Caption.SetText(GameConfigurationManager.GamePrefix + "maxed");
            return;
        }
        RelationBar.ShowLarge(girl.Relation - previous, next - previous);
    }
}
