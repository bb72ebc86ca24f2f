/*
 * Copies the player's progress, gear rarity, bistro relations and hero offers into the
 * live-operations profile. Most reports go through WhenReady, which waits for the purchase
 * service's ready event and then calls LoadProfile; the offer methods call LoadProfile directly.
 * Either way the change is a callback that edits the loaded profile in place, so it may run well
 * after the report was made. The walk over all the girls is spread over frames and saves the
 * profile itself at its end.
 */
using System.Collections;

namespace Velmora.Client;

/// <summary>Facts about the player written into the live-operations profile, which the service's offer rules read.</summary>
public sealed partial class PlayerManager
{
    /// <summary>What a merge reports: the rarity reached, in a slot whose id may name a faction.</summary>
    public sealed record GearRarityReportInfo(int Rarity, string Slot);

    public void ReportLevelsAndChapters() =>
        WhenReady(profile =>
        {
            // Level and the chapter count are read when the profile arrives, not when the report
            // is made, so a late callback writes the newest values.
            profile.PlayerInfo.Level = (int)Level;
            profile.PlayerInfo.ChaptersCompleted = CampaignManager.InstanceOrNull?.CompletedChapters ?? 0;
        });

    public void ReportGearRarity(GearRarityReportInfo info) => ReportGearRarity([info]);

    public void ReportGearRarity(IEnumerable<GearRarityReportInfo> infos)
    {
        // Copied now because the callback runs later, when a lazy sequence or a list that the
        // caller reuses might give something else.
        GearRarityReportInfo[] reports = [.. infos];
        WhenReady(profile =>
        {
            foreach (var report in reports)
                UpdateRarity(profile.PlayerInfo, report.Rarity, report.Slot);
        });
    }

    /// <summary>Raises the best rarity of the slot's faction; pet slots count for none.</summary>
    public static void UpdateRarity(PlayerInfo info, int rarity, string slot)
    {
        // Tested first, since a pet's slot may name a faction too: "engineer_pet" must not raise
        // the engineers' best.
        if (slot.Contains("_pet", StringComparison.Ordinal))
            return;
        // The first name found decides, and a slot naming none of the three counts as psionic.
        // Math.Max keeps the best: with 4 stored, a report of 3 changes nothing and one of 5
        // stores 5.
        if (slot.Contains("engineer", StringComparison.Ordinal))
            info.EngineerRarityMax = Math.Max(info.EngineerRarityMax, rarity);
        else if (slot.Contains("federation", StringComparison.Ordinal))
            info.FederationRarityMax = Math.Max(info.FederationRarityMax, rarity);
        else if (slot.Contains("pirate", StringComparison.Ordinal))
            info.PirateRarityMax = Math.Max(info.PirateRarityMax, rarity);
        else
            info.PsionicRarityMax = Math.Max(info.PsionicRarityMax, rarity);
    }

    public void ReportMechLevel() =>
        WhenReady(profile =>
        {
            // Max throws on an empty sequence of numbers, so a player without heroes gives 0,
            // which leaves the stored maximum as it was.
            int highest = HeroManager.Instance.AllHeroes.Values.Select(hero => hero.Level).DefaultIfEmpty(0).Max();
            profile.PlayerInfo.MechLevelMax = Math.Max(profile.PlayerInfo.MechLevelMax, highest);
        });

    public void ReportCantUpgrade() => WhenReady(profile => profile.PlayerInfo.UnableToUpgradeFlag = true);

    public void ReportBistroNewDay(bool paid) =>
        WhenReady(profile =>
        {
            // Every call adds one to the total and one to exactly one of the two parts, so the
            // total moves in step with their sum.
            profile.PlayerInfo.BistroNewDays++;
            if (paid)
                profile.PlayerInfo.BistroNewDaysPaid++;
            else
                profile.PlayerInfo.BistroNewDaysFree++;
        });

    /// <summary>Records a girl's relation level in the profile, and raises the bistro's statistics that it moves.</summary>
    public void ReportGirlRelation(BistroGirl? girl)
    {
        if (girl is null)
            return;
        WhenReady(profile =>
        {
            var entries = profile.BistroGirls.Entries;
            // When no entry matches, the assignment inside Add both stores the new entry and sets
            // the variable used below.
            if (entries.FirstOrDefault(entry => entry.Id == girl.Data.UnnyId) is not { } entry)
                entries.Add(entry = new BistroGirlEntry { Id = girl.Data.UnnyId });
            entry.RelationLevel = girl.GetRelationLevel();
        });

        // The statistics are worked out at once from all the girls, without waiting for the
        // profile. Despite its name, bistro_20_count goes by each girl's own MaxRelation, and the
        // legendary count takes only girls beyond relation level 1.
        var girls = BistroManager.Instance.AllGirls.Values.ToList();
        var stored = Stats.At("quest/persistent");
        (string Stat, int Value)[] computed =
        [
            ("bistro_max_level", girls.Select(each => each.GetRelationLevel()).DefaultIfEmpty(0).Max()),
            ("bistro_20_count", girls.Count(each => each.Relation >= each.Data.MaxRelation)),
            (
                "bistro_legendary_count",
                girls.Count(each => each.Data.Rarity == (int)BistroGirlRarity.Legendary && each.GetRelationLevel() > 1)
            ),
        ];
        // A statistic is only ever raised here: with 3 stored, a computed 2 is skipped and a 4 is
        // sent.
        foreach (var (stat, value) in computed)
            if (value > stored.Long(stat))
                QuestManager.InstanceOrNull?.SetStat(stat, value);
    }

