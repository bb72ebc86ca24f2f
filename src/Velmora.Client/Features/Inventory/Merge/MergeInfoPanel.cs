namespace Velmora.Client;

/// <summary>
/// What a merge changes: each stat and effect before and after, at the piece's own level, as her panel gives them. On
/// the merge screen it names the source and gives the number a stat comes to; the forge counts it up from the number
/// before.
/// </summary>
public sealed class MergeInfoPanel : View
{
    private PoolableList<ComparisonRow, Change> m_rows = null!;
    private EnhancedText NameText = null!;

    /// <summary>One row: a stat with its value before and after, or an effect that the new rarity adds, without an after.</summary>
    /// <param name="Counted">The after counts up from the before, as the forge reveals it.</param>
    private readonly record struct Change(string Label, string? Before, string? After, bool Counted);

    public void InitEmpty()
    {
        NameText.SetText("");
        NameText.Visible = false;
        m_rows.Refresh(null);
    }

    /// <param name="counted">Whether each new value counts its way up from the old one.</param>
    public void Init(InventoryItem? source, InventoryItem? result, bool counted = false)
    {
        if (source is null || result is null)
        {
            InitEmpty();
            return;
        }
        NameText.Visible = !counted;
        NameText.SetText(counted ? "" : source.Data.GetName());
        var info = GearManager.Instance.CompareGear(
            source.Data.Slot,
            source.Data.Id,
            source.Rarity,
            result.Rarity,
            onlyChangedMods: true,
            oldLevel: (int)source.Level,
            newLevel: (int)result.Level
        );
        m_rows.Refresh(
            info.Stats.Index()
                .Where(row => row.Item is not null)
                .Select(row => new Change(row.Item!, info.OldValues[row.Index], info.NewValues[row.Index], counted)),
            noDelay: true
        );
    }

    protected override Widget Layout()
    {
        var rows = Column().Gap(4);
        m_rows = new(rows);
        return Column(Label(null, Theme.TEXT_NORMAL).OneLine().Hidden().As(out NameText), rows).Gap(4);
    }

    private sealed class ComparisonRow : View, IPoolableElement<Change>
    {
        private EnhancedText m_label = null!;
        private EnhancedText m_before = null!;
        private Widget m_arrow = null!;
        private CounterText m_after = null!;

        public void Refresh(Change row)
        {
            m_label.SetText(Util.HasTranslation(row.Label) ? row.Label : $"stat_{row.Label}");
            m_before.SetText(row.Before ?? "");
            // An effect that the new rarity brings has nothing to point at.
            bool after = !Util.IsNullOrEmpty(row.After);
            (m_arrow.Visible, m_after.Visible) = (after, after);
            if (
                row.Counted
                && Util.ExtractNumberFromEnd(row.Before) is { } from
                && Util.ExtractNumberFromEnd(row.After) is { } to
            )
            {
                var (prefix, suffix) = AroundFinalNumber(row.After!, to);
                m_after.SetCounter(from, to, prefix, suffix);
            }
            else
                m_after.SetText(Util.ExtractNumberFromEnd(row.After) is { } final ? Util.IsLocalized($"{final}") : "");
        }

        /// <summary>What the text shows around its final number, without the mark of a text that needs no translation.</summary>
        private static (string Prefix, string Suffix) AroundFinalNumber(string text, int number)
        {
            string plain = text.StartsWith(LocalizationManager.LOCALIZE_TOKEN, StringComparison.Ordinal)
                ? text[LocalizationManager.LOCALIZE_TOKEN.Length..]
                : text;
            string digits = $"{number}";
            int at = plain.LastIndexOf(digits, StringComparison.Ordinal);
            return at < 0 ? ("", "") : (plain[..at], plain[(at + digits.Length)..]);
        }

        /// <summary>
        /// The name keeps its own width and the value before takes the rest, on more lines where it needs them: an
        /// effect's words are long, and on one line beside a name that took what was left, "Damage to Monsters +4%"
        /// left room in the forge only for "New Effec" in tiny letters.
        /// </summary>
        protected override Widget Layout() =>
            Row(
                Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).As(out m_label),
                Label(null, Theme.TEXT_SMALL).Aligned(Align.Right).Tint(Theme.Muted).Flex().As(out m_before),
                Icon("arrow_right", 32).As(out m_arrow),
                Label<CounterText>(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Green).As(out m_after)
            );
    }
}
