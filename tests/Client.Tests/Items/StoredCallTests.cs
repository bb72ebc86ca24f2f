namespace Velmora.Client.Tests;

/// <summary>
/// Each change by which the items, the gear and the pets, the idle patrol, the raids and the settings change the player
/// leaves the server and the device holding what the screen shows: a program killed once the player is done with it
/// comes back to the same player, and so does one closed at once, with what its screen still held to send.
/// </summary>
public abstract class StoredCallTests(Game game) : GameFixture(game)
{
    public enum Ending
    {
        /// <summary>Killed once the player is done: the call answered, the window closed and the screen left.</summary>
        KilledOnceDone,

        /// <summary>Closed as from the menu at once, the screen that holds the change still open.</summary>
        ClosedAtOnce,
    }

    private static readonly string[] CHANGES =
    [
        "idle claim",
        "stack split",
        "main pet",
        "quick raid",
        "instant patrol",
        "bestiary",
        "piece levels",
        "piece worn",
        "pet placed",
        "setting",
    ];

    public static TheoryData<string, Ending> Calls
    {
        get
        {
            TheoryData<string, Ending> calls = [];
            foreach (string change in CHANGES)
            foreach (var ending in Enum.GetValues<Ending>())
                calls.Add(change, ending);
            return calls;
        }
    }

    private static InventoryManager Inventory => InventoryManager.Instance;
    private static GearManager Gear => GearManager.Instance;
    private static PlayerManager Player => PlayerManager.Instance;
    private static AfkManager Afk => AfkManager.Instance;

    [Theory]
    [MemberData(nameof(Calls))]
    public void WhatTheCallChangedIsThereAfterARestart(string call, Ending ending)
    {
        StartInTheHub(2);
        Driver.Realm.Grant(
            Driver.UserId,
            [
                Reward.Energy(100),
                Reward.Gold(5_000),
                Reward.Gems(500),
                new(InventoryCategory.Gear, PetId, 1),
                new(InventoryCategory.Gear, GearId, 3),
            ]
        );
        Driver.Edit(call => call.Player[$"inventory/{Inventory.AllData[GearId]!.Slot}"] = 20);
        foreach (var manager in new IManager[] { Inventory, Player })
        {
            manager.SetClean(false);
            manager.Refresh();
        }
        Driver.Settle();
        var before = Snapshot();

        bool done = ending == Ending.KilledOnceDone;
        Make(call, done);
        if (call == "setting")
            Driver.Frames(2);
        else
            Driver.Settle();
        var shown = Snapshot();
        Assert.NotEqual(before, shown);
        long claimed = Afk.AfkClaimTimestamp;

        if (done)
            Driver.Kill();
        else
            Driver.Quit();
        Driver.Start<MainScene>();
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
        Driver.Settle();
        Assert.Equal(shown, Snapshot());
        // The server stamps a claim as it takes the call, a few frames after the device did.
        Assert.InRange(Afk.AfkClaimTimestamp - claimed, 0, 5_000);
    }

    private void Make(string call, bool done)
    {
        switch (call)
        {
            case "idle claim":
                // Some hours leave every line a fraction of a unit, which the next claim pays from; half an interval
                // more keeps the moments at which the device and the server stamp the claim in one interval.
                long away = (3 * 3600 + 17 * 60) * 1000 + AfkManager.INTERVAL_SIZE * 500;
                Driver.SkipTime(TimeSpan.FromMilliseconds(away - (TimeManager.Instance.Now - Afk.AfkClaimTimestamp)));
                Afk.ClaimAfkRewards();
                CloseRewards();
                // Capped, what the next claim would pay no longer hangs on the minutes that the restart takes.
                Driver.SkipTime(TimeSpan.FromDays(1.5));
                break;
            case "stack split":
                Gear.SplitGear(Inventory.ItemsBySlottedId[GearId]!, null, silent: true);
                break;
            case "main pet":
                Gear.SplitGear(Inventory.ItemsBySlottedId[PetId]!, Gear.SetMainPet, silent: true);
                Gear.ReportMainPetId();
                break;
            case "quick raid":
                Driver.Click("Raid", Show(new() { ChapterIndex = "ch1", Request = new RewardRequest() }));
                CloseRewards();
                break;
            case "instant patrol":
                Driver.Click("Instant", Show(new() { Rewards = Afk.GetAllAfkRewardsPerTime(6 * 3600) }));
                CloseRewards();
                break;
            case "bestiary":
                var scene = GoTo<BestiaryScene>();
                scene.ClaimAll();
                CloseRewards();
                scene.GoBack();
                Driver.WaitUntil(() => IScene.Current is MainScene);
                break;
            case "piece levels":
                var levels = GearPopupOn(GoTo<InventoryScene>(), GearId);
                // One level at a time, or as many as can be paid where the account's level caps them at once.
                Driver.Click(
                    Driver.FindControl("Upgrade", levels) is { } one ? one : Driver.FindControl("UpgradeMax", levels)!
                );
                Driver.Settle();
                if (done)
                {
                    Driver.Press(Key.Escape);
                    Driver.WaitUntilGone<GearPopup>();
                    Leave(Scenes.Find<InventoryScene>()!);
                }
                break;
            case "piece worn":
                var gear = GoTo<InventoryScene>();
                Driver.Click(GearPopupOn(gear, GearId).EquipButton);
                Driver.Settle();
                if (done)
                    Leave(gear);
                break;
            case "pet placed":
                var pets = GoTo<PetScene>();
                var pet = Inventory.AllData[PetId]!;
                pets.Equip(pet.Slot, pet.Id, main: true, 0, pets.OnMainPetChanged);
                Driver.Settle();
                if (done)
                    Leave(pets);
                break;
            case "setting":
                SettingManager.Set(SettingOption.DamageNumbers, !SettingManager.Get<bool>(SettingOption.DamageNumbers));
                break;
        }
    }

