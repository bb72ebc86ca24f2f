namespace Velmora.Client;

/// <summary>A row of tabs, one of them chosen.</summary>
public sealed class TabBar(string[] keys, Action<int> onSelected) : View
{
    private EnhancedButton[] m_tabs = [];

    public int Selected { get; private set; }

    public EnhancedButton this[int index] => m_tabs[index];

    /// <summary>Chooses a tab as a click would.</summary>
    public void Select(int index)
    {
        Mark(index);
        onSelected(index);
    }

    /// <summary>Only shows a tab as chosen.</summary>
    public void Mark(int index)
    {
        Selected = index;
        for (int i = 0; i < m_tabs.Length; i++)
            (m_tabs[i].Tone, m_tabs[i].Text.Color) = i == index ? (Tone.Gold, Color.White) : (Tone.Indigo, Theme.Muted);
    }

    protected override Widget Layout()
    {
        m_tabs = [.. keys.Select((key, index) => SecondaryButton(key, () => Select(index)).Small().Stretched().Flex())];
        Mark(0);
        return Row(m_tabs).Gap(Theme.GAP_SMALL);
    }
}
