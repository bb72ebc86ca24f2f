/*
 * Gathers hero steps that have been applied locally, so that a run of taps needs few server calls.
 * Take applies a step through HeroManager and files its cost under the hero; ServerSync later
 * sends what has gathered, one call for level-ups and one for evolutions, and empties the records.
 * A promise per batch tells InventoryManager when its costs are answered for, and the count of
 * unanswered calls drives the sync flag and the top pane's lock.
 */
namespace Velmora.Client;

/// <summary>The level-ups and evolution steps that have been taken locally, and their report in as few calls as possible.</summary>
public sealed class HeroBatch
{
    private readonly OrderedDictionary<string, List<RewardList>> m_upgrades = [];
    private readonly OrderedDictionary<string, List<RewardList>> m_evolves = [];
    private readonly HeroManager m_heroes = HeroManager.Instance;
    private int m_outstanding;

    // Settled when each batch's call is answered: until then a read of the bag still holds its costs unpaid.
    private Promise? m_upgradesAnswered;
    private Promise? m_evolvesAnswered;

    private static TopPane? TopPane => OverlayManager.InstanceOrNull?.PersistentUi.TopPane;

    /// <summary>Pays for one step and takes it. False when it cannot be taken.</summary>
    public bool Take(HeroItem hero, DetailsState kind, RewardList cost)
    {
        string id = hero.Data.Id;
        // A level step needs a hero below its maximum, while an evolution step leaves that refusal
        // to LocalEvo. A refused step returns before anything is recorded, so it is never
        // reported.
        bool taken =
            hero.Owned
            && (
                kind == DetailsState.Level
                    ? !hero.MaxLevel && m_heroes.LocalUpgrade(id, cost)
                    : m_heroes.LocalEvo(id, cost)
            );
        if (!taken)
            return false;

        var steps = kind == DetailsState.Level ? m_upgrades : m_evolves;
        steps.TryAdd(id, []);
        steps[id].Add(cost.Clone());
        // Steps of one kind share a promise until they are reported: the first creates it and
        // later ones reuse it, so one answer settles the whole batch.
        ref var answered = ref kind == DetailsState.Level ? ref m_upgradesAnswered : ref m_evolvesAnswered;
        InventoryManager.Instance.KeepConsumed(cost.Clone(), answered ??= new Promise());
        TopPane?.m_bLockRefresh = true;
        return true;
    }

    public void ServerSync()
    {
        Report("hero-upgrade", m_upgrades, ref m_upgradesAnswered);
        Report("hero-evolve", m_evolves, ref m_evolvesAnswered);
    }

    private static Promise Call(string function, OrderedDictionary<string, List<RewardList>> steps)
    {
        var paid = new RewardList(steps.Values.SelectMany(costs => costs).SelectMany(cost => cost)).Compound();
        if (steps.Count == 1)
            return FirebaseManager.Instance.CallFunction(
                function,
                ("hero", steps.Keys.Single()),
                ("rewards", paid),
                ("count", steps.Values.Single().Count)
            );

        // Keys and values run in the same order, which pairs heroes with counts: two steps on A
        // and one on B give ["A","B"] and ["2","1"], each sent as JSON text within the body.
        var body = new JsonObject
        {
            ["heroes"] = ArrayText(steps.Keys),
            ["rewards"] = paid.ToJson(),
            ["counts"] = ArrayText(steps.Values.Select(costs => $"{costs.Count}")),
        };
        return FirebaseManager.Instance.CallFunctionPost($"{function}Many", body.ToJsonString());
    }

    private static string ArrayText(IEnumerable<string> items) =>
        new JsonArray([.. items.Select(item => (JsonNode)item)]).ToJsonString();

    private void Report(string function, OrderedDictionary<string, List<RewardList>> steps, ref Promise? answered)
    {
        if (steps.Count == 0)
            return;
        // A lambda cannot capture a ref parameter, hence the copy. Clearing the field makes steps
        // taken while the call runs start a promise of their own.
        var told = answered;
        answered = null;

        m_outstanding++;
        m_heroes.SyncInProgress = true;
        // Copied by ToArray because the dictionary is cleared below, while MirrorStats needs the
        // counts once the answer is in.
        var counts = steps.Select(hero => (Id: hero.Key, Count: hero.Value.Count)).ToArray();
        bool evolves = steps == m_evolves;
        Call(function, steps)
            .Then(() => MirrorStats(counts, evolves))
            .Catch(OnFailed)
            .Finally(() =>
            {
                OnAnswered();
                told?.Resolve();
            });
        steps.Clear();
    }

    /// <summary>What the server counted for the quests in the same call, and the heroes' best level for the offers.</summary>
    private void MirrorStats((string Id, int Count)[] counts, bool evolves)
    {
        PlayerManager.InstanceOrNull?.ReportMechLevel();
        if (QuestManager.InstanceOrNull is not { } quests)
            return;
        foreach (var (id, count) in counts)
        {
            // The hero is read when the answer arrives, so the "max" stats use its standing at
            // that moment, while count covers just the reported steps.
            var hero = m_heroes.AllHeroes[id]!;
            if (evolves)
            {
                quests.ModifyStat("evolve_hero", count, "inc");
                quests.ModifyStat("evolve_hero_max", m_heroes.GetEvolutionForStep(hero.EvoStep), "max");
            }
            else
            {
                quests.ModifyStat("upgrade_hero", count, "inc");
                quests.ModifyStat("upgrade_hero_max", (int)hero.Level, "max");
            }
        }
    }

    private void OnFailed(Exception error)
    {
        DebugManager.Log(DebugType.Error, error.Message);
        m_heroes.SetClean(false);
        InventoryManager.Instance.SetClean(false);
    }

    private void OnAnswered()
    {
        m_heroes.SyncInProgress = --m_outstanding > 0;
        // Steps not yet reported hold the lock too: with the last call answered and one hero
        // levelled since, 0 + 1 + 0 keeps it on.
        TopPane?.m_bLockRefresh = m_outstanding + m_upgrades.Count + m_evolves.Count > 0;
    }
}
