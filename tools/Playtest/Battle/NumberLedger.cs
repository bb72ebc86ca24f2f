namespace Velmora.Playtest;

/// <summary>
/// Counts the damage numbers in the air that the player sees, all of them and those round the hero, in the frames that
/// it is shown: how thickly they cover the field, and her with it.
/// </summary>
internal sealed class NumberLedger
{
    private readonly List<(int InView, int Near, int Strong)> m_counts = [];

    /// <summary>Past it a number round her is drawn at full strength, as one elsewhere is.</summary>
    private const float STRONG = 0.9f;

    public void Count(Stage stage)
    {
        if (
            stage.InfiniteMapController?.CurrentSpawner?.TextSystem?.System is not { } numbers
            || Camera.Main?.View is not { } view
            || stage.Hero.OrNull() is not { } hero
        )
            return;
        var figure = hero.Figure;
        var (inView, near, strong) = (0, 0, 0);
        foreach (ref readonly var number in numbers.Particles)
        {
            if (!number.IsAlive || !view.Contains(number.Position))
                continue;
            inView++;
            if (!SpawnerController.IsNearTheHero(number.Position, figure))
                continue;
            near++;
            if (number.Color.A > STRONG)
                strong++;
        }
        m_counts.Add((inView, near, strong));
    }

    public override string ToString() =>
        m_counts.Count == 0
            ? "no numbers counted"
            : $"numbers in sight {m_counts.Average(count => count.InView):0.0} on average (most {m_counts.Max(count => count.InView)}), round her {m_counts.Average(count => count.Near):0.0} (most {m_counts.Max(count => count.Near)}), of them at full strength {m_counts.Average(count => count.Strong):0.0} (most {m_counts.Max(count => count.Strong)})";
}
