/*
 * Boots the client against the test server and gives tests short ways to drive a run. The
 * constructor calls Restart, which logs in and rebuilds the managers, so a derived test begins
 * with a loaded game and can call Restart again to see what outlives the memory. StartRun has to
 * come before Take, Choose and HeroSheet, because these work on Run, the session last activated.
 */
namespace Velmora.Client.Tests;

/// <summary>A new player on the real server and the shipped data, with every manager that a run needs.</summary>
public abstract class RunFixture : Connection
{
    /// <summary>
    /// Restart adds these in this order and then loads them in the same order. Activator makes
    /// them, so each needs a public constructor without parameters and has to be an IManager.
    /// </summary>
    private static readonly Type[] MANAGERS =
    [
        typeof(LootManager),
        typeof(FtueManager),
        typeof(ModifierManager),
        typeof(SessionManager),
        typeof(PlayerManager),
        typeof(AfkManager),
        typeof(CharacterManager),
        typeof(InventoryManager),
        typeof(HeroManager),
        typeof(GearManager),
        typeof(EntityManager),
    ];

    protected RunFixture(Game game = Game.Velmora, Action<JsonObject>? editFixed = null)
        : base(game, editFixed) => Restart();

    protected static SessionManager Sessions => SessionManager.Instance;
    protected static Session Run => Sessions.LastActivated;
    protected static CharacterManager Characters => CharacterManager.Instance;

    /// <summary>Nothing but the server's tree and the device's preferences survives this.</summary>
    protected void Restart()
    {
        Launch();
        LogIn();
        // The client gets a copy, so that nothing it changes in its tables reaches the realm's.
        Firebase.Fixed = Realm.Tables.Fixed.DeepClone();
        var home = new SceneObject("Managers");
        home.Add<LogManager>();
        home.Add<CampaignManager>().ReadCatalogue(Firebase.Fixed.Child("campaign"));
        // ToList creates all of them before the first one loads. Without it the lazy Select would
        // create and load them one at a time, and an early manager would load while the later ones
        // did not exist.
        foreach (var manager in MANAGERS.Select(type => home.Add((IManager)Activator.CreateInstance(type)!)).ToList())
            manager.FromFirebase();

        InventoryManager.Instance.Refresh();
        RunUntil(() => Firebase.IsIdle);
    }

    protected static void StartRun(int chapterIndex = 3)
    {
        string chapter = CampaignManager.Instance.CurrentChapterId = CampaignManager.Instance.ChapterByIndex(
            chapterIndex
        )!;
        Sessions.InitSession(new GameplayConfig(chapter), saveLocal: true);
    }

    protected static void Take(params IEnumerable<PersistentEffectType> skills)
    {
        // The choice is looked up again on each pass, once the earlier rewards are in, so a skill
        // is taken as often as it is named.
        foreach (var skill in skills)
            Run.AddSessionReward(Characters.GetInfiniteEffectChoice(skill), storeStats: true);
    }

    protected static void Choose(params IEnumerable<string> choices)
    {
        foreach (string choice in choices)
            Run.AddSessionReward(Sessions.AllChoices[$"choice_{choice}"]!);
    }

    /// <summary>The run's sheet under the modifiers of its unconditional effects, as the hero builds it.</summary>
    protected static CharacterSheet HeroSheet() =>
        Characters.ApplyModifierList(
            Run.GetSheet(),
            Run.HeroId,
            Run.GetEffectsByTag(EffectTags.None)
                .Where(effect => effect is not ImpactEffect && !effect.Definition.Has(EffectTags.CustomMod))
                .SelectMany(effect => effect.Modifiers)
        );

    protected static void Equip(string slot, string itemId, int level = 1) =>
        GearManager.Instance.Slots[slot]!.Add(
            InventoryItem.Gear(InventoryManager.Instance.AllData[itemId]!, $"worn_{itemId}", level)
        );
}
