namespace Velmora.Client;

/// <summary>
/// Today's guests: their seats, the one selected and her two columns of buttons, each opening a panel.
/// </summary>
public sealed partial class BistroScene
{
    private const float PANEL_SLIDE = 200;

    private bool m_bShowedSfwWarning;

    /// <summary>Today's guests in their seats, lights on where a seat is paid for; a guest's seat not yet paid for is for sale.</summary>
    public void InitGirls()
    {
        foreach (var (item, _) in m_arrGirlItems)
            item.SceneObject.Destroy();
        foreach (var slot in m_arrGirlSlots)
            slot.SceneObject.Destroy();
        m_arrGirlItems.Clear();
        m_arrGirlSlots.Clear();
        m_selected = null;
        foreach (var light in AnchorLights)
            light.Set(false);
        var girls = Bistro.CurrentlyInBistro;
        for (int i = 0; i < Math.Min(girls.Count, SEATS); i++)
        {
            if (Bistro.IsSlotUnlocked(i))
            {
                AnchorLights[i].Set(true);
                // Chosen, she grows from the counter's top, which hides her below it at any size.
                var item = Anchors[i]
                    .Append(Make<BistroGirlItem>().Pivot(new Vector2(0.5f, COUNTER_HEIGHT / ROOM_HEIGHT)));
                item.Alpha = 0;
                m_arrGirlItems[item] = Anchors[i];
                item.Init(this);
                item.Refresh(girls[i]);
            }
            else
            {
                var slot = Anchors[i].Append(Make<BistroGirlSlot>());
                slot.ParentScene = this;
                m_arrGirlSlots.Add(slot);
            }
        }
        FitTheRoom();
        m_bReady = true;
        Select(null);
        // Back from a guest's page the room goes straight to her, rather than to the whole room and back.
        if (DeepLinkedGuest is { } guest)
            CenterOn(guest);
        else
            ShowTonightsGuests();
        StartFtue();
    }

    /// <summary>Selects a guest, or with none goes back to the whole room. Ignored while the room is moving.</summary>
    public void Select(BistroGirlItem? item)
    {
        if (m_bAnimating)
            return;
        // The bar's own tutorial is about the guest on the first seat, and its steps follow the one chosen: a tap on
        // the next guest while hers stood put away took them to her, whose rewards were all locked, and the guide
        // passed over the claim of the first guest's and never came back to it.
        if (item is not null && Stage == FtueStage.Bistro && item != FirstSeat)
            return;
        // Not while the tutorial runs: a tap on her as the room glided back would fall on nothing.
        bool letGo = item is null && m_selected is not null && Stage > FtueStage.Bistro;
        m_selected = item;
        // The room is the player's to drag only as a whole, and once the tutorial has left it.
        Scroll.Locked = item is not null || Stage <= FtueStage.Bistro;
        foreach (var (girl, _) in m_arrGirlItems)
        {
            girl.Select(girl == item);
            girl.SetButton(item is null || girl != item);
        }
        // A chosen guest has the room to herself: an empty seat's offer beside her panel stood cut by the screen's
        // edge, its 'Extra seat' read as '2xtr'.
        foreach (var slot in m_arrGirlSlots)
            slot.Visible = item is null;
        PanelButtons.Visible = item is not null;
        HidePanels(PanelsLeft);
        HidePanels(PanelsRight);
        if (item is not null)
            CenterItemInScrollRect(m_arrGirlItems[item]!);
        else
            PopupUnseenOffer();
        if (letGo)
            RestNear(Scroll.Scroll.X);
        Refresh();
    }

