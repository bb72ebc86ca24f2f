namespace Velmora.Playtest;

/// <summary>
/// Books what the treasure chests give a run: the chests opened, and the skill levels and evolutions that came while a
/// chest's prizes were on the screen, which a chest grants all at once as it opens. Tick it every frame of the battle.
/// </summary>
internal sealed class TreasureLedger
{
    private (int Levels, int Evolved)? m_last;
    private bool m_open;

    public int Opened { get; private set; }
    public int Levels { get; private set; }
    public int Evolutions { get; private set; }

    public void Tick(Session run, GameplayScene scene)
    {
        var held = run.PersistentEffects.Values;
        var now = (Levels: held.Sum(effect => effect.Data.Count), Evolved: held.Count(CampaignScenario.IsEvolved));
        bool open = scene.OpenPopups.OfType<GachaGamePopup>().Any();
        if (open && !m_open)
            Opened++;
        // An ultimate takes the places of the two skills it joins, so only gains are counted.
        if (open && m_last is { } last)
            (Levels, Evolutions) = (
                Levels + Math.Max(now.Levels - last.Levels, 0),
                Evolutions + Math.Max(now.Evolved - last.Evolved, 0)
            );
        (m_last, m_open) = (now, open);
    }

    public override string ToString() => $"{Opened} opened, giving {Levels} levels and {Evolutions} evolutions";
}
