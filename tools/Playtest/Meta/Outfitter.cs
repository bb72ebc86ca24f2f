namespace Velmora.Playtest;

/// <summary>
/// Spends what the battles paid as a thrifty player does between runs, on the screens: better gear on, the worn
/// pieces raised, and every talent that can be afforded learnt. Nothing is ever bought with gems.
/// </summary>
internal sealed class Outfitter(GameDriver game)
{
    /// <summary>Enough for any screen; a step that goes round more often has stopped changing anything.</summary>
    private const int MOST_STEPS = 40;

    private static GearManager Gear => GearManager.Instance;

    /// <summary>Talents first, since they are cheap and raise every hero, and then the gear with what is left.</summary>
    public void Spend()
    {
        if (FtueManager.IsAvailable("talents"))
            LearnTalents();
        if (FtueManager.IsAvailable("inventory"))
        {
            OpenInventory();
            WearTheBest();
            RaiseTheWorn();
            LeaveFor<MainScene>();
        }
    }

    /// <summary>Learns the next talent while its price is at hand, up to so many; says how many it learnt.</summary>
    public int LearnTalents(int most = MOST_STEPS)
    {
        game.Click("nav_talents");
        game.WaitFor<TalentScene>();
        game.Settle();
        // The first visit after the talents were announced explains the tree; the first tap on a talent closes that
        // and opens the talent, as if the words were not there.
        bool explained = Scenes.Find<PopupTutorial>() is { IsHiding: false };
        if (explained)
            game.Shot("tutorial-talents");
        int learnt = 0;
        for (; learnt < most && NextTalent() is { } talent; learnt++)
        {
            if (explained && learnt == 0)
                game.ClickAt(talent.Rect.WorldRect.Center);
            else
                game.Click(talent);
            game.Click("Buy");
            game.Settle();
        }
        LeaveFor<MainScene>();
        return learnt;
    }

    /// <summary>Into the equipment; on the first visit she follows its tutorial, which has her put a piece on.</summary>
    public void OpenInventory()
    {
        if (Scenes.Find<InventoryScene>() is null)
            game.Click("nav_inventory");
        var screen = game.WaitFor<InventoryScene>();
        game.WaitUntil(
            () =>
            {
                if (!screen.IsExplaining)
                    return true;
                if (
                    Scenes.Find<PopupTutorial>() is { IsHiding: false }
                    && PopupTutorial.CURRENT_TUTORIAL_BUTTON is { } target
                )
                {
                    game.Settle();
                    game.Shot("tutorial-inventory");
                    game.Click(target);
                }
                return false;
            },
            what: "the equipment's tutorial to end"
        );
    }

    /// <summary>Puts on each piece in the bag that the bag marks as better than what is worn; says how many.</summary>
    public int WearTheBest()
    {
        int worn = 0;
        HashSet<string> tried = [];
        for (int step = 0; step < MOST_STEPS && BetterInTheBag(tried) is { } tile; step++)
        {
            tried.Add(tile.InventoryItem!.SlottedId);
            if (!game.PutOnFrom<GearPopup>(tile.ButtonAction))
                continue;
            // A piece whose group is full waits for a place to be picked, which holds the back key; a thrifty
            // player keeps what the group wears and gives the picking up with its own back button, which leads
            // back to the piece's popup.
            if (game.FindControl("PickSlotBack") is { } giveUp)
            {
                game.Click(giveUp);
                game.Settle();
                game.CloseOpenPopups();
                continue;
            }
            worn++;
        }
        return worn;
    }

