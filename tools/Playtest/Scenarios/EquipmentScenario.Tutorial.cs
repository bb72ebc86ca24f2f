namespace Velmora.Playtest;

internal sealed partial class EquipmentScenario
{
    private const int TUTORIAL_STEPS = 3;

    /// <summary>
    /// A pilot through the tutorial, with one piece of gear, who has not yet been into the first chapter: when she comes
    /// back from it, the hub announces the equipment once, and the equipment screen explains itself and has her put the
    /// piece on by presses on what it points at alone. After a restart nothing is announced or explained again, and the
    /// piece is still worn. The account is then emptied of its gear and progress for the rest of the scenario.
    /// </summary>
    private static void FirstVisit(GameDriver game)
    {
        game.Prepare(call =>
        {
            call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.MAX), ["substage"] = 0 };
            call.Grant([Commons(call.Items.Catalog.Gear, call.Items.Gear.IsPetSlot)[0].ToReward()]);
        });
        game.Start<MainScene>();
        game.Expect(!FtueManager.IsAvailable("inventory"), "the equipment to wait for the first chapter");
        HashSet<PopupFeature> announcements = [];
        game.EachFrame = () =>
        {
            if (Scenes.Find<PopupFeature>() is { } reveal && game.Shows("btn_nav_inventory"))
                announcements.Add(reveal);
        };
        try
        {
            game.Click("Play");
            // A first try that ends in a fall counts as having been there.
            game.Fell(game.WaitForBattle().Stage.Hero);
            game.ExpectEqual(GameState.Lose, new Autopilot(game).PlayToEnd());
            game.LeaveBattle();
            game.WaitUntil(() => announcements.Count > 0, 30);
            game.WaitUntil(() => Scenes.Find<PopupFeature>() is not { Alpha: < 1 });
            game.Shot("reveal-gear");
            game.WaitUntil(
                () => Scenes.Find<MainScene>() is { IsReady: true } && Scenes.Find<PopupFeature>() is null,
                30
            );
            game.CloseOpenPopups();
            game.Click("nav_inventory");
            game.WaitFor<InventoryScene>();
            for (int step = 0; step < TUTORIAL_STEPS; step++)
            {
                game.WaitUntil(
                    () =>
                        Scenes.Find<PopupTutorial>() is { IsHiding: false }
                        && PopupTutorial.CURRENT_TUTORIAL_BUTTON is not null,
                    10
                );
                game.Settle();
                game.Shot($"gear-tutorial-{step + 1}");
                game.Click(PopupTutorial.CURRENT_TUTORIAL_BUTTON!);
            }
            Idle(game);
            game.Expect(Scenes.Find<PopupTutorial>() is null, "the tutorial to have said all it has to say");
            string worn = Gear.GetAllEquipedItemIds().Single();
            game.Shot("gear-tutorial-done");
            game.Press(Key.Escape);
            game.WaitFor<MainScene>();
            Idle(game);
            game.Expect(StoredSlots(game).Contains(worn), "the server to know what the tutorial had put on");

            game.Start<MainScene>();
            game.Seconds(5);
            game.CloseOpenPopups();
            game.Click("nav_inventory");
            game.WaitFor<InventoryScene>();
            game.Seconds(3);
            game.Expect(Scenes.Find<PopupTutorial>() is null, "the equipment screen to explain itself once");
            game.ExpectEqual(1, announcements.Count);
            game.Expect(Gear.GetAllEquipedItemIds().Contains(worn), "the piece to be worn after a restart");
        }
        finally
        {
            game.EachFrame = null;
        }
        game.Quit();
        game.Edit(call =>
        {
            foreach (string path in new[] { "inventory", "slots", "progress/campaign" })
                call.Player.Remove(path);
        });
    }
}
