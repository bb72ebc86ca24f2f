namespace Velmora.Client;

/// <summary>The talent tree. Purchases are paid and applied at once, and go to the server in one call as the player leaves.</summary>
public sealed partial class TalentScene : IScene
{
    private const string SPECIAL_CURRENCY = ItemIds.TALENT;

    private readonly TalentVisit m_visit = new();
    private TalentView? m_selected;

    /// <summary>When the keys last came to the open talent's price.</summary>
    private float m_priceReachedAt = float.NegativeInfinity;

    /// <summary>When the keys had last moved as the open talent's bubble opened: a move since may leave it.</summary>
    private float m_openedAt = float.NegativeInfinity;

    private static PlayerManager Player => PlayerManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    public override void RefreshCurrencyDisplays() => Refresh();

    /// <summary>
    /// With a talent's bubble open, its price, which buys only once the player has chosen it. Without a bubble, the
    /// talent to buy next: Tab starts there, and Return offers it.
    /// </summary>
    public override Selectable? DefaultButton => m_selected is not null && m_buy.IsUsable ? m_buy : OnOffer();

    /// <summary>Selects a talent and says what it does; null closes the bubble.</summary>
    public void ShowModifier(TalentView? selected)
    {
        if (m_selected is { } previous)
        {
            previous.SetSelected(false);
            previous.FollowedBy = null;
        }
        m_selected = selected;
        m_bubble.Visible = false;
        if (selected is null)
            return;

        selected.SetSelected(true);
        // Tab comes from the talent to its price, and goes on from the price as from the talent: read where the bubble
        // stood, the price came past every other talent and the tab bar, and a Tab on its way there left the talent.
        selected.FollowedBy = m_buy;
        // A talent at the tree's edge, tapped half in sight, scrolls in whole with its ring and bubble.
        m_scroll.Reveal(selected.Rect, 0.25f);
        SoundManager.Instance.PlaySound("snd_popup_open");
        m_bubble.Visible = true;
        m_title.SetText(selected.GetModifierTitle());
        m_description.SetText(selected.GetModifierDesc());
        ShowOffer(selected);
        // The talent hands the keys on to its price, lit when the player chose the talent herself: its ring fills, and
        // the Return after buys it, as a tap on it would. Left on the talent after a tap, the keys opened it again at
        // each Return, under a ring that said nothing. Opened by a Return on the talent the screen put the keys on, the
        // price waits for her to choose it.
        if (m_buy.IsUsable)
            KeySettle.OfferPrice(m_buy, selected);
        m_openedAt = EventSystem.FocusMovedAt;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_rows.initObject = this;
        m_scroll.DragBegan += () => ShowModifier(null);
        m_buy.Stepped = StepFromTheOpenTalent;
        Player.Refresh(() => this.OrNull()?.Open());
    }

    /// <summary>Escape closes an open talent's bubble before it leaves the tree, as a tap beside it does.</summary>
    protected override void OnFrame()
    {
        if (
            m_selected is { } selected
            && InputManager.BackRequested
            && OverlayManager.InstanceOrNull is { AnyPopupShowing: false, IsCurtainUp: false }
        )
        {
            bool keysOnPrice = EventSystem.Selected == m_buy;
            ShowModifier(null);
            if (keysOnPrice)
                EventSystem.Select(selected);
            return;
        }
        base.OnFrame();
    }

    /// <summary>
    /// An arrow on an open talent's price goes on from the talent, as the eye reads the tree, and closes its bubble: from
    /// the price, beside the talent, it went to the screen's top, or to a talent beside the bubble, past the ones the
    /// bubble covered.
    /// </summary>
    private bool StepFromTheOpenTalent(Vector2 direction)
    {
        if (m_selected is not { } open)
            return false;
        ShowModifier(null);
        EventSystem.Select(open);
        return false;
    }

    protected override void OnLateFrame()
    {
        CloseWhenTheKeysLeave();
        // The keys come to the open talent's price: the tree shows the talent it is for, which Tab, on its way through
        // the tree, may have scrolled out of sight.
        if (EventSystem.Selected == m_buy && EventSystem.FocusMovedAt > m_priceReachedAt && m_selected is { } open)
        {
            m_priceReachedAt = EventSystem.FocusMovedAt;
            m_scroll.Reveal(open.Rect, 0.25f);
        }
        if (m_selected is not null)
            m_bubble.KeepBeside(m_selected, within: m_tree);
    }

