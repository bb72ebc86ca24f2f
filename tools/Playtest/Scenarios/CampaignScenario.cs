using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.Playtest;

/// <summary>
/// The main campaign on a free account: a player who only moves, chooses her cards, and spends what she wins on gear
/// and talents, takes every chapter in turn, waiting for her energy when it runs out. It prints what each try was
/// like. Before that, a new player's hands try the first chapter as she comes from the tutorial, in the gear she has
/// then; a restart replays a seed's run, so her share of wins is measured over seeds (--seed). VELMORA_CAMPAIGN=n
/// plays only the first n chapters, as tuning one of them wants; VELMORA_CASUAL=n has the new player go on to her first
/// try at each chapter up to the nth, as long as she wins, and VELMORA_STANDING=n has a hero who stands still try the
/// nth of them first, in the gear she wears to it; VELMORA_SPENDING=n has her spend what she has won only before the
/// first n of them, as a player does who seldom opens her gear, and VELMORA_BUYING=1 has her buy before each of them as
/// a player does in her first hour, with her first gems and the test wallet. VELMORA_SPENDING=upgraded has her spend
/// as a player does who opens every screen between chapters, paying no money: before each later chapter the shop, every round of
/// talents she can afford, the heroes her shards unlock and her hero's levels and evolutions, every pet basket her keys
/// open and a pet in every place, then the best gear on and raised; she picks her cards as VELMORA_PICKS=player does,
/// tries a lost chapter again after spending once more, up to three times, and each try prints what a player of her
/// kind feels: her health at the start and the least of it, the bosses' fights, the seconds between treasures from
/// 2:00, the level at which every skill she held was maxed or evolved, and the share of level-ups offering one card.
/// VELMORA_REACTION=1.5,3 has her hands try the first chapter as well
/// answering so many seconds late, as a slower player does, and VELMORA_GLANCE=2,3 as looking at the battle only once
/// in so many seconds, each move made on what she saw at the look before, as a player who glances between her moves;
/// a glance of "2-4" looks once in two to four seconds, drawn afresh at each look. VELMORA_BURST=1.5 has the glancing
/// hands walk only so many seconds before each look, standing while they look, as a player does who holds a key for a
/// short burst and then looks at the screen again; they pick their cards as VELMORA_PICKS=player does.
/// The slower hands try each later chapter of VELMORA_CASUAL too, from the account she comes to it with.
/// VELMORA_PICKS=player has the new player's hands, the slower ones too, pick their cards as a player does who goes for
/// damage: evolutions, and the passives that raise every skill's damage and pace, before the rest.
/// VELMORA_CLOSE=1 has the new player's hands, the slower ones too, fight every boss from his side rather than from
/// anywhere within her own weapon's reach of him.
/// VELMORA_BLOWS=n prints every blow she took in her first try at the nth chapter, one by one, and for the first
/// chapter every blow the slower hands took there.
/// VELMORA_ACCOUNT=file plays nothing of that: the new player's hands try, each from the same account, every chapter open
/// to the player whose saved tree the file holds (the json of the row "users/..." of a device's saves/velmora.db or
/// vurozoz.db), as she comes to it with her gear, talents and pets, and it prints what her hero was worth and how the
/// bosses fell; with VELMORA_BLOWS=n it tries only the nth, and prints every blow she took there. VELMORA_KEEP=file
/// writes the campaign's player as she stands after her last chapter to the file, in that form, so that a later run's
/// VELMORA_ACCOUNT can try the first chapters again with all she has spent.
/// Each try's line ends with how the run grew: the level, experience and kills by minute on a map, by room in rooms.
/// </summary>
internal sealed class CampaignScenario : Scenario
{
    private const int MOST_TRIES = 8;
    private const string ENERGY = "default";
    private const string WEAPON_SLOT = "s_weapon";
    private const string TUTORIAL_RARITY = "uncommon";

    /// <summary>
    /// A hero who stands still in rooms may never lose: after so long she gives the run up. On a map the timeline
    /// ends the run, and she plays it to its end, the last boss included.
    /// </summary>
    private const float STANDING_SECONDS = 300;

    /// <summary>
    /// A slower player's try at a later chapter of rooms is given up after so long: her hands may stand stuck in a room
    /// that a player would walk round, and the try tells what the rooms before cost her all the same.
    /// </summary>
    private const float SLOWER_SECONDS = 900;

    /// <summary>When the first try of a chapter on a map is photographed: seconds in, and a share of its length.</summary>
    private const int EARLY_SECONDS = 20;

    /// <summary>Seconds into the first boss's fight at which it is photographed: his first volleys lie on the ground.</summary>
    private const float OPENING_SHOT = 9;
    private const float LATE_SHARE = 0.85f;

    /// <summary>Where the last third of a run begins, as a share of its length or of its rooms.</summary>
    private const float LATE_THIRD = 2f / 3;

    /// <summary>Seconds of play from which the first chapter's chests are told apart, as its build stands by then.</summary>
    private const float LATE_CHESTS = 180;

    /// <summary>
    /// The least share of a boss's fight that a new player spends with his body in her blades' reach: for the rest she
    /// walks in, or steps off his marks and what he throws.
    /// </summary>
    private const float IN_REACH = 1f / 3;

    /// <summary>How often the crowd is counted, in frames.</summary>
    private const int COUNT_EVERY = 30;

    /// <summary>Every chapter of a map to its end, some more than once: some three times what a whole campaign takes.</summary>
    public override int MostFrames => 750_000;

    /// <summary>Those frames at the pace of a loaded machine's slowest campaign, and half as long again.</summary>
    public override TimeSpan Hang => TimeSpan.FromMinutes(50);

    public override void Play(GameDriver game)
    {
        // Hours of play and of waiting outlast a sign-in; the client renews it on the refusal, as it should.
        game.Tolerate("The token is invalid or has expired");
        game.Prepare(Players.AfterChapters(0));
        if (!game.IsVelmora)
            game.Prepare(WearingTheTutorialsWeapon(game.Seed));
        game.Start<MainScene>();
        var outfitter = new Outfitter(game);
        outfitter.ComeHome();
        if (Environment.GetEnvironmentVariable("VELMORA_ACCOUNT") is { Length: > 0 } account)
        {
            PlayAccount(game, JsonNode.Parse(File.ReadAllText(account))!.AsObject());
            return;
        }

        int chapters = Math.Min(
            ChaptersToPlay(),
            CampaignManager.Instance.CampaignChaptersByIndex[CampaignManager.MainCategory]?.Count ?? 0
        );
        var standing = StandStill(game);
        // The account as the standing hero left it, from which the new player's tries start.
        var afterTutorial = game.StoredPlayer;
        PlayCasually(game, afterTutorial, standing);
        for (int index = 0; index < chapters; index++)
        {
            int tries = 0;
            for (bool won = false; !won; )
            {
                game.Expect(++tries <= MOST_TRIES, $"chapter {index + 1} to fall within {MOST_TRIES} tries");
                outfitter.Spend();
                won = Try(game, index, tries);
            }
            Console.WriteLine($"campaign {game.Game}: chapter {index + 1} won at try {tries}, wearing {Worn()}");
        }
        if (Environment.GetEnvironmentVariable("VELMORA_KEEP") is { Length: > 0 } keep)
            File.WriteAllText(keep, game.StoredPlayer.ToJsonString());
    }

