using Velmora.Server;

namespace Velmora.Harness;

/// <summary>Players to start a scenario as; see <see cref="GameDriver.Prepare"/>.</summary>
public static class Players
{
    /// <summary>Has opened every feature, and can afford things.</summary>
    public static void Veteran(Call call)
    {
        AfterChapters(5)(call);
        call.Player[$"inventory/{ItemIds.GOLD}"] = 250_000;
        call.Player[$"inventory/{ItemIds.GEMS}"] = 8_000;
    }

    /// <summary>Every hero at the top level and fully evolved, every talent bought, the slots full of the best gear.</summary>
    public static void HoldingTheStrongest(Call call)
    {
        var evolutions = HeroRules.ReadEvolutions(call.Fixed.At("requirements/evolve_up"));
        foreach (
            var (hero, _) in call.Fixed.Child("heroes").Members().Where(hero => HeroRules.IsInGame(hero.Key, call.Game))
        )
            call.Player[$"heroes/{hero}"] = new JsonObject
            {
                ["id"] = hero,
                ["level"] = 60,
                ["evostep"] = evolutions.Sum(evolution => evolution.Count + 1),
            };
        var talents = call.Fixed.Child("talents").Items().ToList();
        call.Player["stats/talents"] = new JsonObject
        {
            ["tier"] = talents.Count - 1,
            ["subtier"] = talents[^1].At("talents/modifier").Items().Count() - 1,
            ["special"] = talents.FindLastIndex(tier => tier.At("special/reward") is not null),
        };

        var armory = call.Armory;
        var rules = armory.Rules;
        var catalog = rules.Catalog.Gear.ToList();
        int top = catalog.Max(data => rules.NewPiece(data).Rarity);
        Dictionary<string, int> left = rules.LimitGroups.Values.ToDictionary(
            group => group.GroupId,
            group => group.Limit
        );
        foreach (var (slot, data) in rules.Slots)
        {
            string? group = rules.GroupOf(slot)?.GroupId;
            int places = Math.Min(data.Count, group is null ? data.Count : left[group]);
            var best = catalog
                .Where(piece => piece.Slot == slot && rules.NewPiece(piece).Rarity == top)
                .DistinctBy(piece => piece.GetName())
                .Take(places)
                .ToList();
            var keys = new JsonArray();
            foreach (var piece in best)
            {
                string key = Guid.NewGuid().ToString("D");
                armory.PutNew(key, rules.NewPiece(piece) with { Level = rules.MaxLevel(piece) });
                keys.Add(key);
            }
            call.Player[$"slots/{slot}"] = keys;
            if (group is not null)
                left[group] -= best.Count;
            if (rules.IsPetSlot(slot) && keys.Count > 0)
                call.Player[Armory.MAIN_PET] = keys[0]!.AsText();
        }
    }

    /// <summary>Owns one piece of gear, which opens the way to the equipment.</summary>
    public static void HoldingAPieceOfGear(Call call) =>
        call.Armory.PutNew(
            Guid.NewGuid().ToString("D"),
            call.Armory.Rules.NewPiece(call.Armory.Rules.Catalog.Gear.First())
        );

    /// <summary>Has played the tutorial battle, which a new account has before it.</summary>
    public static void PastTheTutorialBattle(Call call)
    {
        const int BEYOND_ITS_END = 600;
        call.Player.Raise(
            $"progress/campaign/c_{call.Prefix}ftue/{(call.Game == Game.Velmora ? "max_timer" : "max_stage")}",
            BEYOND_ITS_END
        );
    }

    /// <summary>Is back from the tutorial's battle, at the first step of the tutorial's stage.</summary>
    public static Action<Call> AtTheTutorialStage(FtueStage stage) =>
        call =>
        {
            PastTheTutorialBattle(call);
            call.Player["ftue"] = new JsonObject { ["stage"] = stage.ToString(), ["substage"] = 0 };
        };

    /// <summary>Is back from the tutorial's battle, at the bar tutorial's first step, with a gift to give.</summary>
    public static void AtTheBarsTutorial(Call call)
    {
        AtTheTutorialStage(FtueStage.Bistro)(call);
        call.Player["inventory/a_flowers"] = 1;
    }

    /// <summary>Is back on the main screen from the tutorial's battle and bar, before the first chapter.</summary>
    public static void BackFromTheTutorialBattle(Call call) => AtTheTutorialStage(FtueStage.AfterPlay)(call);

    /// <summary>Has paid to play the chapter, so that the report of its run is taken, as after a press on play.</summary>
    public static Action<Call> PaidFor(string chapterId) => call => CampaignFunctions.PayForRun(call, chapterId);

    /// <summary>Has won the chapter's trial tiers below <paramref name="tier"/>, so that the trial screen opens it.</summary>
    public static Action<Call> WonTrialsBelow(string chapterId, int tier) =>
        call => call.Player.Raise($"progress/trials/{chapterId}", tier);

    /// <summary>Is through the tutorial and has won so many chapters.</summary>
    public static Action<Call> AfterChapters(int count) =>
        call =>
        {
            call.Player["ftue"] = new JsonObject
            {
                ["stage"] = Enum.GetValues<FtueStage>().Max().ToString(),
                ["substage"] = 0,
            };
            foreach (int index in Enumerable.Range(0, count))
                WonChapter(index)(call);
        };

    /// <summary>Has won the chapter of the main campaign at <paramref name="index"/>, past its last stage and level.</summary>
    public static Action<Call> WonChapter(int index) =>
        call =>
        {
            var chapter = call.Profile.MainChapter(index)!;
            call.Player[$"progress/campaign/{chapter.Id}"] = new JsonObject
            {
                ["max_stage"] = chapter.StageCount + 1,
                ["max_timer"] = chapter.MaxLevel + 1,
            };
        };

    /// <summary>
    /// Has last played the chapter at <paramref name="index"/> and lost it, at its <paramref name="stage"/> or its
    /// second.
    /// </summary>
    public static Action<Call> LostChapter(int index, int stage, int seconds) =>
        call =>
        {
            string chapter = call.Profile.MainChapter(index)!.Id;
            call.Player["progress/campaign/current_chapter"] = chapter;
            call.Player[$"progress/campaign/{chapter}"] = new JsonObject
            {
                ["max_stage"] = stage,
                ["max_timer"] = seconds,
            };
        };
}
