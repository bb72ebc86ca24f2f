namespace Velmora.Client.Tests;

/// <summary>Gear won before the equipment screen opens, where the player has no way to put it on herself.</summary>
public abstract class GearWonWhileShutTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The piece that the prologue gives goes on at once, its place being empty, the server hears of it, and a word
    /// says so: it lay spare through the whole first chapter, the screen shut until that chapter's first run, and the
    /// tall variant's hero fought those rooms bare-handed at about half her attack. The result names it under its loot
    /// while it stands: a word over it for three seconds and a half went by unread. Once the screen is open, a piece won
    /// is the player's to put on: it stays spare. A crew member's words name her skill: told she "fights beside you", a
    /// player looked for her on the field and found none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceWonWhileTheScreenIsShutIsWornAtOnce(bool screenOpen)
    {
        GameplayScene scene;
        if (screenOpen)
        {
            StartInTheHub(1);
            scene = Driver.EnterBattle(CampaignManager.Instance.ChapterByIndex(1)!);
        }
        else
        {
            Driver.IsNewPlayer = true;
            Driver.PassesBattleStories = false;
            Driver.Launch();
            Driver.WaitUntil(
                () => !Driver.PassStory() && GameplayScene.InPlay is { Stage.Hero: not null },
                seconds: 60
            );
            scene = GameplayScene.InPlay!;
        }
        Assert.Equal(screenOpen, NavigationPane.IsOpen("inventory"));
        var gear = GearManager.Instance;
        var catalog = InventoryManager.Instance.Catalog.Gear.Where(data => !gear.Rules.IsPetSlot(data.Slot)).ToList();
        // The tall variant's hero fights with the weapon she wears.
        var piece = catalog.FirstOrDefault(data => data.Slot == "s_weapon") ?? catalog[0];
        Assert.DoesNotContain(gear.GetAllEquippedItems(), worn => worn.Data.Slot == piece.Slot);

        if (!scene.IsLevelUpChapter)
            scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        SessionManager.Instance.LastActivated.AddRewards([new Reward(InventoryCategory.Gear, piece.Id, 1)]);
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Settle();

        var worn = gear.GetAllEquippedItems().Where(item => item.Data.Id == piece.Id).ToList();
        var onServer = Driver.StoredPlayer["slots"]?[piece.Slot] as JsonArray ?? [];
        if (screenOpen)
        {
            Assert.Empty(worn);
            Assert.Empty(onServer);
            Assert.Null(scene.EndGamePopup.WornShown);
            return;
        }
        var lance = Assert.Single(worn);
        Assert.False(lance.IsPristineGear, "the piece worn is still the stack's");
        Assert.Equal([lance.SlottedId], onServer.Select(key => key!.AsText()));
        // The result says so under its loot for as long as it stands, not in a word that goes by over it.
        Driver.Seconds(6);
        Assert.True(scene.EndGamePopup.Visible, "the result went by itself");
        string shown = scene.EndGamePopup.WornShown ?? "nothing";
        Assert.Contains(Util.Localize(piece.GetName()), shown);
        // A crew member is no figure on the field: the words name what the player meets of her, her skill.
        if (Driver.IsVelmora)
            Assert.Contains(Util.Localize(gear.GetGearSkill(lance).Key), shown);
    }

    public sealed class InVelmora() : GearWonWhileShutTests(Game.Velmora);

    public sealed class InVurozoz() : GearWonWhileShutTests(Game.Vurozoz);
}
