namespace Velmora.Client;

/// <summary>A small panel of choices that drops from its button: rarities, factions, or rarities to break.</summary>
public sealed class FilterPanel : View
{
    private PoolableList<FilterChoiceButton, FilterChoice> m_choices = null!;

    public void Refresh(IEnumerable<FilterChoice> choices) => m_choices.Refresh(choices, noDelay: true);

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP_SMALL);
        m_choices = new(list);
        return Panel(list).Width(360).Solid();
    }

    private sealed class FilterChoiceButton : View, IPoolableElement<FilterChoice>
    {
        private EnhancedButton m_button = null!;

        public void Refresh(FilterChoice choice)
        {
            m_button.Text.SetText(choice.Label);
            m_button.Tone = choice.Chosen ? Tone.Gold : Tone.Indigo;
            m_button.SetClick(choice.OnChosen);
            SceneObject.Name = choice.Label;
        }

        protected override Widget Layout() => SecondaryButton(null).Small().Stretched().As(out m_button);
    }
}
