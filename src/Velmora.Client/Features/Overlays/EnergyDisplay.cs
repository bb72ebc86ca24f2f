namespace Velmora.Client;

/// <summary>The energy counter, with the time until the next point.</summary>
public sealed class EnergyDisplay() : InventoryDisplay(ItemIds.DEFAULT_ENERGY, InventoryCategory.Energy)
{
    private EnhancedText m_countdown = null!;
    private bool m_asking;

    protected override long Limit => PlayerManager.Instance.Energy[Type]?.Limit ?? 0;

    /// <summary>
    /// The time until the next point, inside the counter after the count: a tag standing on the counter's top edge sat
    /// on its border and was cut by the window's edge, and one hung under the header stood over every screen's first row.
    /// </summary>
    protected override Widget Trailer() => Label(null, 22).OneLine().Tint(Theme.Cyan).As(out m_countdown);

    protected override Widget Layout()
    {
        var layout = base.Layout();
        ButtonComponent.SetClick(() => PlayerManager.Instance.ShowEnergyPopup());
        return layout;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var player = PlayerManager.Instance;
        var pool = player.Energy[Type];
        m_countdown.Visible = pool is { IsFull: false };
        if (pool is null || !m_countdown.Visible)
            return;

        // The countdown starts over the moment it runs out, and a frame lands on its zero only by chance: the point is
        // asked for once its step has passed, and the countdown holds at zero until it comes.
        bool due = pool.IsPointDue(TimeManager.Instance.Now);
        long left = due ? 0 : player.GetNextEnergyTimeLeft(Type);
        m_countdown.Text = $"{TimeSpan.FromMilliseconds(Math.Max(left, 0)):mm\\:ss}";
        if ((due || left <= 0) && !m_asking)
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
