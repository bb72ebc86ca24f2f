/*
 * Shows a title and four right-aligned number cells, which Layout creates and Init fills by
 * position.
 */
namespace Velmora.Client;

/// <summary>A running skill's figures in the developer overlay: its hit, cooldown, lifetime and speed.</summary>
public sealed class DebugItemInfinite : View
{
    public EnhancedText Title = null!;
    public List<EnhancedText> Values { get; } = [];

    protected override Widget Layout() =>
        Row(DebugItemCheck.Line().Flex(2).As(out Title), Cell(), Cell(), Cell(), Cell())
            .Gap(Theme.GAP_SMALL)
            .Height(44);

    /// <summary>
    /// Cells join Values in the order Layout calls this, so index 0 is the leftmost.
    /// </summary>
    private EnhancedText Cell()
    {
        var cell = DebugItemCheck.Line().Aligned(Align.Right).Flex();
        Values.Add(cell);
        return cell;
    }

    public DebugItemInfinite Init(string title, IReadOnlyList<float> values)
    {
        Title.Text = title;
        // Stops at the shorter list: with two values, the last two cells stay untouched.
        for (int i = 0; i < Values.Count && i < values.Count; i++)
            Values[i].Text = $"{values[i]:0.##}";
        return this;
    }
}