    /// <summary>The settled popup of the piece of that kind, opened on the screen from its stack.</summary>
    private GearPopup GearPopupOn(InventoryScene screen, string kind)
    {
        screen.ShowGearPopup(true, Inventory.ItemsBySlottedId[kind], equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        return popup;
    }

    private void Leave(IScene screen)
    {
        screen.GoBack();
        Driver.WaitUntil(() => screen.IsDestroyed && IScene.Current is { IsDestroyed: false });
        Driver.Settle();
    }

    private PopupQuickRaid Show(PopupQuickRaidData data)
    {
        var popup = OverlayManager.Instance.Show<PopupQuickRaid>(data);
        Driver.Settle();
        return popup;
    }

    private void CloseRewards()
    {
        Driver.Settle();
        while (Scenes.Find<PopupReward>() is { } popup)
        {
            popup.Hide();
            Driver.Settle();
        }
    }

    /// <summary>What the player sees of his holdings, his patrol and his day's uses.</summary>
    private static List<string> Snapshot()
    {
        List<string> seen =
        [
            .. Inventory
                .ItemsByGenericId.Values.Where(item => item.Count != 0)
                .Select(item => $"{item.Data.Id} x{item.Count}"),
            .. Inventory
                .ItemsBySlottedId.Values.Where(item => !item.IsPristineGear || item.Count > 0)
                .Select(item =>
                    $"{item.SlottedId}: {item.Data.Id} {item.Rarity} lv{item.Level} +{item.EnhanceLevel} x{item.Count}"
                ),
            .. Gear.Slots.Select(slot =>
                $"{slot.Key}: {string.Join(' ', slot.Value?.Select(item => item?.SlottedId) ?? [])}"
            ),
            .. Player.Energy.Values.Select(pool => $"{pool!.Type} energy {pool.Value}"),
            .. EntityManager
                .Instance.AllBestiaryData.Values.Where(EntityManager.Instance.IsBestiaryClaimed)
                .Select(data => $"claimed {data.Id}"),
        ];
        seen.Sort(StringComparer.Ordinal);
        seen.Add($"level {Player.Level} xp {Player.Xp}");
        seen.Add($"main pet {Player.MainPetSlottedId}");
        seen.Add($"damage numbers {SettingManager.Get<bool>(SettingOption.DamageNumbers)}");
        seen.Add($"raids left {Player.QuickRaidLeftToday}, instant patrols left {Player.AfkExtraLeftToday}");
        if (Afk.TimePassed == AfkManager.MaxTime)
            seen.Add($"a day's patrol {Afk.GetAfkRewards()}");
        return seen;
    }

    private static string GearId => Kinds.First(id => !id.Contains("_pet_"));

    private static string PetId => Kinds.First(id => id.Contains("_pet_"));

    private static IEnumerable<string> Kinds =>
        Inventory.Catalog.Gear.Select(gear => gear.Id).Order(StringComparer.Ordinal);

    public sealed class InVelmora() : StoredCallTests(Game.Velmora);

    public sealed class InVurozoz() : StoredCallTests(Game.Vurozoz);
}