    public void ReportAllGirls(Action? onComplete) =>
        PurchaseManager.Instance.OnBalancyReady += () =>
            SmartStorage.LoadSmartObject(
                StorageType.LocalAndCloud,
                response =>
                {
                    // On this path the completion is left to the walk, which calls it after
                    // saving; the other path calls it at once, so that a caller is not left
                    // waiting.
                    if (response.Data is { } profile)
                        ReportGirlRelationAsync(profile, onComplete);
                    else
                    {
                        DebugManager.Log(DebugType.Error, "PlayerManager:: the live-operations profile did not load");
                        onComplete?.Invoke();
                    }
                }
            );

    /// <summary>Brings every girl's entry up to date, one girl a frame, then saves the profile.</summary>
    public void ReportGirlRelationAsync(PlayerProfile profile, Action? onComplete)
    {
        // Indexed once, so that the walk need not search the list for each girl. If two entries
        // share an id, the later one is kept and updated, where Dictionary.Add would throw.
        Dictionary<string, BistroGirlEntry> byId = [];
        foreach (var entry in profile.BistroGirls.Entries)
            byId[entry.Id] = entry;
        StartRoutine(Walk());

        IEnumerator Walk()
        {
            // Taken before any entry changes, so that Save is given the profile as it stood when
            // the walk began beside the changed one.
            var loaded = profile.ToJson();
            // The list is a copy because the walk spans frames, and a change to the girls between
            // two of them would break a live enumeration.
            foreach (var girl in BistroManager.Instance.AllGirls.Values.Where(girl => girl.Data.UnnyId != "").ToList())
            {
                if (!byId.TryGetValue(girl.Data.UnnyId, out var entry))
                {
                    entry = new BistroGirlEntry { Id = girl.Data.UnnyId };
                    profile.BistroGirls.Entries.Add(entry);
                    // Keeps the index in step with the list, so that a repeated id finds this
                    // entry instead of adding a second.
                    byId[entry.Id] = entry;
                }
                entry.RelationLevel = girl.GetRelationLevel();
                yield return null;
            }
            // Reached only after the last girl, so a routine stopped midway neither saves nor
            // completes.
            SmartStorage.Save(profile, loaded);
            onComplete?.Invoke();
        }
    }

    /// <summary>Offers the hero's event offer, unless the player has bought it already.</summary>
    public void Balancy_ActivateHeroEventOffer(string heroId)
    {
        if (heroId == "" || HasBought("off_limited_" + heroId))
            return;
        LoadProfile(profile =>
        {
            // There is room for one hero, so a later offer replaces the one before it.
            profile.HeroEventOfferInfo.HeroId = heroId;
            profile.HeroEventOfferInfo.Flag = true;
        });
    }

    /// <summary>Flips the flag by which the service's rules start offering; <paramref name="onComplete"/> runs either way.</summary>
    public void Balancy_TripEnableOffersFlag(Action? onComplete) =>
        WhenReady(profile => profile.PlayerInfo.OfferEnablerFlag = !profile.PlayerInfo.OfferEnablerFlag, onComplete);

    public void CheckAndAddHeroPurchasedOffers(string item)
    {
        if (item.StartsWith("off_limited", StringComparison.Ordinal))
            AddItemToHeroActivatedOffers(item);
    }

    public void AddItemToHeroActivatedOffers(string item) =>
        LoadProfile(profile => profile.HeroEventOfferInfo.ActivatedOffers.Add(item));

    public void AddItemToSmartList(int characterIndex, string item) =>
        LoadProfile(profile =>
        {
            // The index is a position in the profile's list of entries, not a girl's id. A
            // negative index or one past the end gives null, and nothing is added.
            if (profile.BistroGirls.Entries.ElementAtOrDefault(characterIndex) is { } entry)
                entry.ActivatedOffers.Add(item);
        });

    public void DebugDisplayBalancyHeroOffers() =>
        LoadProfile(profile =>
        {
            DebugManager.Log(DebugType.Error, "LOG ACTIVATED OFFERS");
            profile.HeroEventOfferInfo.ActivatedOffers.ForEach(id => DebugManager.Log(DebugType.Error, id));
        });

    /// <summary>
    /// Flips the flag, so a second call undoes the first.
    /// </summary>
    public void Balancy_ActivateTestOffer() =>
        WhenReady(profile => profile.PlayerInfo.TestFlag = !profile.PlayerInfo.TestFlag);

    public void Balancy_ResetPlayerProfile() =>
        OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = "Reset Balancy Profile",
                DescriptionText = "This will close the game, please re-log!",
                ButtonData = { ["OK"] = () => PurchaseManager.Instance.LiveOps.ResetProfile(App.Quit), ["NTY"] = null },
            }
        );

    /// <summary>Waits for the service, then changes the loaded profile.</summary>
    private static void WhenReady(Action<PlayerProfile> change, Action? onComplete = null)
    {
        // Without a purchase manager the change is dropped, but the completion still runs, at
        // once, so that callers chained on it go on.
        if (PurchaseManager.InstanceOrNull is not { } purchases)
        {
            onComplete?.Invoke();
            return;
        }
        purchases.OnBalancyReady += () => LoadProfile(change, onComplete);
    }

    /// <summary>A profile that does not load is logged and left unwritten; the completion still runs.</summary>
    private static void LoadProfile(Action<PlayerProfile> change, Action? onComplete = null) =>
        SmartStorage.LoadSmartObject(
            StorageType.LocalAndCloud,
            response =>
            {
                if (response.Data is { } profile)
                    change(profile);
                else
                    DebugManager.Log(DebugType.Error, "PlayerManager:: the live-operations profile did not load");
                // Runs after the change, so the completion can count on the edits being in the
                // loaded profile.
                onComplete?.Invoke();
            }
        );
}
