namespace Velmora.Playtest;

/// <summary>
/// Books how a run's build filled up: the cards each level-up sheet offered, and the level at which every skill the
/// hero held stood at its last level or evolved, after which a level-up has only filler to give. Tick it every frame.
/// </summary>
internal sealed class SkillLedger
{
    private int m_round = -1;

    /// <summary>The cards each sheet of level-up cards offered, in turn.</summary>
    public List<int> Offers { get; } = [];

    /// <summary>The first level at which every skill held was at its last level or evolved, and how many she held.</summary>
    public (int Level, int Held)? AllMaxed { get; private set; }

    public void Tick(Session run, GameplayScene scene)
    {
        var popup = scene.LevelUpPopup;
        int round = popup.IsShowing ? popup.PicksAfterThis : -1;
        int cards = popup.IsShowing ? popup.ChoiceItems.Count(card => card.Visible) : 0;
        if (round >= 0 && round != m_round)
            Offers.Add(cards);
        else if (round >= 0 && Offers.Count > 0)
            Offers[^1] = cards;
        m_round = round;
        if (AllMaxed is not null)
            return;
        var held = run.PersistentEffects.Values.OfType<PersistentEffect>().ToList();
        // A hero who starts with her own weapon at its last level holds a full build only once the cards added to it.
        if (held.Count >= 2 && held.All(Maxed))
            AllMaxed = (run.Level, held.Count);
    }

    private static bool Maxed(PersistentEffect held) => held.Data.Next is null || CampaignScenario.IsEvolved(held);

    public override string ToString()
    {
        string maxed = AllMaxed is { } all
            ? $"all {all.Held} skills maxed or evolved at level {all.Level}"
            : "never all skills maxed";
        int single = Offers.Count(cards => cards <= 1);
        return $"{maxed}, {single} of {Offers.Count} level-up sheets offering one card ({(Offers.Count == 0 ? 0 : (float)single / Offers.Count):P0})";
    }
}