    /// <summary>The button columns and their badges for the selected guest.</summary>
    public void Refresh()
    {
        if (m_selected?.Girl is not { } girl)
        {
            IndicatorLocked.Visible = false;
            RefreshDisplays();
            return;
        }
        // In the bar's tutorial a locked button waits in its place for the level that opens it, as her rewards and
        // her threads wait for the steps that lead to them.
        foreach (var button in ButtonsLeft.Concat(ButtonsRight))
        {
            button.Refresh(girl);
            button.Visible = true;
            button.Waits = Stage == FtueStage.Bistro && button.IsLocked;
        }
        ButtonsLeft[0].Notification.Init(girl.BioNotification);
        ButtonsLeft[1].Notification.Init(girl.GetToClaim().Count > 0);
        ButtonsRight[1].Notification.Init(girl.CanCall() && !ButtonsRight[1].IsLocked);
        bool invited = Bistro.GetCurrentlyInvited() == girl;
        ButtonsLeft[2].Visible = !invited && Stage != FtueStage.Bistro;
        IndicatorLocked.Visible = invited && Stage != FtueStage.Bistro;
        if (Stage == FtueStage.Bistro)
            ButtonsLeft[0].Visible = false;
        if (Stage <= FtueStage.Bistro)
        {
            int substage = FtueManager.Instance.Substage;
            ButtonsLeft[1].Waits |= substage < REWARDS_STEP;
            ButtonsRight[1].Waits |= substage < CALL_STEP;
        }
        // A column with none of its buttons shown puts its plate away with them: early in the tutorial the left one
        // stood empty beside her, a dark blot on the wall's bottles, and across her name at 1280x960.
        ButtonPlates[0].Visible = ButtonsLeft.Any(button => button.Shows);
        ButtonPlates[1].Visible = ButtonsRight.Any(button => button.Shows);
        RefreshDisplays();
    }

    public void ShowPanels(IReadOnlyList<BistroPanel> panels, int index)
    {
        for (int i = 0; i < panels.Count; i++)
            if (i != index)
                panels[i].Hide();
        if (index >= 0 && index < panels.Count && m_selected is { } selected)
            panels[index].Show(selected);
    }

    public void HidePanels(IReadOnlyList<BistroPanel> panels)
    {
        foreach (var panel in panels)
            panel.Hide();
    }

    /// <summary>A side button: locked, unaffordable or maxed is said; else its panel opens and the room slides.</summary>
    private void OnSideButton(bool left, int index)
    {
        var button = (left ? ButtonsLeft : ButtonsRight)[index];
        string prefix = GameConfigurationManager.GamePrefix;
        if (!left && index == 1 && FtueManager.Instance.Finished && !m_bShowedSfwWarning)
        {
            OverlayManager.Instance.ShowSfwPopup(
                () =>
                {
                    m_bShowedSfwWarning = true;
                    OnSideButton(left, index);
                },
                prefix + "title_sfw_bistrocall",
                prefix + "subtitle_sfw_bistrocall"
            );
            return;
        }
        if (button.IsLocked)
        {
            OverlayManager.Instance.ShowQuickMessage("o_bistro_noaffection");
            return;
        }
        if (m_selected?.Girl is not { } girl)
            return;
        if (Bistro.ActionRewards[button.Action] is { } cost)
        {
            if (button.Action is BistroManager.BistroAction.Chat or BistroManager.BistroAction.Gift && girl.IsMax())
            {
                OverlayManager.Instance.ShowQuickMessage(prefix + "max_relation_level");
                return;
            }
            if (!InventoryManager.Instance.CanConsume(cost))
            {
                OverlayManager.Instance.ShowQuickMessage(
                    prefix
                        + button.Action switch
                        {
                            BistroManager.BistroAction.Gift => "bistro_no_energy_gift",
                            BistroManager.BistroAction.Chat => "bistro_no_energy_chat",
                            _ => "bistro_no_energy",
                        }
                );
                return;
            }
        }
        if (m_bAnimating)
            return;
        PanelButtons.Visible = false;
        ShowPanels(left ? PanelsLeft : PanelsRight, index);
        ShowPanels(left ? PanelsRight : PanelsLeft, -1);
        if (Theme.IsLandscape)
            MoveTo(Scroll.Scroll.X + button.Direction * -PANEL_SLIDE);
        m_selected.SetButton(true);
    }
}