    /// <summary>
    /// Wears the weapon that the tutorial's rooms give a new player, an uncommon one drawn by the seed, as she
    /// wears it from there on: bare-handed, her first try at the first chapter was a try that no player makes, and its
    /// first kill paid her that weapon only after the rooms were over.
    /// </summary>
    private static Action<Call> WearingTheTutorialsWeapon(int seed) =>
        call =>
        {
            var rules = call.Armory.Rules;
            var weapons = rules
                .Catalog.Gear.Where(data => data.Slot == WEAPON_SLOT && data.Rarity == TUTORIAL_RARITY)
                .OrderBy(data => data.Id, StringComparer.Ordinal)
                .ToList();
            string key = Guid.NewGuid().ToString("D");
            call.Armory.PutNew(key, rules.NewPiece(weapons[Math.Abs(seed) % weapons.Count]));
            call.Player[$"slots/{WEAPON_SLOT}"] = new JsonArray(key);
        };

    /// <summary>The level of each piece worn, by slot.</summary>
    private static string Worn() =>
        string.Join(
            ", ",
            GearManager
                .Instance.GetAllEquipedItemIds()
                .Select(key => InventoryManager.Instance.ItemsBySlottedId[key])
                .OfType<InventoryItem>()
                .Select(piece => $"{piece.Data.Slot} {piece.Level}")
                .Order()
                .DefaultIfEmpty("nothing")
        );

    /// <summary>The new player's hands answering as late as each reaction asked for, then glancing as seldom.</summary>
    private static IEnumerable<(Reflexes Reflexes, string How)> SlowerPlayers() =>
        Seconds("VELMORA_REACTION")
            .Select(seconds => (NewPlayer().Reacting(seconds), $"answering {seconds:0.0} s late"))
            .Concat(Glances().Select(Glancing));

    /// <summary>
    /// The glancing hands: looking once in so many seconds, and with VELMORA_BURST walking in bursts of so many seconds
    /// before each look.
    /// </summary>
    private static (Reflexes Reflexes, string How) Glancing((float From, float To) look)
    {
        string every = look.From == look.To ? $"{look.From:0.0}" : $"{look.From:0.0}-{look.To:0.0}";
        if (Seconds("VELMORA_BURST").FirstOrDefault() is > 0 and var walk)
            return (
                NewPlayer().Bursting(walk, look.From, look.To),
                $"looking once in {every} s and walking {walk:0.0} s before each look"
            );
        return (NewPlayer().Glancing(look.From, look.To), $"looking once in {every} s");
    }

