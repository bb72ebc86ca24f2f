namespace Velmora.Client;

/// <summary>A small panel of choices that drops from its button: rarities, factions, or rarities to break.</summary>
public sealed class FilterPanel : View
{
    private const float ROW = Theme.SMALL_BUTTON_HEIGHT + Theme.GAP_SMALL;

    private PoolableList<FilterChoiceButton, FilterChoice> m_choices = null!;
    private ScrollView m_scroll = null!;

    /// <summary>The most choices in view; past it the list scrolls. 0 never scrolls.</summary>
    public int ItemLimit { get; set; }

    public void Refresh(IEnumerable<FilterChoice> choices)
    {
        m_choices.Refresh(choices, noDelay: true);
        // A part of the next choice shows under the last in view, which tells that the list goes on.
        float height = ItemLimit > 0 ? (ItemLimit + 0.3f) * ROW : float.PositiveInfinity;
        m_scroll.Rect.MaxSize = new(float.PositiveInfinity, height);
        m_scroll.ScrollToStart();
    }

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP_SMALL);
        m_choices = new(list);
        return Panel(Scroll(list).Padding(0).As(out m_scroll)).Width(360).Solid();
    }

    private sealed class FilterChoiceButton : View, IPoolableElement<FilterChoice>
    {
        private EnhancedButton m_button = null!;

        public void Refresh(FilterChoice choice)
        {
            m_button.Text.SetText(choice.Label);
            m_button.Text.Color = choice.Color;
            m_button.Tone = choice.Chosen ? Tone.Gold : Tone.Indigo;
            m_button.SetClick(choice.OnChosen);
            SceneObject.Name = choice.Label;
        }

        protected override Widget Layout() => SecondaryButton(null).Small().Stretched().As(out m_button);
    }
}