    /// <summary>
    /// The keys gone on from the open talent and its price, by an arrow from the talent or by Tab, close its bubble, as
    /// an arrow on the price does: a locked talent's words stood open over the tree for a talent the keys had left, while
    /// the ring lay on another.
    /// </summary>
    private void CloseWhenTheKeysLeave()
    {
        if (
            m_selected is { } open
            && EventSystem.FocusMovedAt > m_openedAt
            && EventSystem.Selected is { } focus
            && focus != open
            && focus != m_buy
            && OverlayManager.InstanceOrNull is { AnyPopupShowing: false }
        )
            ShowModifier(null);
    }

    /// <summary>However the screen is left, the window's close button included.</summary>
    protected override void OnDestroy()
    {
        m_visit.Send();
        base.OnDestroy();
    }

    private void Open()
    {
        Refresh();
        m_rows.ExecuteForIndex(
            Math.Min(Player.NextTalentTier, m_rows.Count - 1),
            (row, _) => m_scroll.CenterOn(row.Rect)
        );
        Curtain.Lower();
        PopupTutorial.IntroduceScreen("talents", m_tutorialAnchor);
    }

    private void Refresh()
    {
        m_rows.Refresh(Player.Talents);
        m_info.SetText(
            Prefix + "talent_info",
            Player.CurrentTalentTier + 1,
            Player.Talents.Take(Player.CurrentTalentSpecial + 1).Count(tier => tier.HasSpecial),
            Player.Talents.Take(Player.NextTalentTier).Sum(tier => tier.Costs.Count) + Player.NextTalentSubtier
        );
        OverlayManager.Instance.PersistentUi.NavigationPane.RefreshNotifications();
    }

    private void ShowOffer(TalentView talent)
    {
        bool available = talent.CurrentState == TalentView.State.Available;
        m_state.ShowText(available ? null : Prefix + ReasonFor(talent), talent.Talent.Index);
        m_buy.Init(
            available ? () => Buy(talent) : null,
            talent.Cost,
            Util.IsLocalized($"x{Util.FormatBigNumber(talent.Cost.Count)}")
        );
        (m_buy.Tone, m_buy.Text.Color) = talent.CanConsumeReward ? (Tone.Green, Color.White) : (Tone.Grey, Theme.Red);
        m_price.Visible = available;
    }

    private static string ReasonFor(TalentView talent) =>
        talent.Talent.Index > Player.Level ? "talent_level_locked"
        : talent.CurrentState == TalentView.State.Claimed ? "unlocked"
        : "talent_locked";

    private void Buy(TalentView talent)
    {
        if (!talent.CanConsumeReward)
        {
            if (!InventoryManager.Instance.CheckForOptionsPopup(talent.Cost))
                OverlayManager.Instance.ShowQuickMessage(Prefix + "insufficient_funds");
            return;
        }

        SoundManager.Instance.PlaySound("snd_talent_upgrade");
        m_visit.UpgradeTalent(talent.Cost, talent.IsSpecial);
        ShowModifier(null);
        Refresh();
        talent.Celebrate();
        // The keys go on from the talent bought, whether by the keys or by a tap: put on the next one to buy, they
        // offered its price at the next Return of a player pressing on, who had chosen only this one.
        EventSystem.Select(talent);
        // The tree goes on to the next talent of its track, or the next to buy once the track waits for a level:
        // bought at the window's edge, the next one stood half out of sight, and the player had to drag to find it.
        if ((NextOnTheTrack() ?? OnOffer()) is { } next)
            m_scroll.Reveal(next.Rect, 0.25f);
    }

    private TalentView? NextOnTheTrack() =>
        m_rows.Shown.Select(row => row.Element.OnOfferOnTheTrack).FirstOrDefault(view => view is not null);

    private TalentView? OnOffer() =>
        m_rows.Shown.Select(row => row.Element.OnOffer).FirstOrDefault(view => view is not null);
}