    /// <summary>The glances of VELMORA_GLANCE, each a number of seconds or a range of them ("2-4").</summary>
    private static IEnumerable<(float From, float To)> Glances() =>
        (Environment.GetEnvironmentVariable("VELMORA_GLANCE") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(glance =>
                glance.Split('-', 2).Select(seconds => float.Parse(seconds, CultureInfo.InvariantCulture))
            )
            .Select(ends => (ends.First(), ends.Last()));

    /// <summary>A new player's hands, fighting bosses from close by when VELMORA_CLOSE asks for it.</summary>
    private static Reflexes NewPlayer() =>
        Environment.GetEnvironmentVariable("VELMORA_CLOSE") == "1" ? Reflexes.Casual.StayingClose() : Reflexes.Casual;

    /// <summary>
    /// The new player's hands on the keys, picking her cards as the campaign's own player does, or, with
    /// VELMORA_PICKS=player, as the players who met the bosses picked theirs, damage and evolutions first.
    /// </summary>
    private static Autopilot NewPilot(GameDriver game, Reflexes reflexes) =>
        Environment.GetEnvironmentVariable("VELMORA_PICKS") == "player" || reflexes.Bursts || Upgraded()
            ? new Autopilot(game, reflexes) { Picks = Autopilot.LikeAPlayer }
            : new Autopilot(game, reflexes);

    private static IEnumerable<float> Seconds(string variable) =>
        (Environment.GetEnvironmentVariable(variable) ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(seconds => float.Parse(seconds, CultureInfo.InvariantCulture));

    private static int ChaptersToPlay() =>
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_CAMPAIGN"), out int chapters)
            ? chapters
            : int.MaxValue;

    /// <summary>
    /// A new player, with a new player's reflexes, tries the first chapter: she takes it on her first try on most
    /// seeds, and on any she gets further than a hero who stands still. The campaign then goes on from the account as
    /// the tutorial left it.
    /// </summary>
    private static void PlayCasually(GameDriver game, JsonObject afterTutorial, Figures standing)
    {
        string wornFirst = Worn();
        var figures = Play(game, 0, NewPilot(game, NewPlayer()));
        Console.WriteLine(
            $"campaign {game.Game}: a new player's first try at chapter 1, wearing {wornFirst}, with {figures.FullHealth:0} health and {figures.FullAttack:0} attack: {figures}"
        );
        Console.WriteLine($"campaign {game.Game}: what hurt the new player in chapter 1: {figures.Blows()}");
        Console.WriteLine($"campaign {game.Game}: the bosses the new player met in chapter 1: {figures.BossFights()}");
        Console.WriteLine($"campaign {game.Game}: the new player's {figures.HealthCourse()} in chapter 1");
        Console.WriteLine($"campaign {game.Game}: the herds that struck the new player: {figures.Herds()}");
        if (!game.IsVelmora)
            Console.WriteLine(
                $"campaign {game.Game}: what each room of chapter 1 cost the new player: {figures.ByRoom()}"
            );
        if (game.IsVelmora)
        {
            Console.WriteLine(
                $"campaign {game.Game}: what stopped the new player's chapter 1 from 2:00 to 5:00: {figures.Sheets.Between(120, 300)}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: the new player's late chapter 1: {figures.Sheets.ChestsFrom(LATE_CHESTS)}, health from 3:00 down to {figures.LowestLate:0}"
            );
        }
        game.Expect(
            figures.End == GameState.WinChapter || figures.IsFurtherThan(standing),
            "a new player to get further in the first chapter than a hero who stands still"
        );
        // Her figures are a player's only if she fights as one, from where her blades reach him: the skills she picks
        // up chip at a boss from farther off, and held there his fight measures how long chipping takes.
        if (game.IsVelmora)
            foreach (var fight in figures.Bosses.Details.Where(fight => fight.Seconds is not null))
                game.Expect(
                    fight.InReach >= IN_REACH,
                    $"a new player to fight a boss within her blades' reach, not {fight.InReach:P0} of the time, in {fight}"
                );
        // The next chapter as she comes to it, with what the one before paid spent as a thrifty player spends it, or
        // after what a player who buys takes from the shop.
        Console.WriteLine($"campaign {game.Game}: the new player's chapter 1: {figures.AsFelt()}");
        var shopper = new Shopper(game);
        var upgrader = new Upgrader(game);
        for (int index = 1; index < CasualChapters() && figures.End == GameState.WinChapter; index++)
        {
            if (Upgraded())
                Console.WriteLine($"campaign {game.Game}: spent before chapter {index + 1}: {upgrader.Spend()}");
            else if (Buying())
                Console.WriteLine($"campaign {game.Game}: bought before chapter {index + 1}: {shopper.Buy()}");
            if (index <= Spending() && !Upgraded())
                new Outfitter(game).Spend();
            string worn = Worn();
            if (index + 1 == StandingChapter())
                StandStillAt(game, index, worn);
            TrySlowerAt(game, index, worn);
            figures = Play(game, index, NewPilot(game, NewPlayer()));
            for (int tries = 2; Upgraded() && figures.End != GameState.WinChapter && tries <= UPGRADED_TRIES; tries++)
            {
                Console.WriteLine(
                    $"campaign {game.Game}: the new player's try {tries - 1} at chapter {index + 1}: {figures.AsFelt()}"
                );
                Console.WriteLine($"campaign {game.Game}: spent before chapter {index + 1}: {upgrader.Spend()}");
                figures = Play(game, index, NewPilot(game, NewPlayer()));
            }
            Console.WriteLine($"campaign {game.Game}: the new player's chapter {index + 1}: {figures.AsFelt()}");
            Console.WriteLine(
                $"campaign {game.Game}: a new player's first try at chapter {index + 1}, wearing {worn}, with {figures.FullHealth:0} health and {figures.FullAttack:0} attack: {figures}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: what hurt the new player in chapter {index + 1}: {figures.Blows()}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: how chapter {index + 1} opened for the new player: {figures.Opening()}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: the bosses the new player met in chapter {index + 1}: {figures.BossFights()}"
            );
            if (!game.IsVelmora)
                Console.WriteLine(
                    $"campaign {game.Game}: what each room of chapter {index + 1} cost the new player: {figures.ByRoom()}"
                );
            Console.WriteLine(
                $"campaign {game.Game}: the marks of what came down round the new player in chapter {index + 1}: {figures.Hurt.MarksSummary()}"
            );
            if (index + 1 == BlowByBlow())
                Console.WriteLine(
                    $"campaign {game.Game}: every blow the new player took in chapter {index + 1}: {figures.EveryBlow()}"
                );
        }
        Restore(game, afterTutorial);
        // A slower player's first try at the first chapter, measured and held to nothing.
        foreach (var (reflexes, how) in SlowerPlayers())
        {
            var slower = Play(game, 0, NewPilot(game, reflexes), $"new-player-{how.Replace(' ', '-')}");
            Console.WriteLine($"campaign {game.Game}: a new player's first try at chapter 1, {how}: {slower}");
            Console.WriteLine($"campaign {game.Game}: what hurt the new player {how} in chapter 1: {slower.Blows()}");
            Console.WriteLine(
                $"campaign {game.Game}: the bosses the new player {how} met in chapter 1: {slower.BossFights()}"
            );
            if (!game.IsVelmora)
                Console.WriteLine(
                    $"campaign {game.Game}: what each room of chapter 1 cost the new player {how}: {slower.ByRoom()}"
                );
            if (BlowByBlow() == 1)
                Console.WriteLine(
                    $"campaign {game.Game}: every blow the new player {how} took in chapter 1: {slower.EveryBlow()}"
                );
            Console.WriteLine($"campaign {game.Game}: the herds that struck the new player {how}: {slower.Herds()}");
            Console.WriteLine($"campaign {game.Game}: the new player's {slower.HealthCourse()}, {how}");
            Console.WriteLine($"campaign {game.Game}: the new player's wear in chapter 1, {how}: {slower.Wear()}");
            if (game.IsVelmora)
                Console.WriteLine(
                    $"campaign {game.Game}: the new player's late chapter 1, {how}: {slower.Sheets.ChestsFrom(LATE_CHESTS)}, health from 3:00 down to {slower.LowestLate:0}"
                );
            Restore(game, afterTutorial);
        }
    }

    /// <summary>
    /// A saved player's first try at each chapter open to her, each from the account as it was saved. A chapter that
    /// she may only raid, as a pass lets her once it is won, is left out: a raid is no fight.
    /// </summary>
    private static void PlayAccount(GameDriver game, JsonObject tree)
    {
        Restore(game, tree);
        for (int index = 0; CampaignManager.Instance.MainChapter(index) is { Locked: false }; index++)
        {
            if (BlowByBlow() is > 0 and var only && index + 1 != only)
                continue;
            Choose(game, index);
            if (game.FindControl("Play") is null)
                continue;
            string worn = Worn();
            var figures = Play(game, index, NewPilot(game, NewPlayer()));
            Console.WriteLine(
                $"campaign {game.Game}: the saved player's first try at chapter {index + 1}, wearing {worn}, with {figures.FullHealth:0} health and {figures.FullAttack:0} attack: {figures}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: the bosses the saved player met in chapter {index + 1}: {figures.BossFights()}"
            );
            if (index + 1 == BlowByBlow())
                Console.WriteLine(
                    $"campaign {game.Game}: every blow the saved player took in chapter {index + 1}: {figures.EveryBlow()}"
                );
            Restore(game, tree);
        }
    }

    private static int Spending() =>
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_SPENDING"), out int chapters)
            ? chapters
            : int.MaxValue;

    /// <summary>How often the upgraded player tries a chapter, spending again after each loss.</summary>
    private const int UPGRADED_TRIES = 3;

    private static bool Upgraded() => Environment.GetEnvironmentVariable("VELMORA_SPENDING") == "upgraded";

    private static bool Buying() => Environment.GetEnvironmentVariable("VELMORA_BUYING") == "1";

    private static int StandingChapter() =>
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_STANDING"), out int chapter) ? chapter : 0;

    /// <summary>
    /// A hero who never steps aside tries a later chapter in the gear the new player wears to it, and the account is
    /// put back as it was, so that her own try finds it as she left it. Held to nothing: it measures the step.
    /// </summary>
    private static void StandStillAt(GameDriver game, int index, string worn)
    {
        var before = game.StoredPlayer;
        var standing = Play(
            game,
            index,
            new Autopilot(game) { Idles = true },
            limit: game.IsVelmora ? float.MaxValue : STANDING_SECONDS
        );
        Console.WriteLine(
            $"campaign {game.Game}: standing still in chapter {index + 1}, wearing {worn}, with {standing.FullHealth:0} health: {standing}"
        );
        Console.WriteLine(
            $"campaign {game.Game}: how chapter {index + 1} opened for a hero who stands still: {standing.Opening()}"
        );
        if (!game.IsVelmora)
            Console.WriteLine(
                $"campaign {game.Game}: what each room of chapter {index + 1} cost a hero who stands still: {standing.ByRoom()}"
            );
        Console.WriteLine(
            $"campaign {game.Game}: what hurt a hero who stands still in chapter {index + 1}: {standing.Blows()}"
        );
        if (index + 1 == BlowByBlow())
            Console.WriteLine(
                $"campaign {game.Game}: every blow a hero who stands still took in chapter {index + 1}: {standing.EveryBlow()}"
            );
        Restore(game, before);
    }

    /// <summary>
    /// The slower hands try a later chapter in the gear the new player wears to it, each from the same account, which
    /// is put back as it was for her own try. Held to nothing: it measures the chapter for a player who glances.
    /// </summary>
    private static void TrySlowerAt(GameDriver game, int index, string worn)
    {
        var before = game.StoredPlayer;
        foreach (var (reflexes, how) in SlowerPlayers())
        {
            var slower = Play(
                game,
                index,
                NewPilot(game, reflexes),
                limit: game.IsVelmora ? float.MaxValue : SLOWER_SECONDS
            );
            Console.WriteLine(
                $"campaign {game.Game}: a new player's first try at chapter {index + 1}, {how}, wearing {worn}, with {slower.FullHealth:0} health: {slower}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: what each room of chapter {index + 1} cost the new player {how}: {slower.ByRoom()}"
            );
            Console.WriteLine(
                $"campaign {game.Game}: the bosses the new player {how} met in chapter {index + 1}: {slower.BossFights()}"
            );
            Console.WriteLine($"campaign {game.Game}: chapter {index + 1} for the new player {how}: {slower.AsFelt()}");
            if (index + 1 == BlowByBlow())
                Console.WriteLine(
                    $"campaign {game.Game}: every blow the new player {how} took in chapter {index + 1}: {slower.EveryBlow()}"
                );
            Restore(game, before);
        }
    }

    private static int BlowByBlow() =>
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_BLOWS"), out int chapter) ? chapter : 0;

    private static int CasualChapters() =>
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_CASUAL"), out int chapters) ? chapters : 1;

    /// <summary>Puts the account back as it was, as a restart reads it.</summary>
    private static void Restore(GameDriver game, JsonObject tree)
    {
        game.PutBack(tree);
        game.Start<MainScene>();
        new Outfitter(game).ComeHome();
    }

    /// <summary>A hero who never steps aside does not win the first chapter, whatever the cards.</summary>
    private static Figures StandStill(GameDriver game)
    {
        var figures = Play(
            game,
            0,
            new Autopilot(game) { Idles = true },
            limit: game.IsVelmora ? float.MaxValue : STANDING_SECONDS
        );
        Console.WriteLine($"campaign {game.Game}: standing still in chapter 1: {figures}");
        Console.WriteLine($"campaign {game.Game}: what hurt a hero who stands still in chapter 1: {figures.Blows()}");
        Console.WriteLine($"campaign {game.Game}: the herds that struck a hero who stands still: {figures.Herds()}");
        Console.WriteLine($"campaign {game.Game}: a hero who stands still in chapter 1, her {figures.HealthCourse()}");
        game.Expect(figures.End != GameState.WinChapter, "standing still not to win the first chapter");
        return figures;
    }

    private static bool Try(GameDriver game, int index, int tries)
    {
        var figures = Play(game, index, new Autopilot(game), tries == 1 ? $"chapter-{index + 1}" : null);
        Console.WriteLine($"campaign {game.Game}: chapter {index + 1}, try {tries}: {figures}");
        return figures.End == GameState.WinChapter;
    }

    /// <summary>From the main screen to the result and back, through the portal and the play button.</summary>
    private static Figures Play(
        GameDriver game,
        int index,
        Autopilot pilot,
        string? shots = null,
        float limit = float.MaxValue
    )
    {
        WaitForEnergy(game);
        Choose(game, index);
        var previous = GameplayScene.InPlay;
        game.Click("Play");
        game.WaitUntil(() => GameplayScene.InPlay != previous, 60);
        game.WaitForBattle();

        var figures = new Figures { IsMap = game.IsVelmora, BattleStart = Time.Now };
        pilot.OnPopup = popup =>
        {
            if (popup is LevelUpPopup && figures.FirstLevelUp is null)
                figures.FirstLevelUp = Moment(game);
            figures.Popups.Add((Time.Now, popup.GetType().Name));
        };
        var chapter = CampaignManager.Instance.MainChapter(index)!.Data;
        var moments = new Queue<(string Name, Func<bool> IsDue)>();
        if (shots is not null)
        {
            // On a map, a little after the start and before the last boss; in rooms, the first and the last. Then
            // the last boss halfway through his fight, as the player watches it.
            bool InRoom(long room) =>
                game.Run.Stage == room
                && GameplayScene.InPlay is { AutoFire: true, GameplayDimmer.Visible: false, Stage.IsWon: false }
                && OverlayManager.Instance.IsCurtainUp == false;
            moments.Enqueue(("early", () => game.IsVelmora ? game.Run.Timer >= EARLY_SECONDS : InRoom(0)));
            moments.Enqueue(
                (
                    "late",
                    () => game.IsVelmora ? game.Run.Timer >= LATE_SHARE * chapter.MaxLevel : InRoom(chapter.StageCount)
                )
            );
            moments.Enqueue(
                (
                    "boss",
                    () =>
                        GameplayScene.InPlay?.Stage?.Monsters.Any(monster =>
                            monster.Is(EntityType.Boss) && monster.Health > 0 && monster.Health < monster.BHP / 2
                        ) == true
                )
            );
        }
        // On a map, the last boss holds the clock at its end, and its fight is no part of the horde's last third.
        bool IsLate() =>
            game.IsVelmora
                ? game.Run.Timer >= LATE_THIRD * chapter.MaxLevel && game.Run.Timer < chapter.MaxLevel
                : game.Run.Stage >= LATE_THIRD * chapter.StageCount;
        // The first boss's room as a player sees it once his opening volleys have come down.
        bool openingShot = shots is null;
        var leap = new LeapShots(game, shots);
        long lastFrame = Stopwatch.GetTimestamp();
        (long Room, float Since) entered = (-1, 0);
        game.EachFrame = () =>
        {
            figures.StartedAt ??= Time.Now;
            figures.Bosses.Tick();
            figures.Hurt.Tick(game.Run.Stage);
            figures.Sheets.Tick();
            leap.Tick();
            if (!openingShot && figures.Bosses.FirstFight >= OPENING_SHOT)
            {
                openingShot = true;
                game.Shot($"{shots}-boss-opening");
            }
            if (!game.IsVelmora && game.Run.Stage != entered.Room)
                entered = (game.Run.Stage, Time.Now);
            long now = Stopwatch.GetTimestamp();
            double frameMs = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
            lastFrame = now;
            if (GameplayScene.InPlay is not { Stage: { } stage } scene)
                return;
            figures.Treasure.Tick(game.Run, scene);
            figures.Skills.Tick(game.Run, scene);
            foreach (var horde in Scenes.FindAll<MonsterSpawner>())
            foreach (var (seed, mob) in horde.ActiveMirrors)
                if (mob.Type == ISpawner.MonsterType.Elite && figures.Elites.Add((horde, seed)))
                    figures.EliteTimes.Add(figures.Sheets.Now);
            figures.Growth.Tick(game.Run, stage, game.IsVelmora);
            if (stage.Hero.OrNull() is { IsAlive: true, BHP: > 0 } hero)
            {
                figures.FullHealth ??= hero.BHP;
                figures.FullAttack ??= hero.CharacterSheet.Get(Stat.ATK);
                figures.Speed = Math.Max(figures.Speed ?? 0, hero.Get<Body>()?.Velocity.Length() ?? 0);
                figures.LowestHealth = Math.Min(figures.LowestHealth, hero.Health / hero.BHP);
                figures.Count(hero.Health, game.Run.Timer);
            }
            bool late = IsLate();
            // The frames of a running battle only: a popup's or a paused clock's say nothing of the crowd.
            if (late && Time.Scale > 0 && !scene.OpenPopups.Any())
                figures.LateFrames.Add(frameMs);
            if (Time.Frame % COUNT_EVERY != 0)
                return;
            figures.MostMobs = Math.Max(figures.MostMobs, Crowd(stage));
            int inView = InView(stage);
            figures.InView.Add(inView);
            figures.CountEmpty(inView, game.Run.Timer);
            if (late)
            {
                figures.InViewLate.Add(inView);
                if (Time.Scale > 0 && !scene.OpenPopups.Any())
                    figures.Numbers.Count(stage);
            }
            if (moments.TryPeek(out var moment) && moment.IsDue())
                game.Shot($"{shots}-{moments.Dequeue().Name}");
        };
        float end = Time.Now + limit;
        try
        {
            pilot.PlayUntil(() => Scenes.Find<EndGamePopup>() is not null || Time.Now > end, seconds: 3600);
        }
        finally
        {
            game.EachFrame = null;
        }
        (figures.Progress, figures.Reached, figures.Level, figures.Kills, figures.Xp, figures.Evolved) = (
            game.IsVelmora ? game.Run.Timer : game.Run.Stage,
            Moment(game),
            game.Run.Level,
            game.Run.SessionMonsterKills,
            game.Run.XP,
            game.Run.PersistentEffects.Values.Count(IsEvolved)
        );
        if (!game.IsVelmora)
            figures.InRoom = Time.Now - entered.Since;
        figures.EndedAt = Time.Now;
        if (Scenes.Find<EndGamePopup>() is null)
        {
            // Given up at the limit, standing: no result came, and none is claimed.
            (figures.End, figures.HeldUp) = (GameState.Lose, true);
            figures.Bosses.Expect(game, won: false);
            game.GiveUp();
        }
        else
        {
            game.WaitFor<EndGamePopup>();
            figures.End = game.Find<GameplayScene>().CurrentState;
            figures.Bosses.Expect(game, won: figures.End == GameState.WinChapter);
            game.LeaveBattle();
        }
        new Outfitter(game).ComeHome();
        return figures;
    }

    /// <summary>Where a run is: its clock on a map, its room in a chapter of rooms.</summary>
    private static string Moment(GameDriver game) =>
        game.IsVelmora
            ? $"{game.Run.Timer} s"
            : $"room {Math.Min(game.Run.Stage, GameplayScene.InPlay?.Chapter?.Data.StageCount ?? game.Run.Stage) + 1}";

    /// <summary>An ultimate, or an active at the last of its levels, which waits for its passive.</summary>
    internal static bool IsEvolved(PersistentEffect? held) =>
        held?.Data.PersistentType is { } skill
        && (skill.IsUltimate || InfiniteTables.Requirements[skill] is [_] && held.Data.Next is null);

    private static int Crowd(Stage stage) =>
        stage.AliveMonsters + Scenes.FindAll<MonsterSpawner>().Sum(horde => horde.ActiveMirrors.Count);

    /// <summary>The monsters and mobs that the player sees.</summary>
    private static int InView(Stage stage)
    {
        if (Camera.Main is not { } camera)
            return 0;
        var view = camera.View;
        return stage.Monsters.Count(monster =>
                monster.Exists() && monster.Health > 0 && view.Contains(monster.Position)
            )
            + Scenes
                .FindAll<MonsterSpawner>()
                .Sum(horde => horde.ActiveMirrors.Values.Count(mob => view.Contains(mob.Position)));
    }

    /// <summary>A free player with too little energy comes back when it has grown again.</summary>
    private static void WaitForEnergy(GameDriver game)
    {
        var pool = PlayerManager.Instance.Energy[ENERGY];
        if (pool is not null && pool.Value >= ChapterEntry.PLAY_ENERGY)
            return;
        long missing = ChapterEntry.PLAY_ENERGY - (pool?.Value ?? 0);
        game.SkipTime(TimeSpan.FromMilliseconds(missing * EnergyValue.ENERGY_INCREASE + 60_000));
        game.Start<MainScene>();
        new Outfitter(game).ComeHome();
    }

    /// <summary>Turns the portal to the chapter, as the arrows of the chapter select do.</summary>
    private static void Choose(GameDriver game, int index)
    {
        var hub = game.Find<MainScene>();
        var portal = game.Find<PortalView>();
        if (portal.CurrentChapter?.Data.Index == index)
            return;
        game.Click("Chapters");
        game.WaitUntil(() => hub.IsPortalZoomed);
        game.Settle();
        while (portal.CurrentIndex != index)
        {
            int was = portal.CurrentIndex;
            game.Click(portal.CurrentIndex < index ? "Right" : "Left");
            game.WaitUntil(() => portal.CurrentIndex != was);
            game.Settle();
        }
        game.Click("Select");
        game.WaitUntil(() => !hub.IsPortalZoomed);
        game.Settle();
    }

    private sealed class Figures
    {
        private const float LAST_MINUTE = 60;
        private const float MINUTE = 60;

        /// <summary>How often the hero's health is noted on its course through a run, in seconds of its clock.</summary>
        private const float COURSE_EVERY = 20;

        /// <summary>Her health at each stretch of the run's clock, as she was worn down or healed.</summary>
        public List<(float At, float Health)> Course { get; } = [];

        /// <summary>The course of her health, every so many seconds of the run.</summary>
        public string HealthCourse() =>
            $"health {FullHealth:0} at the start, then "
            + string.Join(" ", Course.Select(point => $"{point.At:0}s:{point.Health:0}"));

        /// <summary>How long before a fall on a map its blows are told one by one.</summary>
        private const float FALL_SECONDS = 10;

        /// <summary>The stretch of a room over which the most it took at once is told.</summary>
        private const float ROOM_WINDOW = 2;

        /// <summary>Whether the run was on a map, whose progress is its clock, rather than in rooms.</summary>
        public bool IsMap { get; set; }

        /// <summary>The hero's fastest pace over the run, in units a second.</summary>
        public float? Speed { get; set; }

        /// <summary>How much of a run's opening is told, and in what stretches, in seconds.</summary>
        private const float OPENING = 120;
        private const float STRETCH = 30;

        public GameState End { get; set; }

        /// <summary>The run met its limit with no result, and was given up there; it counts as no win.</summary>
        public bool HeldUp { get; set; }

        public string? FirstLevelUp { get; set; }
        public int MostMobs { get; set; }

        /// <summary>The mobs in sight at each count.</summary>
        public List<int> InView { get; } = [];

        /// <summary>The longest stretch of the first minute, in run seconds, with no mob in sight, and when it began.</summary>
        public int EmptyFirstMinute { get; private set; }
        public int EmptyFrom { get; private set; }
        private int? _emptySince;

        public void CountEmpty(int inView, int seconds)
        {
            // The hordes step in from beyond the view, so the first seconds of a battle are empty by design.
            if (seconds < 5 || seconds > 60 || inView > 0)
            {
                _emptySince = null;
                return;
            }
            _emptySince ??= seconds;
            if (seconds - _emptySince.Value > EmptyFirstMinute)
                (EmptyFirstMinute, EmptyFrom) = (seconds - _emptySince.Value, _emptySince.Value);
        }

        public string Reached { get; set; } = "";

        /// <summary>Seconds in the last room the run came into, in a chapter of rooms.</summary>
        public float? InRoom { get; set; }

        /// <summary>How far the run got: the seconds on a map, the room in a chapter of rooms.</summary>
        public float Progress { get; set; }

        /// <summary>A later room, or, in the same room, longer in it: the boss room is where most runs end.</summary>
        public bool IsFurtherThan(Figures other) =>
            Progress > other.Progress || Progress == other.Progress && InRoom > other.InRoom;

        public int Level { get; set; }
        public int Kills { get; set; }
        public float Xp { get; set; }
        public int Evolved { get; set; }

        /// <summary>The hero's health as the run began, with her gear and talents and before any card.</summary>
        public float? FullHealth { get; set; }

        /// <summary>The hero's attack as the run began, with her gear and talents and before any card.</summary>
        public float? FullAttack { get; set; }

        /// <summary>The least of her health that the hero had left, as a share of all of it.</summary>
        public float LowestHealth { get; set; } = 1;

        /// <summary>The health the hero lost in the run's first minute and in its first two, heals not counted.</summary>
        public float TakenFirstMinute { get; private set; }
        public float TakenFirstTwoMinutes { get; private set; }
        private float? _health;

        /// <summary>Counts what the hero lost since the last frame, a chapter's opening being where its step shows.</summary>
        public void Count(float health, float seconds)
        {
            float lost = Math.Max(0, (_health ?? health) - health);
            float gained = Math.Max(0, health - (_health ?? health));
            if (gained > 0)
                m_healed[(int)(seconds / MINUTE)] = m_healed.GetValueOrDefault((int)(seconds / MINUTE)) + gained;
            _health = health;
            if (seconds >= Course.Count * COURSE_EVERY)
                Course.Add((seconds, health));
            if (seconds < 60)
                TakenFirstMinute += lost;
            if (seconds < 120)
                TakenFirstTwoMinutes += lost;
            if (seconds >= LATE_CHESTS)
                LowestLate = Math.Min(LowestLate ?? health, health);
            m_bySecond[(int)seconds] = health;
            if (health < (Lowest?.Health ?? float.MaxValue))
                Lowest = (seconds, health);
        }

        /// <summary>What she was healed by in each minute of the run's clock.</summary>
        private readonly Dictionary<int, float> m_healed = [];

        /// <summary>Her health at the end of each second of the run's clock that she lived through.</summary>
        private readonly Dictionary<int, float> m_bySecond = [];

        /// <summary>The least health she had, and when on the run's clock.</summary>
        public (float At, float Health)? Lowest { get; private set; }

        /// <summary>The seconds of the run's clock at which her health is told, as a player notes it.</summary>
        private static readonly int[] NOTED = [90, 120, 180, 240];

        /// <summary>
        /// Her health at 1:30, 2:00, 3:00 and 4:00 of the run's clock, "dead" past her fall, the least she had and when,
        /// and what hurt her in each minute of play.
        /// </summary>
        public string Wear() =>
            string.Join(
                " ",
                NOTED.Select(second =>
                    $"{second / 60}:{second % 60:00} {(m_bySecond.TryGetValue(second, out float health) ? $"{health:0}" : "dead")}"
                )
            )
            + $", lowest {Lowest?.Health ?? 0:0} at {Lowest?.At ?? 0:0} s, healed by minute "
            + string.Join(
                " ",
                m_healed.OrderBy(minute => minute.Key).Select(minute => $"{minute.Key + 1}:{minute.Value:0}")
            )
            + " | by minute of play: "
            + string.Join(
                " | ",
                Hurt.Blows.GroupBy(blow => (int)((blow.At - (StartedAt ?? 0)) / MINUTE))
                    .OrderBy(minute => minute.Key)
                    .Select(minute =>
                        $"{minute.Key + 1}: {minute.Sum(blow => blow.Damage):0} ("
                        + string.Join(
                            ", ",
                            minute
                                .GroupBy(blow => blow.Source)
                                .OrderByDescending(source => source.Sum(blow => blow.Damage))
                                .Take(4)
                                .Select(source => $"{source.Key} {source.Sum(blow => blow.Damage):0}")
                        )
                        + ")"
                    )
                    .DefaultIfEmpty("nothing")
            );

        /// <summary>The least of her health from the chapter's late stretch on, the last boss's fight with it.</summary>
        public float? LowestLate { get; private set; }

        /// <summary>The mobs in sight at each count in the last third of the run.</summary>
        public List<int> InViewLate { get; } = [];

        /// <summary>When each popup of the battle opened, in the game's seconds, and what it was.</summary>
        public List<(float At, string Kind)> Popups { get; } = [];

        public float EndedAt { get; set; }

        public BossClock Bosses { get; } = new();

        public string BossFights() =>
            string.Join(" | ", Bosses.Details.Select(fight => fight + Moment(fight)).DefaultIfEmpty("none"));

        /// <summary>The blows that made the worst moment of a boss's fight, each with how long it was to be seen before.</summary>
        private string Moment(BossFight fight) =>
            fight.FastestMomentAt is not { } end
                ? ""
                : $"; the worst {BossFight.MOMENT:0.0} s: "
                    + string.Join(
                        ", ",
                        Hurt.Blows.Where(blow => blow.At > end - BossFight.MOMENT && blow.At <= end)
                            .Select(blow =>
                                $"+{blow.At - (end - BossFight.MOMENT):0.00}s {blow.Source} {blow.Damage:0}{(blow.Warned is { } warned ? $" ({warned:0.00})" : " (unmarked)")}"
                            )
                    );

        public PopupLedger Sheets { get; } = new();

        /// <summary>The damage numbers in the air in the last third of the run.</summary>
        public NumberLedger Numbers { get; } = new();

        /// <summary>What the treasure chests that the hero opened gave her build.</summary>
        public TreasureLedger Treasure { get; } = new();

        public HurtLedger Hurt { get; } = new();

        /// <summary>Each elite that came onto the field, by its horde and particle, and when, in seconds of play.</summary>
        public HashSet<(MonsterSpawner, uint)> Elites { get; } = [];
        public List<float> EliteTimes { get; } = [];

        /// <summary>The cards of each level-up, and when the build was full.</summary>
        public SkillLedger Skills { get; } = new();

        /// <summary>The seconds of play from which treasures are timed, as a run's build stands by then.</summary>
        private const float TREASURES_FROM = 120;

        /// <summary>
        /// What a player feels of a run: her health at the start and the least of it, the bosses' fights, the play
        /// between treasures from 2:00, and how soon her build was full.
        /// </summary>
        public string AsFelt()
        {
            var treasures = Sheets
                .Sheets.Where(sheet => sheet.Kind == nameof(GachaGamePopup) && sheet.At >= TREASURES_FROM)
                .Select(sheet => sheet.At)
                .ToList();
            var gaps = treasures.Zip(treasures.Skip(1), (a, b) => b - a).ToList();
            string between =
                gaps.Count == 0
                    ? $"{treasures.Count} treasures from 2:00"
                    : $"{treasures.Count} treasures from 2:00, {gaps.Min():0}-{gaps.Max():0} s apart (middle {gaps.Order().ElementAt(gaps.Count / 2):0}: {string.Join(" ", gaps.Select(gap => $"{gap:0}"))})";
            var fights = Bosses.Details.Select(fight => fight.Seconds is { } seconds ? $"{seconds:0}" : "unfinished");
            return $"{(HeldUp ? "Given up" : End)} at {Reached}, health {FullHealth:0} at the start, lowest {Lowest?.Health ?? FullHealth ?? 0:0} ({LowestHealth:P0}){(IsMap ? $" at {Lowest?.At ?? 0:0} s" : "")}, "
                + $"boss fights {string.Join(" ", fights.DefaultIfEmpty("none"))} s, {between}{(IsMap ? $" ({Sheets.ChestsFrom(TREASURES_FROM)}; elites came at {string.Join(" ", EliteTimes.Select(at => $"{at:0}"))})" : "")}, {Skills}, level {Level}";
        }

        /// <summary>The level, experience and kills by minute or by room.</summary>
        public GrowthLedger Growth { get; } = new();

        /// <summary>
        /// What hurt the hero over the run, and, blow by blow, in the room she fell in or, on a map, in the seconds
        /// before she fell.
        /// </summary>
        public string Blows()
        {
            var last = IsMap
                ? Hurt.Blows.Where(blow => blow.At >= EndedAt - FALL_SECONDS).ToList()
                : Hurt.Blows.Where(blow => blow.Room == (long)Progress).ToList();
            string fall =
                End == GameState.Lose && last.Count > 0
                    ? $" | {(IsMap ? $"in the last {FALL_SECONDS:0} s, at {Speed:0.0} units a second" : $"in room {Progress + 1}")}: "
                        + string.Join(
                            ", ",
                            last.Select(blow =>
                                $"{blow.At - last[0].At:0.0}s {blow.Source} {blow.Damage:0}{(blow.Warned is { } warned ? $" ({warned:0.00})" : "")}{(IsMap ? $" to {blow.Left:0}" : "")}"
                            )
                        )
                    : "";
            return Hurt.Summary(Hurt.Blows) + fall;
        }

        /// <summary>
        /// What hurt the hero in each room she came into, in a chapter of rooms, as a chapter's step is felt there: the
        /// room and its layout, what it cost her and by what.
        /// </summary>
        public string ByRoom() =>
            string.Join(
                " | ",
                Hurt.Blows.GroupBy(blow => (blow.Room, blow.Layout))
                    .Select(room =>
                        $"room {room.Key.Room + 1} {room.Key.Layout}, {room.Sum(blow => blow.Damage):0}: {Hurt.Summary(room)}{Worst(room.ToList())}"
                    )
                    .DefaultIfEmpty("nothing")
            );

        /// <summary>
        /// The most a room took from her in any two seconds, as a share of the health she had as they began, and the
        /// blows that made it: a room whose monsters strike together is felt there rather than in its whole.
        /// </summary>
        private static string Worst(List<HurtLedger.Blow> blows)
        {
            (int First, int Last, float Taken) worst = (0, 0, 0);
            for (int first = 0, last = 0; first < blows.Count; first++)
            {
                while (last + 1 < blows.Count && blows[last + 1].At - blows[first].At <= ROOM_WINDOW)
                    last++;
                float taken = blows.Skip(first).Take(last - first + 1).Sum(blow => blow.Damage);
                if (taken > worst.Taken)
                    worst = (first, last, taken);
            }
            if (worst.Taken <= 0)
                return "";
            var window = blows.Skip(worst.First).Take(worst.Last - worst.First + 1).ToList();
            float health = window[0].Left + window[0].Damage;
            return $"; worst {ROOM_WINDOW:0} s {worst.Taken:0} ({worst.Taken / health:P0} of her {health:0}): "
                + string.Join(
                    ", ",
                    window.Select(blow => $"+{blow.At - window[0].At:0.0}s {blow.Source} {blow.Damage:0}")
                );
        }

        /// <summary>
        /// Every blow of the run in turn: the room, the seconds since the one before, what dealt it, how much, how long
        /// its warning had been up, and whether that warning lay beyond the view.
        /// </summary>
        public string EveryBlow() =>
            string.Join(
                " | ",
                Hurt.Blows.Select(
                        (blow, index) =>
                            $"room {blow.Room + 1} +{(index == 0 ? 0 : blow.At - Hurt.Blows[index - 1].At):0.0}s {blow.Source} {blow.Damage:0}"
                            + (
                                blow.Warned is { } warned
                                    ? $" ({warned:0.00}{(blow.InView ? "" : ", beyond the view")})"
                                    : ""
                            )
                    )
                    .DefaultIfEmpty("nothing")
            );

        /// <summary>
        /// Each pass of a herd that struck her: what it took, and the seconds of play she had had since the battle's last
        /// popup, which holds the game while it is open.
        /// </summary>
        public string Herds() =>
            string.Join(
                ", ",
                Hurt.Blows.Where(blow => blow.Source.StartsWith("stampede", StringComparison.Ordinal))
                    .GroupBy(blow => (int)(blow.At / 2.5f))
                    .Select(pass =>
                    {
                        float at = pass.First().At;
                        float? since = Popups
                            .Where(popup => popup.At <= at)
                            .Select(popup => at - popup.At)
                            .DefaultIfEmpty(float.NaN)
                            .Min();
                        return $"{pass.First().Source.Split(' ')[0]} {pass.Sum(blow => blow.Damage):0} ({since:0.0} s after a popup)";
                    })
                    .DefaultIfEmpty("none")
            );

        /// <summary>When the battle's first frame ran, in the game's seconds.</summary>
        public float? StartedAt { get; set; }

        /// <summary>What hurt the hero in each half minute of the run's first two, as a chapter's step is felt.</summary>
        public string Opening()
        {
            float start = StartedAt ?? 0;
            return string.Join(
                " | ",
                Hurt.Blows.Where(blow => blow.At - start < OPENING)
                    .GroupBy(blow => (int)((blow.At - start) / STRETCH))
                    .OrderBy(stretch => stretch.Key)
                    .Select(stretch =>
                        $"{stretch.Key * STRETCH:0}-{(stretch.Key + 1) * STRETCH:0} s, {stretch.Sum(blow => blow.Damage):0}: {Hurt.Summary(stretch)}"
                    )
                    .DefaultIfEmpty("nothing")
            );
        }

        /// <summary>The game's seconds at which the battle began, from which its popups are timed.</summary>
        public float BattleStart;

        /// <summary>
        /// The level-up and treasure screens that opened in each minute of play, the busiest minute, and how close each
        /// came to the one before: a player feels a run of screens a few seconds apart as one long interruption.
        /// </summary>
        private string CardScreens()
        {
            var cards = Popups.Where(p => p.Kind is "LevelUpPopup" or "GachaGamePopup").ToList();
            var minutes = cards
                .GroupBy(p => (int)((p.At - BattleStart) / 60))
                .OrderBy(g => g.Key)
                .Select(g =>
                    (
                        Minute: g.Key,
                        LevelUps: g.Count(p => p.Kind == "LevelUpPopup"),
                        Treasures: g.Count(p => p.Kind == "GachaGamePopup")
                    )
                )
                .ToList();
            var busiest = minutes.MaxBy(m => m.LevelUps + m.Treasures);
            var gaps = cards.Zip(cards.Skip(1), (a, b) => b.At - a.At).Order().ToList();
            string byMinute = string.Join(", ", minutes.Select(m => $"{m.Minute + 1}: {m.LevelUps}+{m.Treasures}"));
            return $"card screens by minute of play (level-ups+treasures) [{byMinute}], {cards.Count} in {EndedAt - BattleStart:0} s of play, "
                + $"the busiest minute {busiest.LevelUps + busiest.Treasures} (minute {busiest.Minute + 1}), "
                + $"{gaps.Count(g => g < 5)} of {gaps.Count} gaps under 5 s ({gaps.Count(g => g < 0.5f)} under half a second), "
                + $"the middle gap {(gaps.Count > 0 ? gaps[gaps.Count / 2] : 0):0.0} s";
        }

        /// <summary>The popups of the run's last minute of play, by kind, as a player feels the pace of its end.</summary>
        private string LastMinute()
        {
            var late = Popups.Where(popup => popup.At >= EndedAt - LAST_MINUTE).ToList();
            if (late.Count == 0)
                return "no popups in the last minute";
            var kinds = late.GroupBy(popup => popup.Kind).Select(kind => $"{kind.Count()} {kind.Key}");
            var before = late.Select(popup => $"{EndedAt - popup.At:0}");
            return $"{late.Count} popups in the last minute ({string.Join(", ", kinds)}; {string.Join(" ", before)} s before the end)";
        }

        /// <summary>The wall time of each frame in the last third of the run, in milliseconds.</summary>
        public List<double> LateFrames { get; } = [];

        public override string ToString() =>
            $"{(HeldUp ? "Given up at the limit" : End)} at {Reached}{(End == GameState.Lose && InRoom is { } seconds ? $" after {seconds:0} s in it" : "")}, first level-up at {FirstLevelUp ?? "none"}, level {Level} ({Xp:0} xp), {Kills} kills, at most {MostMobs} mobs, {InView.DefaultIfEmpty(0).Max()} in sight, the field empty at most {EmptyFirstMinute} s in the first minute (from {EmptyFrom} s), {InViewLate.DefaultIfEmpty(0).Average():0} on average in the last third (most {InViewLate.DefaultIfEmpty(0).Max()}), {Numbers} in the last third, frames {Percentile(0.5):0.0}/{Percentile(0.99):0.0} ms late, {Evolved} evolved, {Sheets.Chests.Count} chests dropped, {Treasure}, health down to {LowestHealth:P0}, {TakenFirstMinute:0} damage taken in the first minute and {TakenFirstTwoMinutes:0} in two, {Bosses}, {LastMinute()}, {Growth}, {CardScreens()}";

        private double Percentile(double share)
        {
            if (LateFrames.Count == 0)
                return 0;
            var sorted = LateFrames.Order().ToList();
            return sorted[Math.Min((int)(share * sorted.Count), sorted.Count - 1)];
        }
    }
}
