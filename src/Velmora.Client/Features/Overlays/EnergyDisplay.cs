namespace Velmora.Client;

/// <summary>The energy counter, with the time until the next point.</summary>
public sealed class EnergyDisplay() : InventoryDisplay(ItemIds.DEFAULT_ENERGY, InventoryCategory.Energy)
{
    /// <summary>
    /// How far the countdown's tag stands above the counter's top edge, on which it sits as a badge, clear of the count:
    /// the header has room above the counter and none below it, a tag hung under the header stood over the top edge of
    /// every screen's first row, and a tag across the header's border read as cut by it.
    /// </summary>
    private const float TAG_RISE = 4;

    private EnhancedText m_countdown = null!;
    private Image m_countdownTag = null!;
    private bool m_asking;

    protected override long Limit => PlayerManager.Instance.Energy[Type]?.Limit ?? 0;

    protected override Widget Layout()
    {
        var layout = base.Layout()
            .With(
                m_countdownTag = Shape(
                        "pill",
                        Theme.Ink.WithAlpha(0.9f),
                        Label(null, 20).OneLine().Tint(Theme.Cyan).As(out m_countdown)
                    )
                    .Padding((Theme.GAP, 0))
                    .Pinned(Align.Top, 0, TAG_RISE)
            );
        ButtonComponent.SetClick(() => PlayerManager.Instance.ShowEnergyPopup());
        return layout;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var player = PlayerManager.Instance;
        m_countdownTag.Visible = player.Energy[Type] is { IsFull: false };
        if (!m_countdownTag.Visible)
            return;

        long left = player.GetNextEnergyTimeLeft(Type);
        m_countdown.Text = $"{TimeSpan.FromMilliseconds(Math.Max(left, 0)):mm\\:ss}";
        if (left <= 0 && !m_asking)
            AskForNextPoint();
    }

    private void AskForNextPoint()
    {
        const float PAUSE = 2;

        m_asking = true;
        PlayerManager.Instance.SetEnergyClean(Type, false);
        PlayerManager.Instance.CheckEnergy(Type).Finally(() => After(PAUSE, () => m_asking = false).Unscaled());
    }
}
