/*
 * Walks through the developer's battle scenes and uses their panels as a person would, by clicking
 * and then reading the state behind the click. TryMonsters works in a test scene that is already
 * open, while TrySandbox, TryWebbox and TryDoodle open their own through OpenTool. PassLevelUps
 * and WaitForSandboxPanel bring the game back to a state that can be clicked, one by clearing
 * popups, the other by finding the panel that is now current. Order matters throughout, since each
 * click builds on what the last one left.
 */
namespace Velmora.Playtest;

// The test scenes and the developer's panel in each of them.
internal sealed partial class DevtoolsScenario
{
    /// <summary>The monster test: a chosen monster spawns, all die once, and the panel's hero page acts on the battle.</summary>
    private static void TryMonsters(GameDriver game)
    {
        var scene = game.Find<GameplayTestScene>();
        PassLevelUps(game, scene);
        game.ExpectEqual(scene.SpawnList[0], scene.MonsterToSpawn, "the first monster chosen at the start");
        game.Click("MonsterDropdown");
        game.Click("m_rock");
        game.ExpectEqual("m_rock", scene.MonsterToSpawn);
        game.Click("SpawnMonsterButton");
        game.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.EntityData?.Id == "m_rock"));
        // A copy, because the kill empties the stage's own list and the monsters are needed
        // afterwards to see that they were destroyed.
        var doomed = scene.Stage.Monsters.ToList();
        game.Click("KillMonstersButton");
        // The second press meets a list that is already empty and must do no harm.
        game.Click("KillMonstersButton");
        game.Expect(scene.Stage.Monsters.Count == 0, "the first press to empty the list");
        // The experience of the kills comes in as the last card is taken, and can offer a level again.
        for (int step = 0; step < 5; step++)
        {
            PassLevelUps(game, scene);
            game.Seconds(0.5f);
        }
        game.Expect(doomed.All(monster => monster.IsDestroyed), "every monster gone two seconds later");

        game.Click("ToggleDebug", scene);
        var overlay = scene.DebugOverlay;
        game.WaitUntil(() => overlay.Visible);
        game.Click("ButtonTabSkills");
        // The rows stand in the order of the enum, so the effect's number is also its row's index.
        var front = overlay.EffectContainer.GetAllInChildren<DebugItemNum>()[(int)FireEffectType.Front];
        game.Click(front.PlusButton.GetInChildren<Selectable>()!);
        game.Expect(scene.Stage.Hero.GetFireEffects()[FireEffectType.Front]?.Param == 1, "a fire effect for the hero");
        game.Expect(front.MinButton.Visible, "the minus button at 1");
        game.Click(front.MinButton.GetInChildren<Selectable>()!);
        game.Expect(!front.MinButton.Visible && !front.Value.Visible, "minus and value hidden at 0");
        // One click on every row: the switches flip, the two for shooting end up off, and the test
        // monster's row spawns it.
        foreach (var row in overlay.CommandContainer.GetAllInChildren<DebugItemCheck>())
        {
            game.Click(row.Toggle);
            game.Frames(2);
        }
        game.Expect(
            scene.Stage.Monsters.Exists(monster => monster.EntityData?.Id == "m_worm_metal"),
            "the test monster"
        );
        game.Expect(!Debug.AutoFire && !Debug.MonsterFire, "hero and monster shooting switched off");
        game.Shot("hero-page");
        // The two switches are static and would stay off for whatever runs after this scene, so
        // they are clicked back. The titles are matched by their ending, so text before the name
        // does not matter.
        foreach (string name in new[] { "Monster Shoot", "Hero Shoot" })
            game.Click(
                overlay
                    .CommandContainer.GetAllInChildren<DebugItemCheck>()
                    .First(row => row.Title.Text.EndsWith(name))
                    .Toggle
            );
        game.Expect(Debug.AutoFire && Debug.MonsterFire, "both back on");
        game.Click("ButtonTabSheet");
        game.Expect(
            overlay.SheetContainer.Visible && overlay.SheetScroll.Transform.Children.Count > 0,
            "the hero's sheet"
        );
        game.Shot("sheet-page");
        game.Click("ButtonTabModifiers");
        game.Expect(overlay.ModifierContainer.Visible && !overlay.SheetContainer.Visible, "the modifiers page");
        game.Shot("modifiers-page");
    }

    /// <summary>The cheats' gems come in as levels and a boss leaves a chest: each is taken as it comes, until time runs again.</summary>
    private static void PassLevelUps(GameDriver game, GameplayScene scene)
    {
        const int MOST = 200;
        // Goes on while a popup is open or time stands still, for at most 200 rounds of 30 frames,
        // or 6000 frames. If time is still stopped by then, the check below fails instead of the
        // loop running forever.
        for (int round = 0; round < MOST && (scene.OpenPopups.Any() || Time.Scale == 0); round++)
        {
            // With neither popup up the round presses nothing and only lets frames pass, which
            // gives the next one time to appear.
            if (scene.LevelUpPopup.IsShowing)
                game.Press(Key.Digit1);
            else if (scene.GachaGamePopup.Visible)
                game.Press(Key.Return);
            game.Frames(30);
        }
        game.Expect(Time.Scale == 1, "time to run again after the level-ups");
    }

    /// <summary>The sandbox's panel: every entry of its lists, each filter and row kind, and the gear given back on leaving.</summary>
    private static void TrySandbox(GameDriver game, Dictionary<string, List<string>> worn)
    {
        OpenTool<GameplaySandboxScene>(game, "developer_sandbox");
        var overlay = WaitForSandboxPanel(game);
        game.Shot("sandbox-panel");

        // Picking an entry can replace the panel, so the dropdown is fetched again through pick
        // for every entry and never kept from one to the next.
        foreach (var (name, pick) in Lists())
        {
            int count = pick(overlay).Options.Count;
            game.Expect(count > 0, $"entries in the {name} list");
            for (int index = 0; index < count; index++)
            {
                var list = pick(overlay);
                game.Click(list);
                game.Click(list.Options[index]);
                if (name == "Story")
                {
                    game.Settle();
                    // One entry can show several stories in a row, so skipping repeats until none
                    // is visible. The panel is not looked up again afterwards, as the next entry
                    // uses the one already held.
                    while (Scenes.Find<StoryContainer>() is { Visible: true })
                    {
                        game.Click("ButtonSkip");
                        game.Settle();
                    }
                    continue;
                }
                overlay = WaitForSandboxPanel(game);
                game.ExpectEqual(index, pick(overlay).Index, $"the {name} entry {index} to be the one set");
                if (name == "Theme" && index == DebugGameplayOverlay.THEMES.ToList().IndexOf("o_urbandark"))
                    game.Shot("theme-variant");
            }
        }

        game.Click("ButtonTabRobots");
        game.ExpectEqual(6, overlay.EffectContainer.GetAllInChildren<DebugItemGirl>().Count, "six robots");
        game.Click("ButtonTabPassives");
        var row = overlay.EffectContainer.GetAllInChildren<DebugItemGirl>()[0];
        game.Click(row.RarityButton.GetInChildren<Selectable>()!);
        game.Expect(row.Rarity.Text.EndsWith('1') && row.Value.Text.EndsWith('0'), "a rarity raised without a level");
        game.Click("ButtonTabActives");
        var skill = overlay.EffectContainer.GetAllInChildren<DebugItemGirl>()[0];
        var run = SessionManager.Instance.LastActivated;
        // The run has no such effect until a level is granted, so a missing one counts as 0 and
        // the first level as 1.
        int held = run.GetPersistentEffect(PersistentEffectType.InfiniteA_Mine)?.Count ?? 0;
        game.Click(skill.PlusButton.GetInChildren<Selectable>()!);
        game.Expect(
            (run.GetPersistentEffect(PersistentEffectType.InfiniteA_Mine)?.Count ?? 0) > held,
            "plus to grant a level"
        );
        game.Shot("skills-page");
        game.Click("ButtonTabPets");
        var pet = overlay.EffectContainer.GetAllInChildren<DebugItemGirl>()[0];
        game.Click(pet.PlusButton.GetInChildren<Selectable>()!);
        // The change of pet can bring a new panel, and the reset after it another, so each is
        // followed by a fresh lookup.
        overlay = WaitForSandboxPanel(game);
        game.Click("ButtonReset");
        overlay = WaitForSandboxPanel(game);
        // With every slot empty here, the comparison at the end can only succeed if leaving the
        // sandbox restores the gear.
        game.Expect(
            GearManager.Instance.Slots.Values.All(items => items.Count == 0),
            "the reset to empty the pets too"
        );

        game.Press(Key.Escape);
        game.WaitFor<MainScene>();
        game.Click(game.WaitFor<PopupOption>().Buttons[0]);
        // Both sides are written out as slot=item,item and joined by semicolons, so a different
        // order of slots or items fails as well as a missing one.
        game.ExpectEqual(
            string.Join(";", worn.Select(slot => $"{slot.Key}={string.Join(",", slot.Value)}")),
            string.Join(";", WornGear().Select(slot => $"{slot.Key}={string.Join(",", slot.Value)}")),
            "the player's own gear back after the sandbox"
        );
    }

    /// <summary>
    /// Gives functions and not dropdowns, so that each can be applied to whichever panel is
    /// current.
    /// </summary>
    private static IEnumerable<(string Name, Func<DebugGameplayOverlay, Dropdown> Pick)> Lists() =>
        [
            ("Theme", overlay => overlay.ThemeDropdown),
            ("Shape", overlay => overlay.ShapeDropdown),
            ("Robot", overlay => overlay.RobotDropdown),
            ("Chapter", overlay => overlay.ChapterDropdown),
            ("Story", overlay => overlay.StoryDropdown),
        ];

    private static DebugGameplayOverlay WaitForSandboxPanel(GameDriver game)
    {
        game.WaitUntil(() => Scenes.Find<DebugGameplayOverlay>() is { Visible: true } overlay && !overlay.IsDestroyed);
        game.Settle();
        // Looked up again after settling, since the panel that ended the wait may have been
        // replaced meanwhile.
        return game.Find<DebugGameplayOverlay>();
    }

    /// <summary>Each step of the webbox from its cheats, singly and in one go.</summary>
    private static void TryWebbox(GameDriver game)
    {
        var scene = OpenTool<GameplayWebbox>(game, "developer_webbox");
        OpenCheats(game);
        var cheats = Debug.GetCheats(scene.SceneObject)!.Values.ToList();
        // Turns a description into the index that RunCheat takes; the text must match exactly, or
        // the result is -1.
        int Step(string name) => cheats.FindIndex(cheat => cheat.Description == name);

        // Run before any stage exists, to see that a step out of turn makes neither a stage nor a
        // hero.
        RunCheat(game, Step("Stage Hero [3]"));
        game.Expect(scene.MadeStage is null && scene.MadeHero is null, "a step without its stage to do nothing");
        RunCheat(game, Step("Hero 1-2"));
        game.Expect(scene.MadeHero is { } hero && hero.Data is not null, "a hero made and set up");
        RunCheat(game, Step("Stage 1-3"));
        game.Expect(
            scene.MadeHero is null && scene.MadeStage?.Hero is not null,
            "the stage's own hero in place of the webbox's"
        );
        game.WaitUntil(() => scene.MadeStage?.InfiniteMapController?.CurrentSpawner is not null);
        game.Shot("webbox");
        RunCheat(game, Step("Kill All"));
        game.Frames(2);
        RunCheat(game, Step("Clear All"));
        foreach (
            string single in new[]
            {
                "Hero Make [1]",
                "Hero Init [2]",
                "Stage Make [1]",
                "Stage Session [2]",
                "Stage Hero [3]",
                "Stage Map [4]",
                "LEFT",
                "RIGHT",
                "UP",
                "DOWN",
                "Toggle Log",
                "Toggle Log",
            }
        )
            RunCheat(game, Step(single));
        // The single steps have to lead to a map with a spawner, just as the combined one did.
        game.WaitUntil(() => scene.MadeStage?.InfiniteMapController?.CurrentSpawner is not null);
        CloseCheats(game);
    }

    /// <summary>The doodle builds its stage and opens the panel over it.</summary>
    private static void TryDoodle(GameDriver game)
    {
        var scene = OpenTool<GameplayDoodle>(game, "developer_doodle");
        // The panel opens without a click here, so the ToggleDebug press further down closes it.
        game.WaitUntil(() => scene.Stage.Hero is not null && scene.DebugOverlay.Visible);
        game.Click("ButtonTabSkills");
        game.Shot("doodle");
        game.Click("ToggleDebug", scene);
        game.Expect(!scene.DebugOverlay.Visible, "the doodle's panel to close");
    }
}
