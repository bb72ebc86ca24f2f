namespace Velmora.Client.Tests;

/// <summary>
/// The gear popup's levels, paid on the device and sent together, against the real server, for an account high enough
/// that its level caps no piece's first levels.
/// </summary>
public abstract class GearPopupTests(Game game)
    : VeteranFixture(game, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10))
{
    private const int PLENTY = 10;

    private readonly Dictionary<string, long> m_granted = [];

    /// <summary>
    /// A read of the inventory between two presses knows nothing of the first level, which is not sent yet: the popup
    /// still shows both levels, prices the next from there, and the server takes the batch at the price it asks.
    /// </summary>
    [Fact]
    public void LevelsNotYetSentOutlastARereadAndArePaidAtTheServersPrice()
    {
        var stack = OwnWithMaterials();
        var screen = Open();
        ((IGearScreen)screen).ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();

        Press(popup);
        var piece = popup.Item!;
        var first = Gear.Rules.UpgradeCost(piece.Piece with { Level = 1 }, 1);
        var second = Gear.Rules.UpgradeCost(piece.Piece with { Level = 2 }, 1);
        // Otherwise pricing the second level as the first would pass unseen.
        Assert.NotEqual(first.ToString(), second.ToString());
        var held = Held(first);

        Inventory.Refresh();
        Driver.Settle();
        Assert.Equal(2, piece.Level);
        Assert.Equal(held, Held(first));
        Assert.Equal(second.ToString(), Gear.GetUpgradeCost(piece).ToString());

        Press(popup);
        Assert.Equal((3, 2), (piece.Level, popup.PendingUpgrades));
        Driver.Press(Key.Escape);
        Driver.Settle();

        var stored = Driver.StoredPlayer["inventory"]!;
        Assert.Equal(3, stored[piece.SlottedId]!["level"]!.GetValue<long>());
        var paid = Gear.Rules.UpgradeCost(piece.Piece with { Level = 1 }, 2);
        Assert.All(paid, line => Assert.Equal(m_granted[line.Type] - line.Count, stored[line.Type]!.GetValue<long>()));
    }

    /// <summary>
    /// A read that went out before the batch and comes back after it was sent is from before it too: the levels and
    /// their payment stay until the batch is answered, so that another popup cannot spend the same materials again.
    /// </summary>
    [Fact]
    public void LevelsOnTheirWayOutlastAReadSentBeforeThem()
    {
        var stack = OwnWithMaterials();
        var screen = Open();
        ((IGearScreen)screen).ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Press(popup);
        Press(popup);
        var piece = popup.Item!;
        var paid = Gear.Rules.UpgradeCost(piece.Piece with { Level = 1 }, 2);
        var held = Held(paid);

        Driver.AnswerDelay = _ => 30;
        bool read = false;
        Inventory.Refresh(() => read = true);
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => read);
        Assert.False(FirebaseManager.Instance.IsIdle);
        Assert.Equal(3, piece.Level);
        Assert.Equal(held, Held(paid));

        Driver.AnswerDelay = null;
        Driver.Settle();
        Assert.Equal(3, Driver.StoredPlayer["inventory"]![piece.SlottedId]!["level"]!.GetValue<long>());
        Assert.Equal(held, Held(paid));
    }

    /// <summary>
    /// A level paid on a piece just taken off its stack outlasts a read sent before the split, and is counted once: the
    /// read, which holds neither, had the piece put back as it stood, its level already raised, and the level added
    /// on top of that, one above the server's until the next start.
    /// </summary>
    [Fact]
    public void ALevelOnAPieceJustTakenOffItsStackIsCountedOnceOverAReadSentBeforeTheSplit()
    {
        var stack = OwnWithMaterials();
        var screen = Open();
        screen.ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);

        Driver.AnswerDelay = _ => 30;
        bool read = false;
        Inventory.Refresh(() => read = true);
        Driver.Click("Upgrade", popup);
        var piece = popup.Item!;
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => read);
        Assert.Equal(2, piece.Level);

        Driver.AnswerDelay = null;
        Driver.Settle();
        long stored = Driver.StoredPlayer["inventory"]![piece.SlottedId]!["level"]!.GetValue<long>();
        Assert.Equal((2L, 2L), (stored, piece.Level));
    }

    /// <summary>
    /// A level's texts are drawn again a moment after the level, for the piece that was raised: when another piece is
    /// on show by then, the popup keeps showing that one.
    /// </summary>
    [Fact]
    public void TheTextsOfALevelAreNotDrawnOverAnotherPiece()
    {
        var stack = OwnWithMaterials();
        var other = Inventory.Catalog.Gear.First(data =>
            !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic && data.Id != stack.Data.Id
        );
        var screen = Open();
        screen.ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();

        Driver.Click("Upgrade", popup);
        var raised = popup.Item!;
        var shown = InventoryItem.Gear(other, "other");
        popup.Init(shown, equipped: false);
        string level = Texts(popup).Single(text => text.Contains($"{shown.Level}/"));
        Driver.Seconds(1);

        Assert.Equal(2, raised.Level);
        Assert.Same(shown, popup.Item);
        Assert.Contains(level, Texts(popup));
        Assert.DoesNotContain(Texts(popup), text => text.Contains($"{raised.Level}/"));
    }

    /// <summary>A cost names which figure is owned and which is needed: a bare "2900/100" read as a broken fraction.</summary>
    [Fact]
    public void ACostNamesWhatIsOwnedAndWhatIsNeeded()
    {
        var stack = OwnWithMaterials();
        var screen = Open();
        screen.ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();

        var texts = Texts(popup).ConvertAll(Util.RemoveColorTags);
        var cost = Gear.GetUpgradeCost(stack);
        Assert.NotEmpty(cost);
        Assert.All(
            cost,
            part =>
                Assert.Contains(
                    $"have {Util.FormatBigNumber(Inventory.GetCount(part))} / need {Util.FormatBigNumber(part.Count)}",
                    texts
                )
        );
    }

    private static List<string> Texts(GearPopup popup) =>
        [.. popup.GetAllInChildren<EnhancedText>().Select(text => text.Text ?? "")];

    public enum Sending
    {
        Closing,
        Equipping,
    }

    /// <summary>
    /// The answer to a batch belongs to the popup that sent it: when another popup has taken its place meanwhile, the
    /// answer closes nothing and puts nothing on, and the screen only draws what the server now holds.
    /// </summary>
    [Theory]
    [InlineData(Sending.Closing)]
    [InlineData(Sending.Equipping)]
    public void ALateAnswerLeavesThePopupOnShowAlone(Sending sending)
    {
        var stack = OwnWithMaterials();
        var screen = Open();
        screen.ShowGearPopup(true, stack, equipped: false);
        var sender = Driver.WaitFor<GearPopup>();
        Press(sender);
        var piece = sender.Item!;

        // Answered while the popup that sent it is still fading out.
        Driver.AnswerDelay = request => request.Url.Contains("gear-upgrade", StringComparison.Ordinal) ? 3 : 0;
        if (sending == Sending.Closing)
            Driver.Press(Key.Escape);
        else
            Driver.Click(sender.EquipButton);
        Assert.Equal(0, sender.PendingUpgrades);
        screen.ShowGearPopup(true, piece, equipped: false);
        var shown = OverlayManager.Instance.FindPopup<GearPopup>()!;
        Assert.NotSame(sender, shown);
        Driver.Settle();

        Assert.True(screen.IsShowing(shown));
        Assert.False(Gear.IsItemEquipped(piece));
        Assert.Equal(2, Driver.StoredPlayer["inventory"]![piece.SlottedId]!["level"]!.GetValue<long>());
        Assert.Equal(2, screen.Listed.Single(item => item.SlottedId == piece.SlottedId).Level);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
    }

    /// <summary>
    /// A batch sent as its screen is left, and answered on the hero screen while that screen still reads its heroes,
    /// leaves the hero screen's curtain up: it lowered it, and the hero's upgrade stood in sight with no hero behind it,
    /// which a tap broke.
    /// </summary>
    [Fact]
    public void ABatchAnsweredOnTheHeroScreenKeepsItsCurtainUpUntilTheHeroesAreRead()
    {
        var stack = OwnWithMaterials();
        Open().ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Press(popup);
        var piece = popup.Item!;
        HeroManager.Instance.SetClean(false);
        Driver.AnswerDelay = GameDriver.Delays(("gear-upgrade", 30), ("heroes.json", 240));
        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.Black);
        Driver.WaitUntil(() => IScene.Current is HeroScene);
        Driver.Seconds(2);

        Assert.Equal(2, Driver.StoredPlayer["inventory"]![piece.SlottedId]!["level"]!.GetValue<long>());
        Assert.False(FirebaseManager.Instance.IsIdle, "the heroes were read already");
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Driver.Settle();
        Assert.False(OverlayManager.Instance.IsCurtainUp);
    }

    /// <summary>
    /// A press that the bag cannot pay for changes nothing and says so, and the live-operations profile learns that
    /// the player wanted more than they had, which the offers' rules read.
    /// </summary>
    [Fact]
    public void AnUpgradeThatCannotBePaidIsToldToTheProfile()
    {
        var stack = OwnWithMaterials();
        Driver.Edit(call =>
        {
            foreach (var type in m_granted.Keys)
                call.Player[$"inventory/{type}"] = 0;
        });
        Reread();
        Open().ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();

        Press(popup);
        Assert.Equal((1, 0), (stack.Level, popup.PendingUpgrades));
        bool told = false;
        Driver.Edit(call => told = call.Private.Bool("liveops/profile/PlayerInfo/UnableToUpgradeFlag"));
        Assert.True(told);
    }

    /// <summary>
    /// A piece on show gives its stats at once rather than counting up from nothing, and the gain of its next level
    /// in the variant's form; its skill's card tells the skill's whole text, with no button for a panel that would
    /// say it again.
    /// </summary>
    [Fact]
    public void APieceShowsItsStatsAtOnceAndItsSkillsWholeText()
    {
        var stack = OwnWithMaterials();
        Open().ShowGearPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();

        var rows = popup.GetAllInChildren<GearStatDisplay>().Where(row => row.Visible).ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.DoesNotContain(row.GetAllInChildren<CounterText>(), text => text.IsCounting));
        var gains = rows.SelectMany(row => row.GetAllInChildren<EnhancedText>()).Where(text => text.Text.Contains('+'));
        string form = GameConfigurationManager.IsVelmora ? "<color=\"green\">+" : "(+<color=\"green\">";
        Assert.All(gains, gain => Assert.Contains(form, gain.Text));
        Assert.NotEmpty(gains);

        var skill = Gear.GetGearSkill(stack);
        if (skill == PersistentEffectType.None)
            return;
        var card = popup.GetInChildren<SkillCard>()!;
        string text = GameConfigurationManager.IsVelmora ? $"eff_{skill.Key}" : stack.Data.GetGenericDescription();
        Assert.Equal((skill.Key, text), (card.Title.Key, card.Text.Key));
        Assert.Null(Driver.FindControl("SkillInfo", popup));
    }

    /// <summary>
    /// The list of what each rarity adds leaves out what a piece has from its first rarity on where that goes without
    /// saying: on a weapon, and in the wide variant on every piece. A row the piece has reached is marked with a box in
    /// its rarity's colour, one not yet reached with a grey padlock: a padlock in Uncommon's green on a Common ring
    /// read as a gain already open, beside the same green box on an Uncommon piece.
    /// </summary>
    [Fact]
    public void TheRaritiesListLeavesOutTheFirstWhereItGoesWithoutSaying()
    {
        var popup = OpenPopup(OwnWithMaterials());
        var kinds = Inventory
            .Catalog.Gear.Where(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic)
            .GroupBy(data => data.Slot.Contains("weapon", StringComparison.Ordinal))
            .Select(group => group.First());
        foreach (var data in kinds)
        {
            var type = Gear.AllGear[data.Slot]!.GearTypes[GearManager.GetGearId(data.Id)]!;
            // What a first rarity would add: the content gives none, so the test lends it the next rarity's.
            type.Modifiers[0] = type.Modifiers[type.Modifiers.Keys.Min()]!;
            var piece = InventoryItem.Gear(data, "probe", 1);
            popup.Init(piece, equipped: false);
            Driver.Settle();
            type.Modifiers.Remove(0);

            bool first = !GameConfigurationManager.IsVelmora && !data.Slot.Contains("weapon", StringComparison.Ordinal);
            int[] tiers = [.. type.Modifiers.Keys.Append(0).Where(tier => tier > 0 || first).Order()];
            var rows = popup.GetAllInChildren<GearModifierRow>().Where(row => row.Visible).ToList();
            Assert.Equal(tiers.Length, rows.Count);
            foreach (var (row, tier) in rows.Zip(tiers))
            {
                var marker = Assert.Single(
                    row.GetAllInChildren<Image>(),
                    image => image.Visible && image.SceneObject.Name is "Open" or "Locked"
                );
                bool open = tier <= piece.Rarity;
                Assert.Equal(
                    (open ? "Open" : "Locked", open ? Gear.GetColorForRarity(tier) : Theme.Muted),
                    (marker.SceneObject.Name, marker.Color)
                );
            }
        }
    }

    /// <summary>
    /// A piece finds its own rarity in the list also where that rarity adds nothing: a Rare piece's list went from
    /// Uncommon to Epic as if Rare were missing. Only its own such rarity stands there, and none below the first that
    /// adds something.
    /// </summary>
    [Theory]
    [InlineData("common", false)]
    [InlineData("rare", true)]
    public void APieceFindsItsOwnRarityInTheRaritiesList(string rarity, bool listed)
    {
        var popup = OpenPopup(OwnWithMaterials());
        var data = Inventory.Catalog.Gear.First(data =>
            !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic && data.Rarity == rarity
        );
        var piece = InventoryItem.Gear(data, "probe", 1);
        popup.Init(piece, equipped: false);
        Driver.Settle();

        var rows = popup.GetAllInChildren<GearModifierRow>().Where(row => row.Visible).ToList();
        var own = rows.Where(row => row.GetAllInChildren<EnhancedText>()[0].Key == Gear.GetNameForRarity(piece.Rarity));
        Assert.Equal(listed ? 1 : 0, own.Count());
        var empty = rows.Where(row => row.GetAllInChildren<EnhancedText>()[1].Key == "label_mods_none").ToList();
        Assert.Equal(listed ? own.ToList() : [], empty);
    }

    /// <summary>
    /// Each ladder's gains come at the rarities of the same names, Uncommon, Epic, Legendary and Mythic: on the tall
    /// variant's shorter ladder a piece's third gain came at "Legendary +1", a step past Legendary, and the list read
    /// Uncommon, Epic, "Legendary +1", Mythic, the plus grade looking like a bonus of its own.
    /// </summary>
    [Fact]
    public void TheGainsComeAtTheSameNamedRaritiesOnEachLadder()
    {
        var rarities = Inventory
            .Catalog.Gear.Where(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic)
            .SelectMany(data => GearPopup.ModifierRows(InventoryItem.Gear(data, "probe", 1)))
            .Where(row => row.Item3.Count > 0 && row.Item1 > 0)
            .Select(row => Util.Localize(Gear.GetNameForRarity(row.Item1)))
            .Distinct()
            .ToList();

        Assert.Equal(["Uncommon", "Epic", "Legendary", "Mythic"], rarities);
    }

    /// <summary>
    /// Every gain of every kind of piece reads alike, what it raises first and then by how much, as "Attack +4%": the
    /// gains with texts of the gear's own read "-4% damage from traps" among the rest.
    /// </summary>
    [Fact]
    public void EveryGainByRarityNamesWhatItRaisesBeforeByHowMuch()
    {
        var gains = Inventory
            .Catalog.Gear.Where(data => !Gear.Rules.IsPetSlot(data.Slot))
            .SelectMany(data => GearPopup.ModifierRows(InventoryItem.Gear(data, "probe", 1)))
            .SelectMany(row => row.Item3)
            .Select(modifier => Util.Localize(modifier.Describe()))
            .Distinct()
            .ToList();

        Assert.NotEmpty(gains);
        Assert.All(gains, gain => Assert.Matches(@"^[A-Z][A-Za-z ]* [+-][0-9.]+%?( [a-z].*)?$", gain));
    }

    /// <summary>
    /// On every shape of window the popup, its ribbon and close button with it, stands under the top bar with its
    /// buttons inside its frame: at 3 : 4 the tall popup, held to its full height, rose over the bar with its title on
    /// the gems and its buttons on the window's foot.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePopupStandsUnderTheTopBarWithItsButtonsInItsFrame(int shape)
    {
        var popup = OpenPopup(OwnWithMaterials());
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720)],
            [(1200, 1920), (1280, 960), (608, 1080)]
        );
        Driver.Settle();

        var window = popup.GetAllInChildren<WindowRoom>().Single().Rect.LaidOutChildren.Single();
        var frame = window.WorldRect;
        var screen = popup.Canvas!.Rect.WorldRect;
        float barFoot = screen.Max.Y - Theme.TOP_PANE_HEIGHT * popup.Canvas.ScaleFactor;
        // Its ribbon over the frame's top edge, too: the Thorn Ring's ribbon lay on the counts.
        var ribbon = window
            .SceneObject.GetAllInChildren<Image>()
            .Single(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
            .Rect.WorldRect;
        Assert.True(
            ribbon.Max.Y <= barFoot + 1,
            $"the ribbon's top at {ribbon.Max.Y:0} over the bar's foot at {barFoot:0}, {width}x{height}"
        );
        var equip = popup.EquipButton.Rect.WorldRect;
        Assert.True(frame.Contains(equip.Min) && frame.Contains(equip.Max), $"Equip at {equip} out of {frame}");
    }

    /// <summary>
    /// With every button of the piece shown, Downgrade named among them, none lies on another, each stands inside the
    /// frame and none of their words runs out of its face, at every shape of window: named in the bottom row on the
    /// tall screen, the four ran into each other. The two lines of the button for more levels keep off its top edge,
    /// which "+2 levels" lay squeezed against.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryButtonOfThePieceStandsApartInsideTheFrame(int shape)
    {
        var popup = OpenPopup(OwnWithMaterials());
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720)],
            [(675, 1200), (600, 960), (900, 1200)]
        );
        // As for a piece that can be taken back down, which a first level bought hides again.
        popup
            .GetAllInChildren<EnhancedButton>(includeInactive: true)
            .Single(b => b.SceneObject.Name == "Downgrade")
            .Visible = true;
        Driver.Settle();

        var frame = popup.GetAllInChildren<WindowRoom>().Single().Rect.LaidOutChildren.Single().WorldRect;
        var buttons = popup
            .GetAllInChildren<EnhancedButton>()
            .Where(button =>
                button.IsLive && button.SceneObject.Name is "Downgrade" or "Equip" or "Upgrade" or "UpgradeMax"
            )
            .ToList();
        Assert.Equal(4, buttons.Count);
        foreach (var button in buttons)
        {
            var place = button.Rect.WorldRect;
            string name = $"{button.SceneObject.Name} at {width}x{height}";
            Assert.True(frame.Contains(place.Min) && frame.Contains(place.Max), $"{name} {place} out of {frame}");
            Assert.All(
                button.GetAllInChildren<Label>().Where(label => label.IsLive),
                words => Assert.False(words.Overflows, $"{name}'s '{words.Text}' runs out of its face")
            );
            foreach (var other in buttons.Where(other => other != button))
                Assert.False(
                    place.Expanded(-0.5f).Overlaps(other.Rect.WorldRect),
                    $"{name} {place} over {other.SceneObject.Name} {other.Rect.WorldRect}"
                );
            if (button.SceneObject.Name != "UpgradeMax")
                continue;
            float top = button
                .GetAllInChildren<Label>()
                .Where(label => label.IsLive && label.LetterCount > 0)
                .Max(label => label.LettersWorldRect.Max.Y);
            float inset = (EnhancedButton.SHOWN_TOP + Theme.GAP_SMALL) * button.Canvas!.ScaleFactor;
            Assert.True(place.Max.Y - top >= inset - 0.5f, $"{name}'s words {place.Max.Y - top:0.0} off its top");
        }
    }

    /// <summary>
    /// The button for the most levels says what they cost together, and a press pays that and no more: it said only
    /// "+2 levels" beside one level's "need 100", and took 300.
    /// </summary>
    [Fact]
    public void TheButtonForTheMostLevelsShowsWhatItPays()
    {
        var data = Inventory.Catalog.Gear.First(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic);
        Driver.Edit(call => call.Player[$"inventory/{data.Id}"] = 1);
        Reread();
        var stack = Inventory.ItemsBySlottedId[data.Id]!;
        var twoLevels = Gear.Rules.UpgradeCost(stack.Piece, 2).Compound();
        Assert.Contains(twoLevels, line => line.Count > Gear.Rules.UpgradeCost(stack.Piece, 1).GetCount(line.Type));
        Driver.Edit(call =>
        {
            foreach (var line in twoLevels)
                call.Player[$"inventory/{line.Type}"] = line.Count;
        });
        Reread();
        var popup = OpenPopup(stack);

        string words = popup.MaxButtonWords;
        Assert.StartsWith(Util.Localize(GameConfigurationManager.GamePrefix + "upgrade_max_x", 2), words);
        foreach (var line in twoLevels)
            Assert.Contains(Util.FormatBigNumber(line.Count), words);
        Driver.Click("UpgradeMax", popup);
        Driver.Press(Key.Escape);
        Driver.Settle();
        var stored = Driver.StoredPlayer["inventory"]!;
        Assert.All(twoLevels, line => Assert.Equal(0, stored[line.Type]!.GetValue<long>()));
    }

    /// <summary>The button for the most levels goes once they are bought; the buttons beside it stay where they were.</summary>
    [Fact]
    public void TheRowKeepsItsButtonsInPlaceWhenTheMostLevelsAreBought()
    {
        var popup = OpenPopup(OwnWithMaterials());
        var equip = popup.EquipButton.Rect.WorldRect;
        Driver.Click("UpgradeMax", popup);
        Driver.Settle();

        Assert.Null(Driver.FindControl("UpgradeMax", popup));
        Assert.Equal(equip, popup.EquipButton.Rect.WorldRect);
    }

    /// <summary>
    /// Equip stands in one place whether or not the piece offers its most levels: the row closed up for a piece that
    /// could afford none, and Equip stood a button's width away from where it stood for the last.
    /// </summary>
    [Fact]
    public void EquipStandsInOnePlaceWhetherOrNotThePieceOffersItsMostLevels()
    {
        var stack = OwnWithMaterials();
        var popup = OpenPopup(stack);
        Assert.NotNull(Driver.FindControl("UpgradeMax", popup));
        var equip = popup.EquipButton.Rect.WorldRect;
        Driver.Press(Key.Escape);
        Driver.Settle();

        Driver.Edit(call =>
        {
            foreach (var type in m_granted.Keys)
                call.Player[$"inventory/{type}"] = 0;
        });
        Reread();
        popup = OpenPopup(stack);
        Assert.Null(Driver.FindControl("UpgradeMax", popup));
        Assert.Equal(equip, popup.EquipButton.Rect.WorldRect);
    }

    /// <summary>
    /// Return with nothing lit puts the piece on, the popup's own answer, and pays for no level. Its ring stands on
    /// Equip from the start: the first Return equipped a piece round which no ring showed.
    /// </summary>
    [Fact]
    public void ReturnPutsThePieceOnAndBuysNoLevel()
    {
        var stack = OwnWithMaterials();
        var popup = OpenPopup(stack);
        EventSystem.Select(null);
        Assert.Same(popup.EquipButton, EventSystem.ShownDefault);

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => Gear.GetAllEquippedItems().Exists(worn => worn.Data.Id == stack.Data.Id));
        Driver.Settle();
        Assert.Equal(0, popup.PendingUpgrades);
        Assert.All(
            Gear.GetAllEquippedItems().Where(worn => worn.Data.Id == stack.Data.Id),
            worn => Assert.Equal(1, worn.Level)
        );
    }

    /// <summary>
    /// A level costs gold and blueprints: Upgrade, chosen with Tab, buys one at a Return only once its ring has filled,
    /// and a player pressing on after it, once a second or every two, buys no more, whether the level was bought by
    /// the keys or by a click on the lit button. Taken at once, each Return after the first bought another level until
    /// the blueprints ran out; after a click, the next Return bought one more.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(2f, false)]
    [InlineData(0.8f, true)]
    [InlineData(2f, true)]
    public void TheKeysBuyALevelOnlyOnceUpgradeIsChosenAndItsRingHasFilled(float pace, bool thenClicked)
    {
        var popup = OpenPopup(OwnWithMaterials());
        var upgrade = Driver.Control("Upgrade", popup);
        Driver.TabTo(upgrade);
        Driver.Press(Key.Return);
        Driver.Seconds(0.5f);
        Assert.Equal(0, popup.PendingUpgrades);

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        // Lit by the keys and then clicked, it is chosen afresh for the next Return all the same.
        if (thenClicked)
            Driver.Click(upgrade);
        else
            Driver.Press(Key.Return);
        Driver.Settle();
        Assert.Equal(1, popup.PendingUpgrades);
        for (int press = 0; press < 4; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(pace);
        }
        Assert.Equal(1, popup.PendingUpgrades);
    }

    /// <summary>
    /// The keys' caption of a worn piece's upgrade stands at the upgrade, inside the popup, clear of every word and of
    /// Remove, on the tall screen and the short one: with no room under the row of buttons, at 4 : 3 it stood left of
    /// Remove on the piece's "Level 1/20" plate, where it read as Remove's.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    public void TheUpgradesCaptionStandsAtTheUpgradeClearOfThePopupsWords(int width, int height)
    {
        var stack = OwnWithMaterials();
        Screen.Resize(width, height);
        Driver.Settle();
        var popup = OpenWorn(stack);
        var upgrade = popup.GetAllInChildren<Selectable>().Single(control => control.SceneObject.Name == "Upgrade");
        Driver.TabTo(upgrade);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);

        var caption = Scenes.Find<SpendCaption>(includeInactive: true)!;
        string at = $"at {width}x{height}";
        Assert.True(caption.IsLive, $"no caption beside the upgrade {at}");
        var place = caption.Place.Expanded(-0.5f);
        var button = upgrade.Rect.WorldRect;
        Assert.True(
            place.Max.X > button.Min.X && place.Min.X < button.Max.X,
            $"the caption {at} beside another button"
        );
        SpendCaptionTests.AssertClearOfWordsAndControls(popup, upgrade, place, $"the caption {at}");
    }

    /// <summary>
    /// A worn piece's popup has no answer for Return: a stray one, with nothing lit, leaves the piece on. It stood on
    /// Remove, and one Return took the hero's only weapon off. Pressed on steadily, Return keeps her on the gear screen:
    /// it lit a price's chip, opened the description of what it costs, lit the way to where that is found and went there.
    /// </summary>
    [Fact]
    public void AStrayReturnTakesNoWornPieceOffNorLeavesTheScreen()
    {
        var stack = OwnWithMaterials();
        var spare = OpenPopup(stack);
        Driver.Click(spare.EquipButton);
        Driver.WaitUntil(() => Worn(stack) && spare.IsDestroyed);
        Driver.Settle();

        var worn = Gear.GetAllEquippedItems().First(piece => piece.Data.Id == stack.Data.Id);
        ((IGearScreen)Scenes.Find<InventoryScene>()!).ShowGearPopup(true, worn, equipped: true);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        EventSystem.Select(null);
        Assert.Null(EventSystem.ShownDefault);

        Driver.Press(Key.Return);
        Driver.Seconds(1);
        Assert.True(Worn(stack), "a stray Return took the worn piece off");
        Assert.False(popup.IsDestroyed);

        var screen = IScene.Current;
        for (int press = 0; press < 8; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(1);
        }
        Assert.Same(screen, IScene.Current);
        Assert.True(Worn(stack) && !popup.IsDestroyed, "a steady Return took the worn piece off or closed its popup");
        Assert.Equal(0, popup.PendingUpgrades);

        static bool Worn(InventoryItem stack) =>
            Gear.GetAllEquippedItems().Exists(piece => piece.Data.Id == stack.Data.Id);
    }

    /// <summary>
    /// The keys reach the piece's gains by rarity, a list with nothing in it to press, where they run past their well,
    /// and the arrows scroll it to its end and on to the buttons under it, and back. Only the mouse moved it, and a
    /// player on the keys never read the rarities past the first few. A Return on it presses nothing, Equip included.
    /// On the tall screen they fit their well, and the keys pass over them.
    /// </summary>
    [Fact]
    public void TheKeysReachTheGainsByRarityAndTheArrowsScrollThem()
    {
        var popup = OpenPopup(OwnWithMaterials());
        var gains = popup.GetAllInChildren<ScrollStop>().Single();
        var list = gains.GetInChildren<ScrollView>()!;
        Assert.Equal(Driver.IsVelmora, list.Range.Y > 0);
        if (!Driver.IsVelmora)
        {
            Assert.DoesNotContain(gains, Tabbed(popup));
            return;
        }
        Driver.TabTo(gains);

        Driver.Press(Key.Return);
        Driver.Seconds(0.5f);
        Assert.False(Gear.GetAllEquippedItems().Exists(worn => worn.Data.Id == popup.Item!.Data.Id));
        float Scrolled() => list.Scroll.Y;
        var seen = new List<float> { Scrolled() };
        for (int press = 0; press < 40 && EventSystem.Selected == gains; press++)
        {
            Driver.Press(Key.DownArrow);
            Driver.Seconds(0.3f);
            seen.Add(Scrolled());
        }
        Assert.NotSame(gains, EventSystem.Selected);
        Assert.Equal(list.Range.Y, seen[^1], 0.5f);
        Assert.True(seen.Count > 2, "a single arrow ran the whole list");
        Assert.Equal(seen.Order(), seen);

        Driver.Press(Key.UpArrow);
        Assert.Same(gains, EventSystem.Selected);
        for (int press = 0; press < 40 && Scrolled() > 0.5f; press++)
        {
            Driver.Press(Key.UpArrow);
            Driver.Seconds(0.3f);
        }
        Assert.Equal((0f, gains), (Scrolled(), EventSystem.Selected));
    }

    /// <summary>
    /// Steady Returns in a piece's popup open no second window of the same piece, nor put it on: the first lit the
    /// piece's own tile, the next pressed it, and its description stood over the popup under the same title. Nor does a
    /// click on the tile.
    /// </summary>
    [Fact]
    public void ThePiecesOwnTileOpensNothingOverItsPopup()
    {
        var popup = OpenWorn(OwnWithMaterials());
        var tile = popup.GetAllInChildren<InventoryItemView>().SingleOrDefault();

        for (int press = 0; press < 4; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(1);
        }
        if (tile is { Visible: true })
            Driver.ClickAt(tile.Rect.WorldRect.Center);
        Driver.Settle();

        Assert.Equal([popup], IPopup.Open.Where(open => !open.IsHiding));
        Assert.True(Gear.IsItemEquipped(popup.Item!), "steady Returns took the piece off");
    }

    /// <summary>
    /// A spare piece of a kind already worn says, over its Equip, whose place it takes and what that one gives: a second
    /// Frost Ring went on over the first without a word, a point of attack lower. Neither a piece of a kind not worn
    /// nor the worn one itself says it.
    /// </summary>
    [Fact]
    public void ASparePieceOfAKindWornSaysWhosePlaceItTakes()
    {
        var stack = OwnWithMaterials(pieces: 2);
        Assert.Null(Gear.EquippedSame(stack));
        var spare = OpenPopup(stack);
        Assert.DoesNotContain(Texts(spare), text => text.Contains("worn at a time"));
        Driver.Press(Key.Escape);
        Driver.Settle();

        var wornPopup = OpenWorn(stack);
        Assert.DoesNotContain(Texts(wornPopup), text => text.Contains("worn at a time"));
        var worn = wornPopup.Item!;
        Driver.Press(Key.Escape);
        Driver.Settle();

        spare = OpenPopup(Inventory.ItemsBySlottedId[stack.Data.Id]!);
        var type = Gear.AllGear[worn.Data.Slot]!.GearTypes[GearManager.GetGearId(worn.Data.Id)]!;
        float attack = Gear.AllData[worn.Data.Slot]!.GetValue(worn.Rarity, (int)worn.Level, 0);
        string said = Assert.Single(Texts(spare), text => text.Contains("worn at a time"));
        Assert.Contains(Util.Localize(worn.Data.GetName()), said);
        Assert.Contains($"{Util.Localize($"stat_{type.Stats[0]}")} {MathF.Floor(attack):G7}", said);
        Assert.DoesNotContain("%", said);
    }

    /// <summary>The popup of the stack's piece, once it is worn.</summary>
    private GearPopup OpenWorn(InventoryItem stack)
    {
        var spare = OpenPopup(stack);
        Driver.Click(spare.EquipButton);
        Driver.WaitUntil(() => spare.IsDestroyed);
        Driver.Settle();
        var worn = Gear.GetAllEquippedItems().First(piece => piece.Data.Id == stack.Data.Id);
        ((IGearScreen)Scenes.Find<InventoryScene>()!).ShowGearPopup(true, worn, equipped: true);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        return popup;
    }

    /// <summary>Where Tab goes, once round the popup.</summary>
    private List<Selectable?> Tabbed(GearPopup popup)
    {
        List<Selectable?> seen = [];
        for (int press = 0; press < 30 && (seen.Count < 2 || seen[^1] != seen[0]); press++)
        {
            Driver.Press(Key.Tab);
            seen.Add(EventSystem.Selected);
        }
        Assert.All(seen, control => Assert.True(control?.Transform.IsInside(popup.Transform)));
        return seen;
    }

    private GearPopup OpenPopup(InventoryItem item)
    {
        ((IGearScreen)Open()).ShowGearPopup(true, item, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        return popup;
    }

    /// <summary>A stack of one piece, and plenty of what its first levels cost, as the device then reads them.</summary>
    private InventoryItem OwnWithMaterials(int pieces = 1)
    {
        var data = Inventory.Catalog.Gear.First(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic);
        Driver.Edit(call => call.Player[$"inventory/{data.Id}"] = pieces);
        Reread();
        var stack = Inventory.ItemsBySlottedId[data.Id]!;
        foreach (var line in Gear.Rules.UpgradeCost(stack.Piece, 3).Compound())
            m_granted[line.Type] = PLENTY * line.Count;
        Driver.Edit(call =>
        {
            foreach (var (type, count) in m_granted)
                call.Player[$"inventory/{type}"] = count;
        });
        Reread();
        return stack;
    }

    private void Reread()
    {
        foreach (IManager manager in new IManager[] { Inventory, Gear })
        {
            manager.SetClean(false);
            manager.Refresh();
            Driver.Settle();
        }
    }

    private InventoryScene Open()
    {
        NavigationManager.LoadScene("InventoryScene", null, LoadPauseMode.Black);
        var screen = Driver.WaitFor<InventoryScene>();
        Driver.Settle();
        return screen;
    }

    private void Press(GearPopup popup)
    {
        Driver.Click("Upgrade", popup);
        Driver.Settle();
    }

    private static long[] Held(RewardList cost) => [.. cost.Select(line => Inventory.GetGenericCount(line.Type))];

    public sealed class InVelmora() : GearPopupTests(Game.Velmora)
    {
        /// <summary>
        /// A piece whose skill a chapter not yet cleared brings into the choice says from when it comes more often, and
        /// no more than its odds once that chapter is cleared: Keiko's sheet promised Rocket Drone more often to a
        /// player whose level-ups could not offer it before the third chapter was cleared.
        /// </summary>
        [Fact]
        public void ASkillStillToComeNamesTheChapterThatBringsIt()
        {
            var data = Inventory.Catalog.Gear.First(data =>
                SkillChooser.ChapterThatOpens(Gear.GetGearSkill(data.GetName())) is not null
            );
            int chapter = SkillChooser.ChapterThatOpens(Gear.GetGearSkill(data.GetName()))!.Value;
            string id = CampaignManager.Instance.ChapterByIndex(chapter)!;
            Driver.Edit(call =>
            {
                call.Player[$"inventory/{data.Id}"] = 1;
                call.Player["progress/campaign"]?.AsObject().Remove(id);
            });
            Reread();
            RereadTheCampaign();
            Assert.False(CampaignManager.Instance.IsChapterCompleted(chapter));
            var stack = Inventory.ItemsBySlottedId[data.Id]!;

            var popup = OpenPopup(stack);
            Assert.Contains(
                GameDriver.TextsOn(popup),
                text => text.Contains("more often") && text.Contains($"After chapter {chapter + 1},")
            );
            popup.Hide();
            Driver.WaitUntil(() => popup.IsDestroyed);

            Driver.Edit(call =>
                call.Player[$"progress/campaign/{id}"] = new JsonObject { ["max_stage"] = 1, ["max_timer"] = 100_000 }
            );
            RereadTheCampaign();
            Assert.True(CampaignManager.Instance.IsChapterCompleted(chapter));
            popup = OpenPopup(stack);
            var odds = GameDriver.TextsOn(popup).Where(text => text.Contains("more often")).ToList();
            Assert.Single(odds);
            Assert.DoesNotContain("chapter", odds[0]);
        }

        private void RereadTheCampaign()
        {
            CampaignManager.Instance.SetClean(false);
            CampaignManager.Instance.Refresh();
            Driver.Settle();
        }
    }

    public sealed class InVurozoz() : GearPopupTests(Game.Vurozoz)
    {
        /// <summary>
        /// A piece that reaches the level the account allows is not maxed: its panel says when the next level opens,
        /// and no "Maxed" beside it says otherwise. The button keeps its place, unseen.
        /// </summary>
        [Fact]
        public void APieceHeldBackByTheAccountsLevelIsNotCalledMaxed()
        {
            var stack = OwnWithMaterials();
            Driver.Edit(call =>
                (call.Player["stats/xp"], call.Player["stats/level"]) = (LevelTable.Read(call.Fixed)[1].Xp, 1)
            );
            PlayerManager.Instance.SetClean(false);
            PlayerManager.Instance.Refresh();
            Driver.Settle();
            var popup = OpenPopup(stack);
            var upgrade = Driver.Control("Upgrade", popup);

            Press(popup);
            Assert.True(popup.Item is { MaxedByAccountLevel: true, MaxedByRarity: false });
            Assert.Equal((0f, false), (((EnhancedButton)upgrade).Alpha, upgrade.Interactable));
            Assert.True(Driver.Shows(GameConfigurationManager.GamePrefix + "max_bylevel"));
        }

        /// <summary>
        /// A piece held back by the account's level names the account level that lets it rise, as the top bar counts
        /// it: at that level it rises, one below it still not. It named a level one higher than the one that opened it.
        /// </summary>
        [Fact]
        public void APieceHeldBackNamesTheAccountLevelAtWhichItRises()
        {
            var stack = OwnWithMaterials();
            SetAccountLevel(1);
            var popup = OpenPopup(stack);
            Press(popup);
            Assert.True(popup.Item!.MaxedByAccountLevel);
            long held = popup.Item.Level;

            var words = GameDriver.TextsOn(popup).Single(text => text.Contains("account level"));
            long named = long.Parse(System.Text.RegularExpressions.Regex.Match(words, @"\d+").Value);
            Assert.Equal(PlayerManager.Instance.Level + 1, named);

            SetAccountLevel(named);
            popup.Refresh();
            Press(popup);
            Assert.Equal(held + 1, popup.Item!.Level);
            Assert.True(popup.Item.MaxedByAccountLevel);
        }

        /// <summary>
        /// A piece opened already held back by the account's level shows Equip in the middle of its row, with no room
        /// kept for levels it cannot offer, while one held back by a level bought in the popup keeps Equip where it
        /// stood: Equip stood alone off the middle, beside the unseen places of the buttons that buy levels.
        /// </summary>
        [Fact]
        public void EquipStandsInTheMiddleForAPieceOpenedHeldBack()
        {
            var stack = OwnWithMaterials();
            SetAccountLevel(1);
            var popup = OpenPopup(stack);
            var equip = popup.EquipButton.Rect.WorldRect;
            Press(popup);
            Assert.True(popup.Item!.MaxedByAccountLevel);
            Assert.Equal(equip, popup.EquipButton.Rect.WorldRect);
            Driver.Press(Key.Escape);
            Driver.Settle();

            popup = OpenPopup(popup.Item);
            var row = ((RectTransform)popup.EquipButton.Rect.Parent!).WorldRect;
            float off = popup.EquipButton.Rect.WorldRect.Center.X - row.Center.X;
            Assert.True(
                Math.Abs(off) < 1,
                $"Equip {off:0} px off its row's middle at {popup.EquipButton.Rect.WorldRect}"
            );
        }

        private void SetAccountLevel(long level)
        {
            Driver.Edit(call =>
                (call.Player["stats/xp"], call.Player["stats/level"]) = (
                    LevelTable.Read(call.Fixed)[(int)level].Xp,
                    level
                )
            );
            PlayerManager.Instance.SetClean(false);
            PlayerManager.Instance.Refresh();
            Driver.Settle();
            Assert.Equal(level, PlayerManager.Instance.Level);
        }
    }
}
