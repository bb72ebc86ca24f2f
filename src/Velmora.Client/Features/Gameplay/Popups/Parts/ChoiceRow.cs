namespace Velmora.Client;

/// <summary>Cards to pick one of: by pointer, by its number, or by moving a highlight and confirming.</summary>
public sealed class ChoiceRow : View
{
    private static readonly Key[] DIGITS = [Key.Digit1, Key.Digit2, Key.Digit3];

    private readonly ChoiceItem[] m_arrItems = ChoiceItem.SideBySide(DIGITS.Length);
    private readonly ChoiceInput m_input = new();
    private int m_nItem;

    public IReadOnlyList<ChoiceItem> Cards => Array.FindAll(m_arrItems, card => card.Visible);

    /// <summary>The cards dealt last have been shown long enough for keys to pick them.</summary>
    public bool IsSettled => m_input.IsSettled;

    /// <summary>Deals as many of the choices as there are cards, and returns the skills that they would combine with.</summary>
    /// <param name="confirmWait">How long the cards stand before a confirm takes the lit one (<see cref="ChoiceInput.WaitForRest"/>).</param>
    public List<PersistentEffectType> Deal(
        GameplayScene scene,
        List<SessionReward> choices,
        Action<SessionReward> onPick,
        float confirmWait = KeySettle.SECONDS
    )
    {
        List<PersistentEffectType> partners = [];
        foreach (var (index, card) in m_arrItems.Index())
        {
            if (!(card.Visible = index < choices.Count))
                continue;

            partners.AddRange(card.Init(scene, index, choices[index], () => Pick(card, choices[index], onPick)));
            // Whole from the first frame that shows them: dealt one after another, each unfolding from a sliver, a
            // busy machine showed them squashed and half there for seconds, and the number of a card the player had
            // read went for nothing while it was not yet readable.
            card.ShowWhole();
        }
        // Cards side by side stand alike; without a foot to any of them, only as tall as their words need, and with
        // the skills that one evolves under its words, as tall as those leave its words their room.
        float height =
            Cards.Any(card => card.Evolves) ? ChoiceItem.EVOLVING_HEIGHT
            : Cards.Any(card => card.HasFoot) ? ChoiceItem.HEIGHT
            : ChoiceItem.FOOTLESS_HEIGHT;
        foreach (var card in m_arrItems)
            card.Height(height);
        m_input.WaitForRest(confirmWait);
        Select(m_nItem = 0);
        return partners;
    }

    /// <summary>For the popup to call on each frame in which the cards can be picked.</summary>
    public void HandleInput()
    {
        bool forward = m_input.ForwardReleased();
        int count = Cards.Count;
        int tabbed = m_input.TabStep();
        int across = m_input.StepAcross();
        int keyed = tabbed != 0 ? (m_nItem + tabbed + count) % count : Math.Clamp(m_nItem + across, 0, count - 1);
        int digit = Input.Keys.AllPressed.Select(key => Array.IndexOf(DIGITS, key)).FirstOrDefault(i => i >= 0, -1);
        if (digit >= 0 && !m_input.PressedInSight(DIGITS[digit]))
            digit = -1;
        if (tabbed != 0 || across != 0 || digit >= 0)
            KeySettle.PlayerChose();
        if (digit >= 0)
        {
            Click(digit);
            return;
        }

        // Return takes the card that the keys have lit: a step pressed before it in the same frame, as a slow frame
        // brings them, first moves the light. A pointer that stirs over another card in that frame moves it only after
        // the key, and never picks a card that was not lit.
        if (m_input.ConfirmPressed || forward)
        {
            if (!ChoiceInput.ConfirmCameFirst)
                Select(keyed);
            Click(m_nItem);
            return;
        }

        // A pointer that drifts while the cards are dealt, or a mouse resting mid-screen, would move the highlight
        // off the first card before the player has looked; once they have settled the pointer picks as it moves.
        int hovered =
            Input.PointerMove == Vector2.Zero || !m_input.IsSettled
                ? -1
                : Array.FindIndex(m_arrItems, card => card.IsHovered);
        Select(hovered >= 0 ? hovered : keyed);
    }

    /// <summary>
    /// The lit card swells and wears its ring, and the one it was lit from shrinks back as it grows: between them there is
    /// always air, where on the tall screen the ring had stood on the card beside it.
    /// </summary>
    protected override Widget Layout() => Row([.. m_arrItems]).Gap(Wide(40, ChoiceItem.LitReach + Theme.GAP));

    private void Click(int index)
    {
        if (m_arrItems[index].IsReadable)
            m_arrItems[index].Submit();
    }

    private void Pick(ChoiceItem picked, SessionReward choice, Action<SessionReward> onPick)
    {
        foreach (var card in m_arrItems)
        {
            card.SetClick(null);
            card.SetDimmer(card != picked);
            card.Highlighted = card == picked;
        }
        BattleSound.Play("snd_skill_select");
        onPick(choice);
    }

    private void Select(int index)
    {
        if (index != m_nItem)
            BattleSound.Play("snd_skill_hover", restart: true);
        m_nItem = index;
        foreach (var (i, card) in m_arrItems.Index())
            card.Highlighted = i == index;
    }
}
