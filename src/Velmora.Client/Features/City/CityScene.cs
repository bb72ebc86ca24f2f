namespace Velmora.Client;

/// <summary>The town of the tall variant: each building leads to a feature, and three of them open later.</summary>
public sealed partial class CityScene : IScene
{
    public const int TAVERN_ENERGY_VALUE = 10;

    /// <summary>What the tutorial notes once the player has walked into the city.</summary>
    public const string FTUE_MARKER = "menu_city";

    /// <summary>What the main screen's arrow at the town says of it: an arrow alone left the player to guess why.</summary>
    public const string FTUE_HINT = "menu_city_hint";

    /// <summary>
    /// The arrow over the way home, which the tutorial's rules show while its way lies on the main screen and she has not
    /// yet gone home from the town; the same id notes that she has.
    /// </summary>
    private const string PORTAL_ARROW = "city_portal";

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    /// <summary>The buildings whose doors stay shut until they open later.</summary>
    private static readonly string[] UNBUILT = ["ButtonFountain", "ButtonColliseum", "ButtonCastle"];

    /// <summary>The buildings that lead where the navigation pane does, shut by the same features as its places.</summary>
    private static readonly Dictionary<string, string> GATES = new()
    {
        ["ButtonForge"] = "inventory",
        ["ButtonShop"] = "shop",
        ["ButtonArchery"] = "talents",
    };

    /// <summary>The buildings in the order they stand; a scene that the build lacks leaves its building out.</summary>
    private (string Name, string Icon, Tone Tone, Action Action, bool Stands)[] Buildings =>
        [
            (
                "ButtonTavern",
                "gallery",
                Tone.Pink,
                () => Visit("GalleryScene"),
                NavigationManager.Exists("GalleryScene")
            ),
            ("ButtonLibrary", "book", Tone.Blue, VisitLibrary, NavigationManager.Exists("StoryScene")),
            ("ButtonInn", "bistro", Tone.Purple, VisitInn, NavigationManager.Exists("ContentScene")),
            ("ButtonPortal", "map", Tone.Green, GoHome, true),
            (
                "ButtonForge",
                "forge",
                Tone.Red,
                () => Visit("InventoryScene"),
                NavigationManager.Exists("InventoryScene")
            ),
            ("ButtonShop", "shop", Tone.Gold, VisitShop, NavigationManager.Exists("ShopScene")),
            ("ButtonArchery", "target", Tone.Green, () => Visit("TalentScene"), true),
            // The buildings that open later stand last, behind the ones that lead somewhere, and shut as a locked
            // place does: amid them, saying they were still being built, they read as a town left unfinished.
            ("ButtonFountain", "star", Tone.Cyan, () => NotYet("Fountain of Lust"), true),
            ("ButtonColliseum", "trophy", Tone.Orange, () => NotYet("Arena of Valor"), true),
            ("ButtonCastle", "crown", Tone.Gold, () => NotYet("Castle of Heroes"), true),
        ];

    /// <summary>While the tutorial points the way home, Return takes it, as a tap on the building it points at does.</summary>
    public override Selectable? DefaultButton => m_portalArrow?.Showing == true ? m_portal : null;

    public override void GoBack() => GoHome();

    /// <summary>
    /// Once she has gone home from the town, by the Portal or by Back, the way is known: "Go on from the main screen"
    /// stood over the Portal on every later visit until the first chapter was won.
    /// </summary>
    private static void GoHome()
    {
        PlayerManager.Instance.SetSeen("ftue", PORTAL_ARROW);
        Visit(NavigationManager.MAIN_SCENE);
    }

    /// <summary>A link into the town with the parameter "story" opens the list of the stories reached.</summary>
    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        if (payload.Param == "story")
            OverlayManager.Instance.Show<PopupStory>(new IPopupData { Id = payload.Id ?? "" });
    }

    protected override void OnStart()
    {
        base.OnStart();
        // A shut building calls for nothing, as the pane's shut places do not.
        NotifArchery.Init(
            NavigationPane.IsOpen(GATES["ButtonArchery"]) && PlayerManager.Instance.CanPurchaseAnyTalent()
        );
        // The inn calls when a thread waits and there is energy enough to read its next step, and it is open.
        NotifInn?.Init(
            !ContentScene.IsShutByTutorial
                && ContentManager.Instance.AnyThreadUnfinished()
                && (PlayerManager.Instance.Energy["tavern"]?.Value ?? 0) >= TAVERN_ENERGY_VALUE
        );
        PlayerManager.Instance.SetSeen("ftue", FTUE_MARKER);
    }

    private static void Visit(string scene, bool sceneHides = false) =>
        NavigationManager.LoadScene(
            scene,
            new NavigationOptions { Mode = LoadPauseMode.Splash, ControlLoaderHide = !sceneHides }
        );

    private static void VisitLibrary()
    {
        QuestManager.InstanceOrNull?.IncrementStat("visit_library");
        Visit("StoryScene");
    }

    /// <summary>The inn is where the town's characters and their threads are.</summary>
    internal static void VisitInn()
    {
        QuestManager.InstanceOrNull?.IncrementStat("visit_inn");
        Visit("ContentScene");
    }

    private static void VisitShop() => Visit("ShopScene", sceneHides: true);

    private static void ShowLocked(string feature) =>
        OverlayManager.Instance.ShowQuickMessage(NavigationPane.LockedMessage(feature));

    /// <summary>The guests' screen waits for the bar's first day, which the tutorial asks for first.</summary>
    private static void ShowInnShut() => OverlayManager.Instance.ShowQuickMessage("city_inn_shut_message");

    private static void NotYet(string building) =>
        OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("not_implemented", building));
}