    /// <summary>Raises every worn piece as far as the gold and scrolls go, or by one level; says by how many levels in all.</summary>
    public long RaiseTheWorn(bool once = false)
    {
        long raised = 0;
        foreach (string key in Gear.GetAllEquipedItemIds().ToList())
        {
            // A pet is raised on its own screen; these are the hero's.
            if (
                InventoryManager.Instance.ItemsBySlottedId[key] is not { } piece
                || Gear.Rules.IsPetSlot(piece.Data.Slot)
                || Affordable(piece) == 0
            )
                continue;
            long before = piece.Level;
            game.Click(WornTile(key).ButtonAction);
            game.Settle();
            if (Scenes.Find<GearPopup>() is not { } popup)
            {
                game.CloseOpenPopups();
                continue;
            }
            for (int step = 0; step < (once ? 1 : MOST_STEPS) && Affordable(piece) > 0; step++)
                game.Click(Affordable(piece) > 1 && !once ? "UpgradeMax" : "Upgrade", popup);
            game.Press(Key.Escape);
            game.WaitUntilGone<GearPopup>();
            game.Settle();
            raised += (InventoryManager.Instance.ItemsBySlottedId[key]?.Level ?? before) - before;
        }
        return raised;
    }

    /// <summary>
    /// Waits for the main screen to be ready to play, closing on the way what opens by itself there: the account's
    /// level-up, the news of a chapter opened, a reward, the notice of a subscription's last day.
    /// </summary>
    public MainScene ComeHome()
    {
        var hub = game.WaitFor<MainScene>(60);
        static bool Noticed() => Scenes.Find<SubscriptionEndingPopup>() is { Visible: true };
        float end = Time.Unscaled + 60;
        while (!(hub.IsReady && !IPopup.Open.Any(popup => !popup.IsHiding) && !Noticed()))
        {
            game.Expect(Time.Unscaled < end, "the main screen to be ready within a minute");
            if (IPopup.Open.LastOrDefault(popup => !popup.IsHiding) is { } popup)
            {
                if (game.FindControl("ok", popup) is { } ok)
                    game.Click(ok);
                else
                    game.Press(Key.Escape);
            }
            else if (Noticed())
            {
                var dimmer = Dimmer("EndingDimmer");
                game.ClickAt(new Vector2(dimmer.Center.X, dimmer.Min.Y + 0.2f * dimmer.Height));
            }
            game.Seconds(0.5f);
        }
        return hub;
    }

    /// <summary>
    /// Where a notice's dimmer lies: its window stands over the middle, and a tap above or below the window closes it.
    /// </summary>
    private static Rect Dimmer(string name) =>
        Scenes.FindAll<Selectable>().First(control => control.SceneObject.Name == name).Rect.WorldRect;

    /// <summary>Back through the screens to the one wanted, as the back key goes.</summary>
    public void LeaveFor<T>()
        where T : IScene
    {
        for (int step = 0; step < MOST_STEPS && Scenes.Find<T>() is null; step++)
        {
            game.Press(Key.Escape);
            game.Settle();
        }
        game.WaitFor<T>();
        if (typeof(T) == typeof(MainScene))
            ComeHome();
    }

    private static int Affordable(InventoryItem piece) => piece.Maxed ? 0 : Gear.GetMaxPossibleUpgrades(piece).Levels;

    private static TalentView? NextTalent() =>
        Scenes
            .FindAll<TalentView>()
            .Where(view => view.CanConsumeReward)
            .OrderBy(view => view.IsSpecial)
            .FirstOrDefault();

    /// <summary>The bag holds tiles only for what is in view: the piece is found in its list and scrolled to.</summary>
    private static InventoryItemView? BetterInTheBag(HashSet<string> tried) =>
        Scenes
            .Find<InventoryScene>()
            ?.RevealTile(item =>
                item.Data.IsGear
                && !tried.Contains(item.SlottedId)
                && !Gear.IsItemEquipped(item)
                && !Gear.Rules.IsPetSlot(item.Data.Slot)
                && Gear.IsBetter(item)
            );

    private static InventoryItemView WornTile(string key) =>
        Scenes.FindAll<SlotItemView>().First(slot => slot.ItemView.InventoryItem?.SlottedId == key).ItemView;
}
