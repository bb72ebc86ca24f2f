namespace Velmora.Client;

/// <summary>The energy counter, with the time until the next point.</summary>
public sealed class EnergyDisplay() : InventoryDisplay(ItemIds.DEFAULT_ENERGY, InventoryCategory.Energy)
{
    /// <summary>
    /// How far the countdown's tag hangs below the counter, so that it reads apart from the count: whole under the
    /// header's bottom border, some 25 below the counter, since a tag halfway across the border read as cut by it.
    /// </summary>
    private const float TAG_DROP = 48;

    private EnhancedText m_countdown = null!;
    private Image m_countdownTag = null!;
    private bool m_asking;

    protected override long Limit => PlayerManager.Instance.Energy[Type]?.Limit ?? 0;

    protected override Widget Layout()
    {
        var layout = base.Layout()
            .With(
                m_countdownTag = Pill(Label(null, 22).OneLine().Tint(Theme.Cyan).As(out m_countdown))
                    .Pinned(Align.Bottom, 26, -TAG_DROP)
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
