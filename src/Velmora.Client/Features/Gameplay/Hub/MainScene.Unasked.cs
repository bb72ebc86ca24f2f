namespace Velmora.Client;

/// <summary>
/// What the main screen opens by itself, the news, the offers, the tutorial's pointer and the instruction it was
/// entered with, stands aside for what the player does. The screen decides on each as it always did; the opening waits
/// until she could have seen the screen, her hands have rested a moment and nothing of hers stands open. A click on its
/// way as the screen shows lands on the button it was aimed at, and what was to open then opens over the screen she
/// comes back to, or over this one once she has closed what she opened.
/// </summary>
public sealed partial class MainScene
{
    /// <summary>
    /// How long the screen must have been in sight, and the player's hands at rest, before it opens anything that she
    /// did not ask for: a press or a move of the pointer in that while is a click on its way to what she sees. The
    /// Welcome Pack that opened as the main screen came back took the click she was making on the pets. Counted on
    /// whichever of the frames and the clock goes further: in frames alone, on a machine whose frames came five a
    /// second, what was to open waited six seconds, and opened just as she reached for a button.
    /// </summary>
    internal const float HAND_REST_SECONDS = 0.5f;

    /// <summary>
    /// How long the pointer that has come to a stop on a control of the screen is a hand about to click it, and no hand
    /// at rest: one that has come to a button stops on it a moment before the press. Opened after half a second of
    /// that, the news stood under her pointer for the few tenths before her click, which closed it unread and opened
    /// nothing, so that her first click on the menu, some seconds after she arrived, did nothing. Past this, she is
    /// reading. A pointer left where it last clicked is on its way nowhere.
    /// </summary>
    internal const float AIMING_SECONDS = KeySettle.PRESSED_ON_SECONDS;

    /// <summary>What waits to open by itself, in the order the screen decided on it; each checks again that it is due.</summary>
    private readonly Queue<Action> m_unasked = new();

    /// <summary>When the screen started; it can be seen once the curtain has gone from it.</summary>
    private float m_startedAt = float.NegativeInfinity;

    /// <summary>Whether the pointer has moved since the last click: it may have come to a control to click it.</summary>
    private bool m_bPointerMovedSinceAClick;

    /// <summary>Whether something the screen decided to open by itself is still waiting for the player.</summary>
    internal bool IsHoldingUnasked => m_unasked.Count > 0;

    /// <summary>
    /// Whether the screen may open something by itself: it is still the screen she is on, nothing stands open over it,
    /// neither a popup nor the menu nor the passes, it has been in sight a moment, and her hands have rested as long,
    /// the pointer off the controls, or still on one for longer than a hand aims (<see cref="AIMING_SECONDS"/>). A
    /// battle begun from the screen leaves it standing under the battle's curtain for a while.
    /// </summary>
    private bool MayOpenUnasked
    {
        get
        {
            var overlay = OverlayManager.Instance;
            float restedFrom = MathF.Max(Input.StillSince, KeySettle.SeenFrom(m_startedAt));
            float rested = Moment.OfFrames(restedFrom).Elapsed;
            return IScene.Current == this
                && !overlay.AnyPopupShowing
                && !overlay.IsCurtainUp
                && !IsDropdownOpen
                && !PremiumPane.Visible
                && rested >= HAND_REST_SECONDS
                && (rested >= AIMING_SECONDS || !IsAiming);
        }
    }

    /// <summary>Whether the pointer has come to a control of the screen that a click would use, and not by a click.</summary>
    private bool IsAiming =>
        m_bPointerMovedSinceAClick
        && EventSystem.HitTest(Input.Pointer)?.GetInParents<Selectable>() is { IsUsable: true };

    /// <summary>For each frame: whether the pointer has moved since the last click.</summary>
    private void HearThePointer()
    {
        if (Input.Mouse.AnyPressed)
            m_bPointerMovedSinceAClick = false;
        else if (Input.PointerMove != Vector2.Zero)
            m_bPointerMovedSinceAClick = true;
    }

    /// <summary>Opens now what the screen opens by itself, if it may and nothing waits before it, or else once it may.</summary>
    private void OpenUnasked(Action open)
    {
        m_unasked.Enqueue(open);
        OpenWhatWaits();
    }

    /// <summary>
    /// For each frame: what waits, in its order, while the screen may open things. One that is no longer due opens
    /// nothing, and the next may follow in the same frame.
    /// </summary>
    private void OpenWhatWaits()
    {
        StandAsideForHerWindows();
        while (m_unasked.Count > 0 && MayOpenUnasked && this.OrNull() is not null)
        {
            var open = m_unasked.Dequeue();
            int before = IPopup.Open.Count;
            open();
            foreach (var popup in IPopup.Open.Skip(before).Where(popup => popup is PopupOffer or OfferStepsPopup))
            {
                popup.StepsAside = true;
                m_openingUnasked.Add((popup, open));
            }
        }
    }

    /// <summary>
    /// The offers that the screen has opened by itself and she has not seen yet, each with how it was opened. An offer
    /// closed unseen is only offered again; the news, the level's rewards and the tutorial's steps lead on to what
    /// follows them as they close, and stand where they opened.
    /// </summary>
    private readonly List<(IPopup Popup, Action Open)> m_openingUnasked = [];

    /// <summary>
    /// A click on its way as a popup opens by itself goes through it to what she saw under it, and the window it opens
    /// is hers: the menu clicked as the Welcome Pack came opened under the pack, and the two stood one over the other.
    /// The offer that the screen opened by itself and she has not seen yet steps aside, unseen, and opens again once her
    /// window has closed, if it is still due.
    /// </summary>
    private void StandAsideForHerWindows()
    {
        m_openingUnasked.RemoveAll(opening =>
            opening.Popup.IsHiding || opening.Popup.IsDestroyed || opening.Popup.HasBeenSeen
        );
        if (m_openingUnasked.Count == 0 || !IsHerWindowOver(m_openingUnasked[0].Popup))
            return;
        var again = m_openingUnasked.Select(opening => opening.Open).Concat(m_unasked).ToList();
        foreach (var (popup, _) in m_openingUnasked)
            popup.Withdraw();
        m_openingUnasked.Clear();
        m_unasked.Clear();
        again.ForEach(m_unasked.Enqueue);
    }

    /// <summary>
    /// Whether a window that she opened stands open since the popup came: the menu, the passes or a popup of hers,
    /// the tutorial's steps and the reveals aside, which are the screen's.
    /// </summary>
    private bool IsHerWindowOver(IPopup unasked) =>
        IsDropdownOpen
        || PremiumPane.Visible
        || IPopup
            .Open.SkipWhile(popup => popup != unasked)
            .Any(popup =>
                !popup.IsHiding
                && m_openingUnasked.TrueForAll(opening => opening.Popup != popup)
                && popup is not PopupFeature and not PopupTutorial
            );
}
