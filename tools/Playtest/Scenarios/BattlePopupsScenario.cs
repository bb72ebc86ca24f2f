using static Velmora.Client.PersistentEffectType;

namespace Velmora.Playtest;

/// <summary>Every popup of the battle, by pointer, keyboard and gamepad.</summary>
internal sealed class BattlePopupsScenario : Scenario
{
    /// <summary>Long enough for the gems about the hero at the start to be gathered.</summary>
    private const float GEMS_SECONDS = 3;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        var scene = game.StartBattle(0);
        game.Shot("start");
        ShowLowHealth(game, scene.Stage.Hero);
        PickAndReroll(game, scene);
        if (game.IsVelmora)
        {
            ChooseStartingSkills(game, scene);
            OpenChests(game, scene);
            TouchTwoChests(game, scene);
            OpenAWonFieldsChests(game, scene);
        }
        else
            MeetEncounters(game, scene);
        PauseAndLookAround(game, scene);
        LetTheReviveRunOut(game, scene);
        FallWithoutThePriceOfARevival(game);
    }

    /// <summary>The health figure at a last few points, where the fill's end stands at the figure's first digit.</summary>
    private static void ShowLowHealth(GameDriver game, Hero hero)
    {
        hero.Health = 0.04f * hero.BHP;
        game.Seconds(0.5f);
        game.Shot("low-health");
        hero.Health = hero.BHP;
    }

    private static void PickAndReroll(GameDriver game, GameplayScene scene)
    {
        if (game.IsVelmora)
            new[] { InfiniteA_Boomerang, InfiniteA_Rocket, InfiniteP_LootRange }.ForEach(skill =>
                game.GrantSkill(skill, 3)
            );
        var popup = scene.LevelUpPopup;
        popup.AddRefresh();
        popup.AddRefresh();
        game.GrantLevels(3);
        game.Settle();
        game.Expect(Time.Scale == 0 && game.Shows("Level 2"), "time to stand at the first of the new levels");
        game.Shot("level-up");

        // Escape keeps the cards, and owes the pause for after the picks.
        game.Press(Key.Escape);
        game.Expect(!scene.PausePopup.Visible);
        game.Press(Key.R);
        game.Settle();
        game.Expect(game.Shows("Level 2"), "a reroll to use up no pick");

        Pick(game, popup.ChoiceItems[2], () => game.Click(popup.ChoiceItems[2]));
        game.Settle();
        game.Press(PadButton.Right);
        game.Shot("level-up-gamepad");
        Pick(game, popup.ChoiceItems[1], () => game.Press(PadButton.South));
        Input.Pad.IsConnected = false;
        game.Settle();
        Pick(game, popup.ChoiceItems[0], () => game.Press(Key.Digit1));

        game.Press(Key.R);
        game.Expect(popup is { Visible: true, IsShowing: false }, "a reroll during the closing to be ignored");
        game.Settle();
        game.Expect(!popup.Visible && scene.PausePopup.Visible, "the pause that Escape asked for at the cards");
        game.Press(Key.Escape);
        game.Settle();
        game.Expect(!scene.PausePopup.Visible && Time.Scale == 1);
    }

    private static void Pick(GameDriver game, ChoiceItem card, Action input)
    {
        string icon = card.Choice!.IconPath;
        int before = game.Run.Icons[icon];
        input();
        game.ExpectEqual(before + 1, game.Run.Icons[icon]);
    }

    /// <summary>The gems that the battle begins among bring a few level-ups, which another popup would wait behind.</summary>
    private static void AnswerLevelUps(GameDriver game, GameplayScene scene)
    {
        var pilot = new Autopilot(game) { Idles = true };
        pilot.PlayFor(GEMS_SECONDS);
        pilot.PlayUntil(() => !scene.OpenPopups.Any() && !scene.IsLevelingUp && Time.Scale > 0, seconds: 20);
    }

    /// <summary>The skills of the equipped gear, ticked by pointer and gamepad and taken by keyboard.</summary>
    private static void ChooseStartingSkills(GameDriver game, GameplayScene scene)
    {
        AnswerLevelUps(game, scene);
        WearGearWithSkills(count: 4);
        var carried = game.Run.GetEquippedEffects(forced: true).Keys.ToList();
        game.ExpectEqual(4, carried.Count);
        var levels = carried.Select(skill => SkillIcons.LevelOf(game.Run.GetPersistentEffect(skill))).ToList();
        scene.InitSpecialPopup(1);
        game.WaitUntil(() => scene.LevelSpecialPopup.Visible);
        game.Settle();
        var icons = scene.LevelSpecialPopup.GetAllInChildren<LevelSpecialIcon>();
        game.Shot("starting-skills");
        game.Click(icons[1]);
        game.Click(icons[1]);
        // Four skills stand in two rows of two: a first step down, from before the first icon, lands on the second.
        game.Press(PadButton.Down);
        game.Press(PadButton.South);
        Input.Pad.IsConnected = false;
        game.Frames(2);
        game.Expect(icons[1].Selected && icons.Count(icon => icon.Selected) == 1, "one tick, on the second skill");
        game.Press(Key.Return);
        game.Settle();

        // A level-up that came meanwhile may hold the time.
        game.Expect(
            !scene.LevelSpecialPopup.Visible && (Time.Scale == 1 || scene.OpenPopups.Any()),
            "the choice to close and time to run"
        );
        game.ExpectEqual(levels[1] + 1, SkillIcons.LevelOf(game.Run.GetPersistentEffect(carried[1])));
    }

    /// <summary>Puts on pieces of gear of different slots whose kinds carry a skill, for this battle only.</summary>
    private static void WearGearWithSkills(int count)
    {
        var gear = GearManager.Instance;
        foreach (
            var data in InventoryManager
                .Instance.Catalog.Gear.Where(data => gear.SkillMap[data.GetName()] != PersistentEffectType.None)
                .DistinctBy(data => data.Slot)
                .Take(count)
        )
            gear.Slots[data.Slot]!.Add(InventoryItem.Gear(data, $"worn_{data.Id}", 1));
    }

    private static void OpenChests(GameDriver game, GameplayScene scene)
    {
        foreach (
            var (type, chances, count) in new[]
            {
                (GachaGamePopup.Type.Skill, "0;0;0;100", 5),
                (GachaGamePopup.Type.Gold, "0;0;100;0", 3),
            }
        )
        {
            scene.InitGameGachaPopup(type, chances);
            game.Press(Key.Return);
            game.Expect(scene.GachaGamePopup.Visible, "the chest to stay until its cards are dealt");
            // A skill raised twice stands on one card, which says so.
            game.ExpectEqual(count, scene.GachaGamePopup.ChoiceItems.Sum(card => card.LevelsGained ?? 1));
            game.Seconds(2.5f);
            game.Shot($"chest-{type}");
            game.Press(Key.Return);
        }
        long dealt = scene.GachaGamePopup.ChoiceItems.Sum(card => long.Parse(card.Choice!.Param));
        game.ExpectEqual(dealt, game.Run.GetRewards().Single(reward => reward.Type == ItemIds.GOLD).Count);

        // A level gained while a chest opens is offered once the chest is collected, not over it.
        game.Settle();
        scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, "0;100;0;0");
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        game.Seconds(2.5f);
        game.Expect(!scene.LevelUpPopup.Visible, "the level-up to wait behind the open chest");
        // A Return pressed on at the pace of the ones that answered the windows before may be held as theirs, and a
        // player presses again.
        for (int press = 0; press < 3 && scene.GachaGamePopup.Visible; press++)
        {
            game.Press(Key.Return);
            game.Seconds(1);
        }
        game.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        game.Expect(!scene.GachaGamePopup.Visible, "the chest collected before the level-up");
        AnswerLevelUps(game, scene);
    }

    /// <summary>Two chests walked into at once open on one sheet, and one collect takes both.</summary>
    private static void TouchTwoChests(GameDriver game, GameplayScene scene)
    {
        AnswerLevelUps(game, scene);
        var chest = Template.Load("Gameplay/Chest");
        for (int i = 0; i < 2; i++)
            chest
                .Instantiate<SpawnChest>(scene.Stage.Transform, scene.Stage.Hero.Position)
                .Init(ISpawner.MonsterType.Elite, "0;0;0;100");
        game.WaitUntil(() => scene.GachaGamePopup.Visible);
        game.Settle();
        game.ExpectEqual(0, Scenes.FindAll<SpawnChest>().Count);

        // Ten prizes may turn a page before they collect.
        for (int press = 0; press < 4 && scene.GachaGamePopup.Visible; press++)
        {
            game.Seconds(2.5f);
            game.Press(Key.Return);
            game.Settle();
        }
        game.Seconds(2);
        game.Expect(!scene.GachaGamePopup.Visible, "one sheet for both chests");
    }

    /// <summary>
    /// The chests that a won field calls in open on one sheet, a skill raised by several of them on one card and their
    /// gold as one sum; its pages turn before it collects.
    /// </summary>
    private static void OpenAWonFieldsChests(GameDriver game, GameplayScene scene)
    {
        var sheet = scene.GachaGamePopup;
        scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, "0;0;0;100");
        for (int chest = 0; chest < 6; chest++)
            sheet.Join(chest % 2 == 0 ? GachaGamePopup.Type.Skill : GachaGamePopup.Type.Gold, "0;0;100;0");
        game.Seconds(2.5f);
        game.Expect(
            sheet.ChoiceItems.Count(card => card.Choice!.Id.StartsWith($"{InfiniteD_Gold}_")) <= 1,
            "one sum of gold"
        );
        game.Shot("chest-field");
        for (int page = 0; page < 4 && sheet.Visible; page++)
        {
            game.Press(Key.Return);
            game.Seconds(1);
            if (sheet.Visible)
                game.Shot($"chest-field-{page + 2}");
        }
        game.Expect(!sheet.Visible, "the sheet collected");
        AnswerLevelUps(game, scene);
    }

    private static void MeetEncounters(GameDriver game, GameplayScene scene)
    {
        var pilot = new Autopilot(game) { Idles = true, OnPopup = _ => game.Shot("encounter") };
        float health = scene.Stage.Hero.BHP;
        Meet(EncounterType.Devil, prize: null);
        game.Expect(scene.Stage.Hero.BHP < health, "the bargain to cost health");
        Meet(EncounterType.Angel, prize: null);

        var gold = new Loot(FirebaseManager.Instance.Fixed.At($"loot/{EncounterWheel.TABLE}"))
            .GetChances()
            .Keys.Last(prize => prize.Type == ItemIds.GOLD);
        Meet(EncounterType.Wheel, gold);
        game.ExpectEqual(gold.Count, game.Run.GetRewards().Single(reward => reward.Type == ItemIds.GOLD).Count);
        SpinForABoost(game, scene);

        void Meet(EncounterType type, RewardList? prize)
        {
            scene.InitEncounterPopup(
                EntityManager.Instance.AllEncounters.Values.First(data => data.Type == type) with
                {
                    Rewards = prize,
                }
            );
            pilot.PlayUntil(() => !scene.EncounterPopup.Visible);
        }
    }

    /// <summary>The wheel stands on a boost before the result names it, and the pause then lists it with the skills.</summary>
    private static void SpinForABoost(GameDriver game, GameplayScene scene)
    {
        var boost = new Loot(FirebaseManager.Instance.Fixed.At($"loot/{EncounterWheel.TABLE}"))
            .GetChances()
            .Keys.First(prize => prize.Category == InventoryCategory.Modifier);
        string key = SkillIcons.KeyOfBoost(boost.Type)!;
        int held = game.Run.Icons[key];
        scene.InitEncounterPopup(
            EntityManager.Instance.AllEncounters.Values.First(data => data.Type == EncounterType.Wheel) with
            {
                Rewards = [boost],
            }
        );
        game.Settle();
        game.Click("encounter_spin");
        game.Seconds(0.5f);
        game.Shot("wheel-turning");
        game.WaitUntil(() => scene.EncounterPopup.GetAllInChildren<Wheel>().Single() is { IsSpinning: false });
        game.Frames(10);
        game.Shot("wheel-landed");
        game.Expect(Scenes.Find<PopupReward>() is null, "the result to wait while the wheel stands on its prize");
        game.WaitFor<PopupReward>();
        game.Seconds(1);
        game.Shot("wheel-result");
        game.Press(Key.Escape);
        game.WaitUntil(() => !scene.EncounterPopup.Visible);
        game.Expect(game.Run.Icons[key] == held + 1, "the boost among the run's skills");
        game.Click("pause");
        game.Settle();
        game.Shot("pause-after-wheel");
        game.Press(Key.Escape);
        game.Settle();
    }

    private static void PauseAndLookAround(GameDriver game, GameplayScene scene)
    {
        // The damage panel has a row for each source of damage, the rooms' picks for the shots among them.
        if (!game.IsVelmora)
        {
            foreach (string pick in (string[])["choice_ricochet", "choice_burn", "choice_fireblade"])
                game.Run.AddSessionReward(SessionManager.Instance.AllChoices[pick]!, storeStats: true);
            scene.Stage.Hero.RefreshSession();
        }
        new Autopilot(game) { Heals = true }.PlayFor(game.IsVelmora ? 20 : 6);
        game.Click("pause");
        game.Settle();
        game.Shot("pause");
        game.Click("battle_sound");
        game.Expect(SoundManager.SoundVolume == 0 && SoundManager.MusicVolume == 0);
        game.Click("battle_effects");

        foreach (string panel in game.IsVelmora ? ["battle_stats", "battle_evolutions"] : new[] { "battle_stats" })
        {
            game.Click(panel);
            game.Settle();
            game.Shot(panel);
            game.Press(Key.Escape);
        }
        game.Click("Leave");
        game.WaitFor<PopupOption>();
        game.Press(Key.Escape);
        game.Settle();
        game.Expect(scene.PausePopup.Visible && Time.Scale == 0, "Escape to close one thing at a time");
        game.Expect(
            EventSystem.Selected is { IsUsable: true } focus && focus.Transform.IsInside(scene.PausePopup.Transform),
            "the question's focus to come back to the pause"
        );
        game.Shot("pause-after-question");
        game.Press(PadButton.East);
        game.ExpectEqual(1, Time.Scale);

        Input.Pad.IsConnected = false;
        game.Frames(2);
        game.Expect(scene.PausePopup.Visible, "a lost gamepad to pause");
        game.Press(Key.Return);
    }

    private static void LetTheReviveRunOut(GameDriver game, GameplayScene scene)
    {
        game.Fell(scene.Stage.Hero);
        new Autopilot(game).PlayTo<RevivePopup>();
        game.Seconds(2);
        game.Shot("revive");
        // A Return meant for the fight only says how to choose the revival; Tab chooses it, and once its ring has
        // filled the caption says that the next Return pays. The countdown then gives up for her.
        var revive = scene.RevivePopup.GetAllInChildren<FirebaseRewardButton>().Single();
        game.Press(Key.Return);
        game.Frames(2);
        game.ExpectEqual("keys_spend_choose", KeySettle.Caption?.Key);
        game.Shot("revive-return");
        game.Press(Key.Tab);
        game.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        game.Expect(
            KeySettle.Caption is { Key: "keys_spend_ready" } ready && ready.Control == revive,
            "the chosen revival's caption to say that Return pays"
        );
        game.Shot("revive-chosen");
        game.WaitFor<EndGamePopup>(seconds: 8);
        scene.OnWin();
        game.ExpectEqual(GameState.Lose, scene.CurrentState);
        game.Shot("defeat");
        // A press in the moment after the countdown ran out was meant for the revival, and leaves nothing.
        game.Press(PadButton.South);
        game.Frames(2);
        game.Expect(scene.EndGamePopup.Visible, "the defeat screen to stay under a press meant for the revival");
        game.Seconds(1.2f);
        game.Press(PadButton.South);
        game.WaitFor<MainScene>();
    }

    /// <summary>A player who cannot pay for the revival is offered none, and the defeat says why, under its heading.</summary>
    private static void FallWithoutThePriceOfARevival(GameDriver game)
    {
        var scene = game.StartBattle(0);
        foreach (var price in ChapterEntry.ReviveCosts)
            InventoryManager.Instance.Consume(
                new Reward(price.Category, price.Type, InventoryManager.Instance.GetCount(price))
            );
        game.Fell(scene.Stage.Hero);
        game.WaitFor<EndGamePopup>(seconds: 8);
        game.Seconds(1);
        game.Shot("defeat-no-revival");
        string said = Util.Localize("revive_unaffordable", ChapterEntry.ReviveCosts.Last().Count);
        game.Expect(
            scene.EndGamePopup.GetAllInChildren<Label>().Any(label => label.IsLive && label.Text == said),
            "the defeat to say why no revival came"
        );
    }
}
