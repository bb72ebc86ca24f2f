namespace Velmora.Client.Tests;

/// <summary>The equipment, pet and merge screens of the running game, against the real server, for a seasoned player.</summary>
public sealed class GearScreenTests() : VeteranFixture(Game.Velmora)
{
    /// <summary>
    /// The buttons under the hero say where they lead: the bestiary's was a slime with no word, and a player learned
    /// only by trying it that it paid gems for the monsters met.
    /// </summary>
    [Fact]
    public void TheButtonsUnderTheHeroSayWhereTheyLead()
    {
        var screen = Open<InventoryScene>("InventoryScene");
        var hero = screen
            .GetAllInChildren<EnhancedButton>()
            .Single(button => button.IsLive && button.SceneObject.Name is "Hero" or "HeroLocked");
        Assert.Contains("Heroes", GameDriver.TextsOn(hero));
        Assert.Contains("Bestiary", GameDriver.TextsOn(Driver.Control("Bestiary", screen)));
    }

    /// <summary>A worn piece's tile shows its shield beside its level, not over the level's first letters.</summary>
    [Fact]
    public void AWornPiecesShieldStandsBesideItsLevel()
    {
        var data = Kind(pets: false);
        Own(data, 1);
        var screen = Open<InventoryScene>("InventoryScene");
        PressEquip(screen, Inventory.ItemsBySlottedId[data.Id]!);
        Driver.Frames(3);

        // In its place the piece's skill badge stands in the shield's corner, for the shield.
        var worn = screen
            .GetAllInChildren<InventoryItemView>()
            .Where(tile => tile.IsLive && tile.Text.IsLive && tile.Text.Text.Length > 0)
            .Select(tile =>
                (
                    tile,
                    mark: tile.Shield.IsLive
                        ? tile.Shield
                        : tile.GetInParents<SlotItemView>()
                            ?.GetAllInChildren<Widget>()
                            .FirstOrDefault(part => part.IsLive && part.SceneObject.Name == "SkillBadge")
                )
            )
            .Where(each => each.mark is not null)
            .ToList();
        Assert.NotEmpty(worn);
        Assert.All(
            worn,
            each =>
                Assert.False(
                    each.mark!.Rect.WorldRect.Overlaps(each.tile.Text.Rect.WorldRect),
                    $"{each.mark.Rect.WorldRect} {each.tile.Text.Rect.WorldRect} {each.tile.Text.Rect.AnchorMin}"
                )
        );
    }

    /// <summary>
    /// The bag keeps its order while the screen stays open: the piece that the one put on takes off comes back to the
    /// place that the one put on left, and no other piece moves. Sorted again, the bag moved the next piece under the
    /// pointer, and a player equipped the piece she meant to pass by.
    /// </summary>
    [Fact]
    public void ThePieceTakenOffTakesThePlaceOfThePiecePutOnAndNoOtherMoves()
    {
        var gear = Inventory
            .Catalog.Gear.Where(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic)
            .ToList();
        var kind = gear.GroupBy(data => (data.Slot, data.GetName())).First(kind => kind.Count() >= 2).ToList();
        Own(gear.Select(data => (data, 1)));
        var screen = Open<InventoryScene>("InventoryScene");
        var pieces = kind.Select(data => Inventory.ItemsBySlottedId[data.Id]!).OrderBy(piece => piece.Rarity).ToList();
        var (lesser, better) = (pieces[0].Data.Id, pieces[^1].Data.Id);
        PressEquip(screen, pieces[0]);
        var before = Bag(screen);
        int place = before.IndexOf(better);

        PressEquip(screen, pieces[^1]);

        Assert.Equal((false, true), (Bag(screen).Contains(better), Bag(screen).Contains(lesser)));
        before[place] = lesser;
        Assert.Equal(before, Bag(screen));

        static List<string> Bag(InventoryScene screen) => [.. screen.Listed.Select(item => item.Data.Id)];
    }

    /// <summary>
    /// A piece that an unconfirmed merge made cannot take the place of the one worn: the apology comes before anything
    /// is taken off, and the screen does not stay waiting.
    /// </summary>
    [Fact]
    public void APieceOfAnUnconfirmedMergeTakesNothingOff()
    {
        var data = Kind(pets: false);
        Own(data, 2);
        var screen = Open<InventoryScene>("InventoryScene");
        PressEquip(screen, Inventory.ItemsBySlottedId[data.Id]!);
        // Worn, the piece has a key of its own, split off the stack.
        var worn = Assert.Single(
            Gear.GetAllEquipedItemIds().Select(key => Inventory.ItemsBySlottedId[key]),
            item => item?.Data == data
        )!;

        var local = Unconfirmed(data);
        PressEquip(screen, local);
        Driver.WaitFor<PopupOption>();

        Assert.True(Gear.IsItemEquipped(worn));
        Assert.False(Gear.IsItemEquipped(local));
        Assert.False(Wait(screen).Visible);
    }

    /// <summary>The pet's popup tells its skills in its own panel: none of the gear popup's lines stands there empty.</summary>
    [Fact]
    public void APetsPopupHoldsNoEmptyLine()
    {
        var (_, popup) = OpenOwnedPetPopup();

        Assert.DoesNotContain(popup.GetAllInChildren<EnhancedText>(), text => string.IsNullOrWhiteSpace(text.Text));
    }

    /// <summary>A pet stands in its popup as its animated figure, as in its slot, rather than as its tile.</summary>
    [Fact]
    public void APetsPopupShowsItsFigure()
    {
        var (_, popup) = OpenOwnedPetPopup();

        var figure = popup.GetAllInChildren<PetUiDisplay>().Single();
        Assert.True(figure.Visible && figure.HasFigure, "the pet's figure shown");
        Assert.DoesNotContain(
            popup.GetAllInChildren<InventoryItemView>(),
            tile => tile.Visible && tile.InventoryItem == popup.Item
        );
    }

    /// <summary>
    /// Enhancing, the player still reads what the skill does and what the pet gives its owner, though the description
    /// panel makes way for the powers.
    /// </summary>
    [Fact]
    public void TheEnhancementTellsTheSkillAndTheOwnersStats()
    {
        var (data, popup) = OpenOwnedPetPopup();
        Driver.Click("Enhance", popup);
        Settle();
        Driver.Settle();

        var panel = popup.GetAllInChildren<PetEnhancePopup>().Single();
        var skill = InfinitePet.Of(popup.Item!)!.Secondary;
        var keys = panel.GetAllInChildren<EnhancedText>().Where(text => text.Visible).Select(text => text.Key).ToList();
        Assert.Contains($"eff_{skill.Key}", keys);
        Assert.Contains(GameConfigurationManager.GamePrefix + "pet_owner_stats_label", keys);
        Assert.Equal(
            2,
            panel
                .GetAllInChildren<PetOwnerStatsDisplay>()
                .Single()
                .GetAllInChildren<EnhancedText>()
                .Count(text => text.Visible && text.Text.StartsWith('+'))
        );
    }

    /// <summary>
    /// What this visit changed and has not sent outlasts an enhancement's reading of the server: the levels paid in
    /// the popup go out first, with the popup staying open, so that their price cannot be spent twice; and the pet
    /// placed in battle stays there, the slots being sent before they are read.
    /// </summary>
    [Fact]
    public void APetsUnsentLevelsAndPlaceOutlastItsEnhancement()
    {
        var data = Kind(pets: true);
        // A level's scrolls.
        Driver.Edit(call => call.Player[$"inventory/{data.Slot}"] = 10);
        Own(data, 1);
        OwnEnhanceCost(Inventory.ItemsBySlottedId[data.Id]!);
        var popup = TheMainPetsPopup(data);
        Driver.Click("Upgrade", popup);
        Settle();
        Driver.Settle();
        Assert.Equal((1, 2L), (popup.PendingUpgrades, popup.Item?.Level));

        Driver.Click("Enhance", popup);
        Settle();
        Driver.Settle();
        string pet = popup.Item!.SlottedId;
        Assert.True(popup.Visible && !popup.IsHiding && !popup.IsDestroyed);
        Assert.Equal(2L, Driver.StoredPlayer.At($"inventory/{pet}")?.Long("level"));

        EnhanceOneStar(popup);

        var stored = Driver.StoredPlayer.At($"inventory/{pet}");
        var enhanced = Inventory.ItemsBySlottedId[pet];
        Assert.Equal((2L, 1), (enhanced?.Level, enhanced?.EnhanceLevel));
        Assert.Equal((2L, 1L), (stored?.Long("level"), stored?.Long("enhance")));
        Assert.Equal(pet, Gear.GetMainPet()?.SlottedId);
        Assert.Contains(
            pet,
            Driver.StoredPlayer["slots"]!.AsObject().SelectMany(slot => slot.Value.Items()).Select(key => key.AsText())
        );
    }

    /// <summary>What a pet gives its owner grows with its level, and a level bought in its popup shows there at once.</summary>
    [Fact]
    public void ALevelBoughtShowsWhatThePetNowGivesItsOwner()
    {
        var (data, popup) = OpenOwnedPetPopup();
        var slot = Gear.AllData[data.Slot]!;
        List<string> Given(int level) =>
            [.. new[] { 2, 3 }.Select(at => $"+{MathF.Floor(slot.GetValue(popup.Item!.Rarity, level, at)):N0}")];
        List<string> Shown() =>
            [
                .. popup
                    .GetAllInChildren<PetDescriptionPanel>()
                    .Single()
                    .GetAllInChildren<EnhancedText>()
                    .Where(text => text.Visible && text.Text.StartsWith('+'))
                    .Select(text => text.Text),
            ];
        Assert.Equal(Given(1), Shown());
        Assert.NotEqual(Given(1), Given(2));

        Driver.Click("Upgrade", popup);
        Driver.Settle();
        Assert.Equal(Given(2), Shown());
    }

    /// <summary>
    /// The levels bought for a pet in its popup are paid and stored once the popup closes: a program killed after that
    /// comes back with the pet at its new level and the price gone, as the device showed them.
    /// </summary>
    [Theory]
    [InlineData("Upgrade", 2)]
    [InlineData("UpgradeMax", 1)]
    public void APetsLevelsBoughtInItsPopupAreThereAfterARestart(string button, int presses)
    {
        var (_, popup) = OpenOwnedPetPopup();
        for (int press = 0; press < presses; press++)
        {
            Driver.Click(button, popup);
            Driver.Settle();
        }
        string pet = popup.Item!.SlottedId;
        var price = Gear.GetUpgradeCost(popup.Item);
        Driver.Press(Key.Escape);
        Settle();
        Driver.Settle();
        var shown = Holding();
        Assert.True(Inventory.ItemsBySlottedId[pet]?.Level > 2, $"{button} to buy levels: {shown}");

        RestartOnTheMainScreen();
        Assert.Equal(shown, Holding());

        // The pet's level, and what is left of each thing that its levels cost.
        string Holding() =>
            $"level {Inventory.ItemsBySlottedId[pet]?.Level}, "
            + string.Join(", ", price.Select(line => $"{line.Type} {Inventory.GetCount(line)}"));
    }

    /// <summary>
    /// The pets placed on their screen, the main one and one beside it, are told to the server as the player leaves:
    /// a program killed after that comes back with each pet in its place and the same main pet.
    /// </summary>
    [Fact]
    public void PetsPlacedOnTheirScreenAreInPlaceAfterARestart()
    {
        var kinds = PlaceTwoPetsAndLeave();
        Driver.Settle();
        var placed = Placed();
        Assert.Equal(2, Gear.GetEquippedPets().Count);
        Assert.NotNull(Gear.GetMainPet());

        RestartOnTheMainScreen();
        Assert.Equal(placed, Placed());

        // Each pet placed, its kind and where it stands, and which is the main one.
        static string Placed() =>
            string.Join(
                ", ",
                Gear.GetEquippedPets()
                    .Select(pet => $"{pet.Data.Id} at {Gear.GetPetPosition(pet)}")
                    .Order(StringComparer.Ordinal)
                    .Append($"main {Gear.GetMainPet()?.Data.Id}")
            );
    }

    /// <summary>Puts a pet of one kind in the main place and one of another beside it, and leaves their screen.</summary>
    private List<InventoryData> PlaceTwoPetsAndLeave()
    {
        var kinds = Inventory
            .Catalog.Gear.Where(data => Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic)
            .DistinctBy(data => data.GetName())
            .Take(2)
            .ToList();
        Assert.Equal(2, kinds.Count);
        Own(kinds.Select(data => (data, 1)));
        var screen = Open<PetScene>("PetScene");
        screen.Equip(kinds[0].Slot, kinds[0].Id, main: true, 0, screen.OnMainPetChanged);
        Settle();
        screen.Equip(kinds[1].Slot, kinds[1].Id, main: false, 0, null);
        Settle();
        screen.GoBack();
        Driver.WaitFor<InventoryScene>();
        Settle();
        return kinds;
    }

    /// <summary>
    /// A program killed after the slots were sent but before the main pet was comes back with the server naming a pet no
    /// longer worn: the pet in the main place stood in no place, the main place looked empty, and a pet put there made
    /// three pets in two places, which the server refused.
    /// </summary>
    [Fact]
    public void ThePetInTheMainPlaceStaysMainWhenTheServerNamesAPetNoLongerWorn()
    {
        var kinds = PlaceTwoPetsAndLeave();
        // The main pet's report lost to the kill: the server still names the one it had before.
        FirebaseManager.Instance.CallFunction(
            "gear-reportMainPet",
            ("prefix", GameConfigurationManager.GamePrefix),
            ("id", "")
        );
        Settle();
        Driver.Settle();

        RestartOnTheMainScreen();
        Assert.Equal(kinds[0].Id, Gear.GetMainPet()?.Data.Id);
        Open<PetScene>("PetScene");
        Settle();
        Assert.Equal(
            [kinds[0].Id, kinds[1].Id],
            Scenes.FindAll<PetSlotItemView>().Select(place => place.ItemView.InventoryItem?.Data.Id)
        );
    }

    /// <summary>
    /// The places keep their pets while the screen reads the server again, as it does when an enhanced pet's popup
    /// closes: emptied until the answer came, the place beside the main pet looked free, its tap offered a spare pet,
    /// and that one went in beside the pet still worn there, which stood in no place from then on; a pet put in the
    /// main place after that made three pets in two places, which the server refused.
    /// </summary>
    [Fact]
    public void ThePetsPlacesKeepTheirPetsWhileTheScreenReadsTheServerAgain()
    {
        var kinds = PlaceTwoPetsAndLeave();
        OwnAPetOfAKindNotPlaced();
        var screen = Open<PetScene>("PetScene");
        Settle();
        var places = screen.GetAllInChildren<PetSlotItemView>().Where(place => place.IsLive).ToList();
        var beside = places.First(place => !place.IsMain);

        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 4 * Time.FRAMES_PER_SECOND));
        screen.Refresh(false, true, null, false);
        Driver.Frames(10);
        Assert.Equal(
            [kinds[0].Id, kinds[1].Id],
            places.OrderBy(place => place.IsMain ? 0 : 1).Select(place => place.ItemView.InventoryItem?.Data.Id)
        );
        Driver.Click(beside.Clickable);
        var popup = Driver.WaitFor<PetPopup>();
        Assert.Equal((kinds[1].Id, true), (popup.Item?.Data.Id, popup.Equipped));
        Driver.AnswerDelay = null;
        Settle();
        Driver.Settle();
    }

    /// <summary>
    /// The pets' screen takes no pet in before it has read their places: put in the main place while the inventory was
    /// still being read, a pet was taken out again by the read of the places that came next, though the device kept it
    /// as the main pet and never told the server. On the next visit that place looked empty, and a pet put there made
    /// three pets in two places, which the server refused.
    /// </summary>
    [Fact]
    public void ThePetsScreenTakesNoPetInBeforeItHasReadTheirPlaces()
    {
        var data = OwnAPetOfAKindNotPlaced();
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 4 * Time.FRAMES_PER_SECOND));
        Driver.Click("nav_pets");
        Driver.WaitUntil(() => Scenes.Find<PetScene>() is not null);
        var screen = Scenes.Find<PetScene>()!;
        InventoryItemView? Tile() =>
            screen
                .GetAllInChildren<InventoryItemView>()
                .FirstOrDefault(tile => tile.IsLive && tile.InventoryItem?.Data == data);
        Driver.WaitUntil(() => Tile() is not null);
        Driver.Click(Tile()!.ButtonAction);
        Driver.WaitUntil(() => IPopup.Open.OfType<PetPopup>().Any());
        Driver.Click(IPopup.Open.OfType<PetPopup>().Single().EquipButton);
        Driver.Frames(10);
        if (Driver.FindControl("PickSlotBack") is not null)
            Driver.Click(screen.GetAllInChildren<PetSlotItemView>().Single(place => place.IsMain).Clickable);
        Driver.AnswerDelay = null;
        Settle();
        Driver.Settle();
        screen.GoBack();
        Driver.WaitUntil(() => IScene.Current is not PetScene);
        Settle();

        var stored = Driver.StoredPlayer;
        var storedPets = stored.At("slots/s_pet").Items().Select(key => key.AsText()).Order().ToList();
        Assert.Equal([.. Gear.GetEquippedPets().Select(pet => pet.SlottedId).Order()], storedPets);
        string? main = PlayerManager.Instance.MainPetSlottedId;
        Assert.Equal(main, stored.At("stats/main_pet")?.AsText());
        Assert.True(main is null || storedPets.Contains(main), $"the main pet {main} is not in its place");
    }

    /// <summary>
    /// A pet's Equip asks for a place only while every place holds a pet: then the keys stand on the first place, and
    /// Return puts the pet there in the other's stead. With a place free, Equip puts the pet into the first free one at
    /// once, as the gear's Equip does: it asked where all the same, one step more with one pet and the places empty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APetsEquipAsksForAPlaceOnlyWhenEveryPlaceIsTaken(bool full)
    {
        if (full)
            PlaceTwoPetsAndLeave();
        var data = OwnAPetOfAKindNotPlaced();
        var screen = Open<PetScene>("PetScene");
        var places = screen.GetAllInChildren<PetSlotItemView>().OrderBy(place => place.IsMain ? 0 : 1).ToList();
        foreach (var (index, place) in places.Index().Where(_ => !full))
            if (place.ItemView.InventoryItem is { } held)
            {
                screen.Unequip(held.Data.Slot, held.SlottedId, index - 1, index == 0, null);
                Settle();
            }
        Assert.Equal(full, places.All(place => place.ItemView.InventoryItem is not null));

        screen.ShowPetPopup(true, Inventory.ItemsBySlottedId[data.Id], equipped: false);
        Driver.WaitUntil(() => IPopup.Open.OfType<PetPopup>().Any());
        Driver.Click(IPopup.Open.OfType<PetPopup>().Single().EquipButton);
        Driver.Settle();
        Assert.Equal(full, Driver.FindControl("PickSlotBack") is not null);
        if (full)
        {
            Assert.Same(places[0].Clickable, EventSystem.Selected);
            Driver.Press(Key.Return);
        }
        Settle();
        Driver.Settle();
        Assert.Equal(data.Id, places[0].ItemView.InventoryItem?.Data.Id);
        Assert.Equal(data.Id, Gear.GetMainPet()?.Data.Id);
    }

    /// <summary>
    /// The empty place beside the main pet, tapped, offers a spare pet of a kind not yet placed, and that popup's Equip
    /// puts it into the tapped place without asking where: tapped, the place did nothing, and a player with a second pet
    /// could not tell how to bring it along.
    /// </summary>
    [Fact]
    public void TheEmptyPetPlaceOffersASparePetWhoseEquipPutsItThere()
    {
        var data = OwnAPetOfAKindNotPlaced();
        var screen = Open<PetScene>("PetScene");
        var beside = screen.GetAllInChildren<PetSlotItemView>().First(place => !place.IsMain && place.IsLive);
        if (beside.ItemView.InventoryItem is { } held)
        {
            screen.Unequip(held.Data.Slot, held.SlottedId, 0, main: false, null);
            Settle();
        }
        Assert.Null(beside.ItemView.InventoryItem);

        Driver.Click(beside.Clickable);
        var popup = Driver.WaitFor<PetPopup>();
        var offered = popup.Item!;
        Assert.Null(Gear.EquippedSame(offered));
        Driver.Settle();
        Driver.Click(popup.EquipButton);
        Settle();
        Driver.Settle();

        Assert.Null(Driver.FindControl("PickSlotBack"));
        Assert.Equal(offered.Data.Id, beside.ItemView.InventoryItem?.Data.Id);
    }

    /// <summary>
    /// The keys reach a spare piece and a spare pet as the pointer does, and Return opens it: Tab went past every one of
    /// them, and nothing could be worn by the keys alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeysReachASparePieceAndReturnOpensIt(bool pets)
    {
        var data = Kind(pets);
        Own(data, 1);
        IScene screen = pets ? Open<PetScene>("PetScene") : Open<InventoryScene>("InventoryScene");
        var tile = screen
            .GetAllInChildren<InventoryItemView>()
            .First(tile => tile.IsLive && tile.InventoryItem?.Data == data && !tile.Shield.IsLive);

        Driver.TabTo(tile.ButtonAction);
        Driver.Press(Key.Return);
        Driver.Settle();

        Assert.Contains(IPopup.Open, popup => popup is (PetPopup or GearPopup) && !popup.IsHiding);
    }

    /// <summary>
    /// The enhancement's first power stands whole under the pet's skill, its Enhance with it, on a window wider than
    /// 16:9, whose canvas is less than 1080 high: there only its top showed over the list's foot, and a press on the
    /// middle of its button fell on nothing.
    /// </summary>
    [Theory]
    [InlineData(1920, 990)]
    [InlineData(2159, 1080)]
    public void ThePetsFirstPowerStandsWholeOnAShortWideWindow(int width, int height)
    {
        var data = Kind(pets: true);
        Driver.Edit(call => call.Player[$"inventory/{data.Slot}"] = 10);
        Own(data, 1);
        var popup = TheMainPetsPopup(data);
        Screen.Resize(width, height);
        Driver.Settle();
        Driver.Click("Upgrade", popup);
        Settle();
        Driver.Settle();
        Driver.Click("Enhance", popup);
        Settle();
        Driver.Settle();

        var power = popup.GetAllInChildren<PetEnhancePowerView>().First(row => row.IsLive);
        var list = power.GetInParents<ScrollView>()!.Rect.WorldRect.Expanded(0.5f);
        var place = power.Rect.WorldRect;
        Assert.True(list.Contains(place.Min) && list.Contains(place.Max), $"the power at {place} in a list at {list}");
    }

    /// <summary>The star that fills a pet's enhancement leaves nothing to enhance: the button does not come back.</summary>
    [Fact]
    public void ThePetsLastStarTakesAwayTheEnhanceButton()
    {
        var data = Kind(pets: true);
        var piece = Gear.Rules.NewPiece(data);
        string key = Guid.NewGuid().ToString();
        Driver.Edit(call =>
            call.Player[$"inventory/{key}"] = new JsonObject
            {
                ["id"] = data.Id,
                ["level"] = 1,
                ["rarity"] = piece.Rarity,
                ["enhance"] = data.EnhanceMax - 1,
            }
        );
        Own([]);
        OwnEnhanceCost(Inventory.ItemsBySlottedId[key]!);
        var screen = Open<PetScene>("PetScene");
        screen.ShowPetPopup(true, Inventory.ItemsBySlottedId[key], equipped: false);
        var popup = Driver.WaitFor<PetPopup>();
        Driver.Settle();

        Driver.Click("Enhance", popup);
        Driver.Settle();
        EnhanceOneStar(popup);
        Assert.True(Inventory.ItemsBySlottedId[key]!.EnhancementMaxed);

        Driver.Click("CloseEnhance", popup);
        Driver.Settle();
        Assert.Null(Driver.FindControl("Enhance", popup));
    }

    /// <summary>The pet popup's developer tools: its state in words, and its key copied for a lookup.</summary>
    [Fact]
    public void ThePetPopupTellsADeveloperWhatThePetIs()
    {
        var data = Kind(pets: true);
        Own(data, 1);
        var stack = Inventory.ItemsBySlottedId[data.Id]!;
        Assert.Equal("PRISTINE! :: NOT ENHANCED", PetPopup.PristineText(stack));
        var unique = new InventoryItem(data) { SlottedId = "a_pet_of_its_own", EnhanceLevel = 3 };
        Assert.Equal("Pet :: ENHANCED 3", PetPopup.PristineText(unique));

        var screen = Open<PetScene>("PetScene");
        screen.ShowPetPopup(true, stack, equipped: false);
        var popup = Driver.WaitFor<PetPopup>();
        popup.DevCopyId();
        Assert.Equal(stack.SlottedId, App.Clipboard);
    }

    /// <summary>
    /// Taking back a pet's stars closes its popup at once and keeps the dark curtain up until the server has answered
    /// and the screen has drawn what it holds; then the stars are gone and what they cost is back.
    /// </summary>
    [Fact]
    public void ADiminishWaitsForTheServerUnderTheCurtain()
    {
        var data = Kind(pets: true);
        var piece = Gear.Rules.NewPiece(data);
        string key = Guid.NewGuid().ToString();
        Driver.Edit(call =>
            call.Player[$"inventory/{key}"] = new JsonObject
            {
                ["id"] = data.Id,
                ["level"] = 1,
                ["rarity"] = piece.Rarity,
                ["enhance"] = 2,
            }
        );
        Own([]);
        var screen = Open<PetScene>("PetScene");
        var pet = Inventory.ItemsBySlottedId[key]!;
        var popup = OverlayManager.Instance.Show<DowngradePopup>(new DowngradePopupData(screen, pet, pet: true));
        Driver.Settle();
        Assert.True(popup.IsPossible(DowngradePopup.DowngradePopupState.Diminish));
        popup.SetState(DowngradePopup.DowngradePopupState.Diminish);
        Driver.Settle();

        const int LATE = 60;
        Driver.AnswerDelay = request => request.Url.Contains("gear-diminish", StringComparison.Ordinal) ? LATE : 0;
        Driver.Click("Confirm", popup);
        Driver.Frames(LATE / 2);
        Assert.True(OverlayManager.Instance.IsCurtainUp, "the curtain up while the answer is on its way");
        Driver.AnswerDelay = null;
        Settle();
        Driver.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
        Assert.Equal(0, Driver.StoredPlayer.At($"inventory/{key}/enhance")?.AsLong() ?? 0);
    }

    /// <summary>
    /// A piece at the first rarity of its tier cannot go down a rarity: that page shows the piece alone and why, and its
    /// button changes nothing; the reset of its levels shows the piece becoming level 1.
    /// </summary>
    [Fact]
    public void AnImpossibleDowngradeShowsThePieceAloneAndDoesNothing()
    {
        var data = Kind(pets: false);
        Own(data, 1);
        var screen = Open<InventoryScene>("InventoryScene");
        var piece = Inventory.ItemsBySlottedId[data.Id]!;
        piece.Level = 3;
        var popup = OverlayManager.Instance.Show<DowngradePopup>(new DowngradePopupData(screen, piece, pet: false));
        Driver.Settle();

        popup.SetState(DowngradePopup.DowngradePopupState.Downgrade);
        Driver.Settle();
        Assert.False(popup.IsPossible(DowngradePopup.DowngradePopupState.Downgrade));
        Assert.Equal([3L], Pieces(popup));
        Driver.Click("Confirm", popup);
        Driver.Settle();
        Assert.Equal((data.Id, 3L), (piece.Data.Id, piece.Level));

        popup.SetState(DowngradePopup.DowngradePopupState.LevelDown);
        Driver.Settle();
        Assert.Equal([3L, 1L], Pieces(popup));
    }

    /// <summary>The levels of the pieces that the popup shows, in order.</summary>
    private static long[] Pieces(DowngradePopup popup) =>
        [
            .. popup
                .GetAllInChildren<InventoryItemView>()
                .Where(tile => tile.InventoryItem is not null)
                .Select(tile => tile.InventoryItem!.Level),
        ];

    /// <summary>An empty list says why: nothing to merge, or every pet placed, which is not having no pets.</summary>
    [Fact]
    public void AnEmptyListSaysWhy()
    {
        var merge = OpenMerge();
        Assert.Empty(Listed(merge));
        Assert.Equal(["merge_list_empty"], EmptyLines(merge));

        var data = Kind(pets: true);
        Own(data, 1);
        var screen = Open<PetScene>("PetScene");
        Assert.Empty(EmptyLines(screen));
        screen.Equip(data.Slot, data.Id, main: true, 0, placed => screen.OnMainPetChanged(placed));
        Settle();
        screen.RefreshVisual(silent: true);
        Driver.Settle();
        Assert.Equal(["pets_all_placed"], EmptyLines(screen));
    }

    private static string[] EmptyLines(Component screen) =>
        [
            .. screen
                .GetAllInChildren<EnhancedText>()
                .Select(text => text.Key ?? "")
                .Where(key => key is "merge_list_empty" or "break_list_empty" or "pets_empty" or "pets_all_placed"),
        ];

    [Fact]
    public void APetOfAnUnconfirmedMergeTakesNoPetOut()
    {
        var data = Kind(pets: true);
        Own(data, 2);
        var screen = Open<PetScene>("PetScene");
        InventoryItem? main = null;
        screen.Equip(data.Slot, data.Id, main: true, 0, placed => main = placed);
        Settle();
        screen.OnMainPetChanged(main);
        Assert.Same(main, Gear.GetMainPet());

        var local = Unconfirmed(data);
        PressEquip(screen, local);
        Driver.WaitFor<PopupOption>();

        Assert.Same(main, Gear.GetMainPet());
        Assert.False(Gear.IsItemEquipped(local));
        Assert.False(Wait(screen).Visible);
    }

    /// <summary>
    /// Before a pick, the hint under the workbench points at the merge badges only while a piece wears one: with one
    /// copy short of a merge no tile has a badge, and 'Pieces with a badge can merge now' sent the player looking for
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, "merge_pick_hint")]
    [InlineData(1, "merge_pick_none")]
    public void TheHintSpeaksOfBadgesOnlyWhileAPieceWearsOne(int missing, string hint)
    {
        var data = Kind(pets: false);
        Own(data, GearManager.GEAR_MERGE_RULES[Gear.GetRarity(data.Rarity)].Count - missing);
        OpenMerge();
        Assert.True(Driver.Shows(hint), $"the hint {hint}");
    }

    /// <summary>
    /// The workbench has a place for each piece that the merge takes, the source's first: one before anything is picked,
    /// then the rule's count, picks and wanted partners standing on them.
    /// </summary>
    [Fact]
    public void TheWorkbenchHasAPlaceForEachPieceOfTheMerge()
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        Assert.Equal(1, Places(screen));

        var copies = Tiles(screen, data.Id);
        screen.SelectForMerging(copies[0]);
        Driver.Settle();
        int partners = GearManager.GEAR_MERGE_RULES[copies[0].InventoryItem!.Rarity].Count;
        Assert.True(partners > 1);
        Assert.Equal(partners, Places(screen));

        screen.SelectForMerging(Tiles(screen, data.Id)[0]);
        Driver.Settle();
        Assert.Equal(1, Places(screen));
    }

    /// <summary>
    /// The panel beside the workbench names the source and gives the number each stat comes to, as the comparison of
    /// its rarity with the next one at the piece's level says, from the figures her own panel gives her; the forge
    /// alone counts the numbers up. Compared at level 0, a level no piece is at, Oxana of level 1 read Attack 7 to 8
    /// beside the 9 of her panel.
    /// </summary>
    [Fact]
    public void TheMergeInfoNamesTheSourceAndGivesTheNumbersItComesTo()
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        var source = Tiles(screen, data.Id)[0];
        screen.SelectForMerging(source);
        Driver.Settle();

        var panel = screen
            .GetAllInChildren<MergeInfoPanel>()
            .Single(panel => panel.GetInParents<ForgeOverlay>() is null);
        var texts = panel
            .GetAllInChildren<EnhancedText>()
            .Where(text => text.Visible)
            .Select(text => text.Text)
            .ToList();
        Assert.Equal(Util.Localize(data.GetName()), texts[0]);
        var item = source.InventoryItem!;
        int level = (int)item.Level;
        var info = Gear.CompareGear(
            data.Slot,
            data.Id,
            item.Rarity,
            item.Rarity + 1,
            onlyChangedMods: true,
            oldLevel: level,
            newLevel: level
        );
        var numbers = info.NewValues.Select(Util.ExtractNumberFromEnd).OfType<int>().Select(number => $"{number}");
        Assert.NotEmpty(numbers);
        Assert.All(numbers, number => Assert.Contains(number, texts));
        var slot = Gear.AllData[data.Slot]!;
        var stats = Gear.AllGear[data.Slot]!.GearTypes[GearManager.GetGearId(data.Id)]!.Stats;
        Assert.All(
            stats.Index(),
            stat => Assert.Contains($"{MathF.Floor(slot.GetValue(item.Rarity, level, stat.Index))}", texts)
        );
        Assert.DoesNotContain(
            info.NewValues.First(value => !Util.IsNullOrEmpty(value) && !value.All(char.IsAsciiDigit)),
            texts
        );
    }

    /// <summary>The pet screen with the pet of the given kind placed as the main one, and its popup open.</summary>
    private PetPopup TheMainPetsPopup(InventoryData data)
    {
        var screen = Open<PetScene>("PetScene");
        InventoryItem? main = null;
        screen.Equip(data.Slot, data.Id, main: true, 0, placed => main = placed);
        Settle();
        screen.OnMainPetChanged(main);
        screen.ShowPetPopup(true, main, equipped: true);
        var popup = Driver.WaitFor<PetPopup>();
        Driver.Settle();
        return popup;
    }

    /// <summary>What the pet's next star costs: its treats and the pets given up for it.</summary>
    private void OwnEnhanceCost(InventoryItem pet)
    {
        var cost = Gear.GetEnhanceCost(pet);
        Driver.Edit(call =>
        {
            foreach (var line in cost.Where(line => line.Category != InventoryCategory.Gear))
                call.Player[$"inventory/{line.Type}"] = line.Count;
        });
        Own(
            cost.Where(line => line.Category == InventoryCategory.Gear)
                .Select(line => (Inventory.FindData(line.Type)!, (int)line.Count))
        );
    }

    /// <summary>From the enhancement's powers, as a player does: each pet of the cost picked in its row, and enhance.</summary>
    private void EnhanceOneStar(PetPopup popup)
    {
        Driver.Click("EnhanceNext", popup);
        while (
            popup
                .GetAllInChildren<PetEnhanceRequirementItemView>()
                .FirstOrDefault(row => row.Reward?.Category == InventoryCategory.Gear && row.SelectedItem is null)
                is { } row
        )
        {
            row.OnButton();
            Driver.Settle();
            Driver.Click(
                Driver
                    .Find<PetEnhanceMaterialSelector>()
                    .GetAllInChildren<InventoryItemView>()
                    .First(tile => tile.Visible)
                    .ButtonAction
            );
            Driver.Settle();
        }
        Driver.Click("EnhanceConfirm", popup);
        Settle();
        Driver.Settle();
    }

    /// <summary>Merges three copies of the stack, picked one by one from the list as it is rebuilt after each pick.</summary>
    private void MergeThree(MergeScene screen, InventoryData data)
    {
        for (int copy = 0; copy < 3; copy++)
        {
            screen.SelectForMerging(
                Tiles(screen, data.Id).First(tile => tile.InventoryItem?.SlottedId == data.Id && tile.Index == copy)
            );
            Driver.Settle();
        }
        screen.MergeGear();
    }

    private static int Places(MergeScene screen) =>
        screen.GetAllInChildren<Image>().Count(image => image.SceneObject.Name == "MergePlace");

    /// <summary>
    /// A stack shows a tile for each of its pieces, and each pick is the tile that was tapped: taking back the second
    /// copy leaves the first and the third, and breaking marks only the one tile tapped.
    /// </summary>
    [Fact]
    public void EachPickIsTheTileThatWasTapped()
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        var copies = Tiles(screen, data.Id);
        Assert.Equal(3, copies.Count);

        foreach (var tile in copies)
            screen.SelectForMerging(tile);
        screen.SelectForMerging(copies[1]);
        Driver.Settle();
        Assert.Equal([true, false, true], Checked(Tiles(screen, data.Id)));

        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        copies = Tiles(screen, data.Id);
        screen.SelectForBreaking(copies[2]);
        Driver.Settle();
        Assert.Equal([false, false, true], Checked(Tiles(screen, data.Id)));
    }

    /// <summary>
    /// The break's question says what breaking does once, under its title: given as the question's subtitle and as its
    /// description, "They are gone for good" read twice in a row.
    /// </summary>
    [Fact]
    public void TheBreaksQuestionSaysWhatBreakingDoesOnce()
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        screen.SelectForBreaking(Tiles(screen, data.Id)[0]);
        Driver.Settle();
        Driver.Click("Action");
        var question = Driver.WaitFor<PopupOption>();
        Driver.Settle();

        var said = question
            .GetAllInChildren<EnhancedText>()
            .Where(text => text.IsLive && text.Key == "break_confirm_text" && text.Text.Length > 0);
        Assert.Single(said);
    }

    /// <summary>
    /// The break's question names a picked piece that the hero is wearing, under its title: the list's small shield was
    /// all that said it, and a player who broke her cloak with spares lost the one she wore without a word. Spares alone
    /// are asked about as before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBreaksQuestionNamesAWornPiece(bool pickWorn)
    {
        var data = Kind(pets: false);
        Own(data, 3);
        PressEquip(Open<InventoryScene>("InventoryScene"), Inventory.ItemsBySlottedId[data.Id]!);
        var worn = Worn(data);
        var screen = OpenMerge();
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        screen.SelectForBreaking(Tiles(screen, data.Id).First(tile => (tile.InventoryItem == worn) == pickWorn));
        Driver.Settle();
        Driver.Click("Action");
        var question = Driver.WaitFor<PopupOption>();
        Driver.Settle();

        var said = question.GetAllInChildren<EnhancedText>().Where(text => text.IsLive && text.Text.Length > 0);
        string warning = Util.Localize("break_confirm_worn", Util.Localize(data.GetName()));
        Assert.Equal(pickWorn, said.Any(text => text.Text == warning));
        Assert.Single(said, text => text.Key == "break_confirm_text");
    }

    /// <summary>
    /// The merge list holds tiles only for what is in view, so a tile that scrolls away comes back showing another
    /// piece: the marks go with each pick, not with the tile, for a tile tapped and for a rarity picked out of view.
    /// </summary>
    [Fact]
    public void PicksStayWithTheirCopiesWhileTheListScrolls()
    {
        // The first kind in the breaking list's order heads it; the others, in stacks, make it long.
        var kinds = Inventory
            .Catalog.Gear.Where(data =>
                !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic && Gear.Rules.NewPiece(data).Rarity == 0
            )
            .OrderBy(data => data.Id, StringComparer.Ordinal)
            .ToList();
        Own([(kinds[0], 3), .. kinds.Skip(1).Select(data => (data, 200 / (kinds.Count - 1) + 1))]);
        var screen = OpenMerge();
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        var head = Tiles(screen, kinds[0].Id);
        screen.SelectForBreaking(head[2]);
        var scroll = head[0].GetInParents<ScrollView>()!;

        scroll.ScrollTo(scroll.Range);
        Driver.Settle();
        Assert.Empty(Tiles(screen, kinds[0].Id));
        Assert.DoesNotContain(true, Checked(Listed(screen)));
        screen.SelectRarity(0);
        Driver.Settle();
        // A stack is broken one piece at a time: its first copy stands for it.
        Assert.Equal([.. Listed(screen).Select(tile => tile.Index == 0)], Checked(Listed(screen)));

        scroll.ScrollToStart();
        Driver.Settle();
        Assert.Equal([false, false, true], Checked(Tiles(screen, kinds[0].Id)));
    }

    /// <summary>
    /// The forge tells what the piece gained, each stat counting up from its old value to its new one; the effect that
    /// the new rarity brings stands alone, with no arrow pointing at nothing.
    /// </summary>
    [Fact]
    public void TheForgeCountsEachGainUpToItsNewValue()
    {
        var data = Kind(pets: false);
        var source = InventoryItem.Gear(data, "source");
        var result = InventoryItem.Gear(Inventory.AllData[Inventory.GetNextRarity(data.Id)]!, "result");
        result.Rarity = source.Rarity + 1;
        var expected = Gear.CompareGear(
            data.Slot,
            data.Id,
            source.Rarity,
            result.Rarity,
            onlyChangedMods: true,
            oldLevel: (int)source.Level,
            newLevel: (int)result.Level
        );
        var panel = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(Kit.Make<MergeInfoPanel>());

        panel.Init(source, result, counted: true);
        var counters = panel.GetAllInChildren<CounterText>(includeInactive: true);
        Assert.Contains(counters, counter => counter.IsCounting);
        Driver.Seconds(2);

        string?[] shown = [.. counters.Select(counter => counter.Visible ? counter.Text : null)];
        string?[] wanted =
        [
            .. expected
                .NewValues.Take(counters.Count)
                .Select(value =>
                    Util.IsNullOrEmpty(value) ? null : value.Replace(LocalizationManager.LOCALIZE_TOKEN, "")
                ),
        ];
        Assert.Equal(wanted, shown);
        Assert.Contains(shown, text => text is null);
    }

    /// <summary>
    /// Skipping brings what the forge made out at once, and what follows the reveal (the salvage popup) runs once:
    /// not a second time when the reveal's own time comes.
    /// </summary>
    [Fact]
    public void SkippingTheForgeRevealsOnceAndAtOnce()
    {
        var data = Kind(pets: false);
        var source = InventoryItem.Gear(data, "source");
        var result = InventoryItem.Gear(Inventory.AllData[Inventory.GetNextRarity(data.Id)]!, "result");
        var forge = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(Kit.Make<ForgeOverlay>());
        int reveals = 0;

        forge.Init([source, source], [result], () => reveals++);
        Driver.Settle();
        Assert.Equal(0, reveals);
        Driver.Click("ForgeSkip", forge);
        Assert.Equal(1, reveals);
        Driver.Settle();
        Assert.NotNull(Driver.FindControl("ForgeClose", forge));
        Assert.Null(Driver.FindControl("ForgeSkip", forge));
        Driver.Seconds(2);
        Assert.Equal(1, reveals);
    }

    /// <summary>
    /// The keys answer the forge as a popup's do: Return or Escape first skips the forging and then, with everything
    /// out, closes the forge. Only a click on Great had closed it.
    /// </summary>
    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Escape)]
    public void ReturnOrEscapeSkipsTheForgeAndThenClosesIt(Key key)
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        MergeThree(screen, data);
        var forge = Forge(screen, "ForgeSingle");
        Driver.Frames();
        Assert.True(forge.Visible && !forge.IsDone);

        Driver.Press(key);
        Assert.True(forge.IsDone, "the forge still forging");
        Settle();
        Driver.Settle();
        Driver.Press(key);
        Driver.Settle();
        Assert.False(forge.Visible, "the forge still open");
        Assert.Same(screen, IScene.Current);
    }

    /// <summary>
    /// Merging all makes many pieces, which come out of the forge one after another, the list following the newest to
    /// its end; what follows the reveal waits for the last. A new merge starts with none of the last one's on show,
    /// and a skip in the middle brings the rest out at once, also to the end.
    /// </summary>
    [Fact]
    public void TheForgeBringsItsResultsOutOneAfterAnotherAndASkipBringsTheRest()
    {
        var sources = Inventory
            .Catalog.Gear.Where(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic)
            .Where(data => Inventory.GetNextRarity(data.Id) is not null)
            .Take(14)
            .Select((data, i) => InventoryItem.Gear(data, $"source{i}"))
            .ToList();
        var results = sources
            .Select(
                (source, i) =>
                    InventoryItem.Gear(Inventory.AllData[Inventory.GetNextRarity(source.Data.Id)]!, $"made{i}")
            )
            .ToList();
        var forge = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(Kit.Make<ForgeOverlay>());
        int reveals = 0;

        forge.Init(sources, results, () => reveals++);
        List<int> counts = [];
        while (!forge.IsDone && counts.Count < 300)
        {
            Driver.Frames();
            counts.Add(Out(forge).Count);
            Assert.True(forge.IsDone || reveals == 0);
        }
        Assert.Equal(0, counts[0]);
        Assert.Equal(results.Count, counts[^1]);
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
        Assert.Equal(results, Out(forge).Select(tile => tile.InventoryItem));
        Assert.Equal(1, reveals);
        AssertAtTheEnd(forge);

        reveals = 0;
        forge.Init(sources, results, () => reveals++);
        Assert.Empty(Out(forge));
        Driver.WaitUntil(() => Out(forge).Count >= 2);
        Assert.InRange(Out(forge).Count, 2, results.Count - 2);
        Driver.Click("ForgeSkip", forge);
        Assert.Equal(results.Count, Out(forge).Count);
        Assert.Equal(1, reveals);
        Driver.Settle();
        Assert.NotNull(Driver.FindControl("ForgeClose", forge));
        AssertAtTheEnd(forge);
        Driver.Seconds(2);
        Assert.Equal((1, results.Count), (reveals, Out(forge).Count));
    }

    /// <summary>The results that are out: the tiles on show in the forge's list.</summary>
    private static List<InventoryItemView> Out(ForgeOverlay forge) =>
        [.. forge.GetAllInChildren<InventoryItemView>().Where(tile => ResultList(tile) is not null)];

    private static ScrollView? ResultList(Widget widget) =>
        widget.GetInParents<ScrollView>() is { SceneObject.Name: "ForgeResults" } list ? list : null;

    private static void AssertAtTheEnd(ForgeOverlay forge)
    {
        var list = ResultList(Out(forge)[^1])!;
        Assert.True(list.Range.Y > 0, "the results to need scrolling");
        Assert.Equal(list.Range.Y, list.Scroll.Y, 0.5f);
    }

    /// <summary>
    /// Merging all with one cluster to merge is a single merge, whose key the server picks: until its answer the piece
    /// waits under a local key, not one the server never hears of. A cluster that holds such a piece is left for a
    /// later merge: nothing is merged, shown or sent.
    /// </summary>
    [Fact]
    public void MergingAllKeepsUnconfirmedPiecesLocal()
    {
        var data = Kind(pets: false);
        var next = Inventory.AllData[Inventory.GetNextRarity(data.Id)]!;
        Own(data, 3);
        var screen = OpenMerge();
        screen.MergeAllGear();
        Assert.Contains(GearManager.LOCAL_MERGE_KEY, Single(next).SlottedId);
        Settle();
        Driver.Settle();
        Assert.DoesNotContain(GearManager.LOCAL_MERGE_KEY, Single(next).SlottedId);
        Forge(screen, "ForgeSingle").Visible = false;

        // The merged piece, one more of its kind, and an unconfirmed third.
        Own(next, 1);
        var local = Unconfirmed(next);
        Assert.Equal(3, Copies(next));
        screen.MergeAllGear();
        Assert.True(FirebaseManager.Instance.IsIdle);
        Assert.False(Forge(screen, "ForgeSingle").Visible || Forge(screen, "ForgeAll").Visible);
        Assert.Equal(3, Copies(next));
        Assert.Same(local, Inventory.ItemsBySlottedId[local.SlottedId]);
    }

    /// <summary>
    /// Merging all climbs one rarity a pass, three passes at most: nine copies end as one piece two rarities up, and
    /// twenty-seven as one three up, on the device as on the server.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(27, 3)]
    public void MergingAllClimbsARarityAPass(int copies, int steps)
    {
        var data = Kind(pets: false);
        string made = data.Id;
        for (int step = 0; step < steps; step++)
            made = Inventory.GetNextRarity(made)!;
        Own(data, copies);

        OpenMerge().MergeAllGear();
        Settle();
        Driver.Settle();
        (string, long) Held() =>
            (made, Inventory.ItemsBySlottedId.Values.Count(item => item?.Data.Id == made) + Copies(data));
        Assert.Equal((made, 1L), Held());

        Own([]);
        Assert.Equal((made, 1L), Held());
    }

    /// <summary>
    /// Once the server has made them, the pieces a merge makes tell the live-operations profile the best rarity their
    /// faction has reached: one merge, sent as a single merge, and two at once, sent as a merge of many.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void AMadePieceTellsTheProfileItsFactionsBestRarity(int copies)
    {
        var data = Inventory.Catalog.Gear.First(data =>
            data.Slot.Contains("federation", StringComparison.Ordinal) && !data.IsSGradeEpic
        );
        int reached = Gear.GetIndexForRarity(Inventory.AllData[Inventory.GetNextRarity(data.Id)]!.Rarity);
        Own(data, copies);
        Assert.True(BestFederationRarity() < reached, "the profile to hold a lower rarity to begin with");

        OpenMerge().MergeAllGear();
        Settle();
        Driver.Settle();

        Assert.Equal(reached, BestFederationRarity());
    }

    private int BestFederationRarity()
    {
        int best = 0;
        Driver.Edit(call =>
            best = call.Private["liveops/profile"]?["PlayerInfo"]?["FederationRarityMax"]?.GetValue<int>() ?? 0
        );
        return best;
    }

    private static InventoryItem Single(InventoryData data) =>
        Inventory.ItemsBySlottedId.Values.Single(item => item?.Data == data)!;

    /// <summary>A stack counts its copies, a piece of its own one.</summary>
    private static long Copies(InventoryData data) =>
        Inventory
            .ItemsBySlottedId.Values.Where(item => item?.Data == data)
            .Sum(item => item!.IsPristineGear ? item.Count : 1);

    private static ForgeOverlay Forge(MergeScene screen, string name) =>
        screen.GetAllInChildren<ForgeOverlay>(includeInactive: true).Single(forge => forge.SceneObject.Name == name);

    /// <summary>Escape first takes up a filter's list that the player dropped down, and only a second leaves the merge screen.</summary>
    [Theory]
    [InlineData("RarityFilter")]
    [InlineData("FactionFilter")]
    public void EscapeClosesAnOpenFilterListBeforeTheScreen(string filter)
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        Driver.Click(filter);
        Driver.Settle();
        var panel = screen.GetAllInChildren<FilterPanel>().Single(panel => panel.IsLive);
        Assert.True(screen.IsChoosing, filter);

        Driver.Press(Key.Escape);
        Driver.Seconds(1);
        Assert.False(screen.IsChoosing);
        Assert.False(panel.IsLive);
        Assert.Same(screen, IScene.Current);

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => IScene.Current is not MergeScene);
    }

    /// <summary>
    /// The rarity and the faction that the merge list is narrowed to stand beside the filter buttons, each in its
    /// colour, as the choices of the panels do; back to all, they say so in white, also when changing to breaking
    /// takes the rarity back.
    /// </summary>
    [Fact]
    public void TheMergeListTellsTheFiltersInForce()
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = OpenMerge();
        var (rarity, faction) = (Choice(screen, "RarityChoice"), Choice(screen, "FactionChoice"));
        Assert.False(rarity.Visible || faction.Visible);

        screen.SetRarity(0);
        screen.SetFaction(data.Slot);
        Driver.Settle();
        Assert.Equal((true, Util.Localize(Gear.GetNameForRarity(0))), (rarity.Visible, rarity.Text));
        Assert.Equal(Gear.GetColorForRarity(0), rarity.Color);
        Assert.Equal((true, Util.Localize(data.Slot)), (faction.Visible, faction.Text));
        Assert.Equal(GearManager.FACTION_COLORS.GetValueOrDefault(data.Slot, Color.White), faction.Color);

        screen.ShowRaritySortingPanel(true);
        Driver.Settle();
        var buttons = screen.GetAllInChildren<FilterPanel>().Single().GetAllInChildren<EnhancedButton>();
        Assert.Equal(
            [Color.White, .. Enumerable.Range(0, buttons.Count - 1).Select(Gear.GetColorForRarity)],
            buttons.Select(button => button.Text.Color)
        );
        screen.ShowRaritySortingPanel(false);

        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        Assert.Equal((true, Util.Localize("all"), Color.White), (rarity.Visible, rarity.Text, rarity.Color));
        Assert.Equal(Util.Localize(data.Slot), faction.Text);
        screen.SetFaction("");
        Assert.Equal((true, Util.Localize("all"), Color.White), (faction.Visible, faction.Text, faction.Color));
    }

    /// <summary>
    /// Once the screen lives on its own mirror, a change of tab rebuilds the list at once: it is rebuilt without the
    /// rarity filter that the change takes back, not narrowed by it while the filter says all.
    /// </summary>
    [Fact]
    public void AChangeOfTabOnTheMirrorListsEveryRarity()
    {
        var data = Kind(pets: false);
        var next = Inventory.AllData[Inventory.GetNextRarity(data.Id)]!;
        Own(data, 4);
        var screen = OpenMerge();
        MergeThree(screen, data);
        Settle();
        Driver.Settle();
        Forge(screen, "ForgeSingle").Visible = false;

        screen.SetRarity(0);
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        Assert.NotEmpty(Tiles(screen, data.Id));
        Assert.NotEmpty(Tiles(screen, next.Id));
    }

    /// <summary>
    /// A merge and a break are shown at once and agreed to by the server later: its answer, and the read of the
    /// inventory after it, hold nothing up under the curtain while the player watches the forge or goes on picking.
    /// </summary>
    [Fact]
    public void TheServersYesToAMergeOrABreakHoldsNothingUp()
    {
        var data = Kind(pets: false);
        Own(data, 4);
        var screen = OpenMerge();
        int raised = OverlayManager.Instance.CurtainRaises;
        MergeThree(screen, data);
        Settle();
        Driver.Settle();
        Forge(screen, "ForgeSingle").Visible = false;

        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        screen.SelectForBreaking(Tiles(screen, data.Id).First(tile => tile.InventoryItem?.SlottedId == data.Id));
        screen.BreakGear();
        Driver.WaitFor<PopupOption>();
        Driver.Click("confirm");
        Settle();
        Driver.Settle();

        Assert.Equal(0, Inventory.ItemsBySlottedId[data.Id]?.Count ?? 0);
        Assert.Equal(raised, OverlayManager.Instance.CurtainRaises);
    }

    /// <summary>
    /// A material that may stand in for a partner leads the list once for each piece owned, and no copy tells the
    /// count, which would read as that many on every tile.
    /// </summary>
    [Fact]
    public void AMaterialIsListedOnceForEachPieceWithoutItsCount()
    {
        string id = Kind(pets: false).Id;
        while (
            Inventory.GetNextRarity(id) is { } next
            && Gear.GetFuseMaterial(InventoryItem.Gear(Inventory.AllData[id]!, id)) is null
        )
            id = next;
        var source = Inventory.AllData[id]!;
        var material = Inventory.AllData[Gear.GetFuseMaterial(InventoryItem.Gear(source, id))]!;
        Own([(source, 1), (material, 2)]);
        var screen = OpenMerge();
        screen.SelectForMerging(Tiles(screen, source.Id).First(tile => tile.InventoryItem?.SlottedId == source.Id));
        Driver.Settle();

        var copies = Tiles(screen, material.Id);
        Assert.Equal(2, copies.Count);
        Assert.All(copies, tile => Assert.False(tile.Text.Visible));
    }

    /// <summary>Each sorting panel drops inside the screen, under its buttons, rather than past the screen's edge.</summary>
    [Fact]
    public void TheSortingPanelsOpenInsideTheScreen()
    {
        Own(Kind(pets: false), 3);
        var screen = OpenMerge();
        var area = screen.Rect.WorldRect;
        foreach (var show in new Action<bool>[] { screen.ShowRaritySortingPanel, screen.ShowFactionSortingPanel })
        {
            show(true);
            Driver.Settle();
            var panel = screen.GetAllInChildren<FilterPanel>().Single().Rect.WorldRect;
            Assert.True(area.Contains(panel.Min) && area.Contains(panel.Max), $"{panel} to lie within {area}");
            show(false);
        }
    }

    /// <summary>A panel of more choices than it holds scrolls, with a part of the next choice in view; a short one does not.</summary>
    [Fact]
    public void AFilterPanelScrollsPastItsLimit()
    {
        var panel = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(Kit.Make<FilterPanel>());
        panel.ItemLimit = 3;
        var scroll = panel.GetAllInChildren<ScrollView>().Single();
        FilterChoice[] choices =
        [
            .. Enumerable
                .Range(0, 5)
                .Select(i => new FilterChoice(Gear.GetNameForRarity(i), Color.White, i == 0, () => { })),
        ];

        panel.Refresh(choices);
        Driver.Settle();
        float row = Theme.SMALL_BUTTON_HEIGHT + Theme.GAP_SMALL;
        Assert.InRange(scroll.Rect.LocalRect.Height, 3 * row, 4 * row);
        Assert.True(scroll.Range.Y > 0);

        panel.Refresh(choices[..3]);
        Driver.Settle();
        Assert.Equal(0, scroll.Range.Y);
    }

    private static EnhancedText Choice(MergeScene screen, string name) =>
        screen.GetAllInChildren<EnhancedText>(includeInactive: true).Single(text => text.SceneObject.Name == name);

    /// <summary>
    /// With the crew full, a piece picked into the place of another of its slot goes into the place that the other
    /// leaves, not the slot's first, which holds a third piece that stays on.
    /// </summary>
    [Fact]
    public void APickedPlaceTakesTheSubSlotThatItsPieceLeaves()
    {
        var kinds = Inventory
            .Catalog.Gear.Where(data => !Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic)
            .DistinctBy(data => data.GetName())
            .ToList();
        var slot = kinds
            .GroupBy(data => data.Slot)
            .First(group => group.Count() >= 3 && Gear.AllData[group.Key]!.Count >= 2);
        var (first, second, third) = (slot.ElementAt(0), slot.ElementAt(1), slot.ElementAt(2));
        var others = kinds.Where(data => data.Slot != slot.Key).Take(Gear.GearLimit - 2).ToList();
        Own([.. new[] { first, second, third }.Concat(others).Select(data => (data, 1))]);
        var screen = Open<InventoryScene>("InventoryScene");
        foreach (var data in new[] { first, second }.Concat(others))
            PressEquip(screen, Inventory.ItemsBySlottedId[data.Id]!);
        Assert.True(Gear.GenericGearFull());
        var (kept, left) = (Worn(first), Worn(second));
        Assert.Equal([kept, left], Gear.Slots[slot.Key]!.Take(2));
        int position = Gear.GetPositionOfGear(left.SlottedId);

        ((IGearScreen)screen).ShowGearPopup(true, Inventory.ItemsBySlottedId[third.Id]!, equipped: false);
        Driver.Click(Driver.WaitFor<GearPopup>().EquipButton);
        Driver.Settle();
        screen.OnSlotPicked(position);
        Settle();
        Driver.Settle();

        var placed = Worn(third);
        Assert.Equal([kept, placed], Gear.Slots[slot.Key]!.Take(2));
        Assert.Equal(position, Gear.GetPositionOfGear(placed.SlottedId));
        Assert.False(Gear.IsItemEquipped(left));
    }

    private static InventoryItem Worn(InventoryData data) =>
        Gear.GetAllEquippedItems().Single(item => item.Data == data);

    /// <summary>Breaking a worn piece takes it off only once the player says yes: backing out of the question leaves it on.</summary>
    [Fact]
    public void BreakingTakesNothingOffUntilThePlayerSaysYes()
    {
        var data = Kind(pets: false);
        Own(data, 2);
        PressEquip(Open<InventoryScene>("InventoryScene"), Inventory.ItemsBySlottedId[data.Id]!);
        var worn = Gear.GetAllEquippedItems().Single(item => item.Data == data);
        var screen = OpenMerge();
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        screen.SelectForBreaking(Tiles(screen, data.Id).Single(tile => tile.InventoryItem == worn));

        screen.BreakGear();
        Driver.WaitFor<PopupOption>();
        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.True(Gear.IsItemEquipped(worn));

        screen.BreakGear();
        Driver.WaitFor<PopupOption>();
        Driver.Click("confirm");
        Settle();
        Driver.Settle();
        Assert.False(Gear.IsItemEquipped(worn));
        Assert.Null(Inventory.ItemsBySlottedId[worn.SlottedId]);
    }

    /// <summary>
    /// The server's answer to a re-read is read into the mirror in the frame in which it arrives, and drawn in the next
    /// one: until then the bag shows what it showed, and the re-read resolves once it is drawn, or once the screen has
    /// gone without drawing it.
    /// </summary>
    [Fact]
    public void AReReadIsDrawnInTheFrameAfterItsAnswer()
    {
        var data = Kind(pets: false);
        var screen = Open<InventoryScene>("InventoryScene");
        int Shown() => screen.Listed.Count(item => item.Data == data);
        int before = Shown();
        int answered = 0;
        Inventory.Reread += () => answered++;

        var drawn = ReRead(before + 3);
        Assert.Equal(before, Shown());
        Assert.True(drawn.IsPending);
        Driver.Frames();
        Assert.Equal(before + 3, Shown());
        Assert.False(drawn.IsPending);

        var lost = ReRead(before + 1);
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.None);
        Driver.WaitFor<MainScene>();
        Assert.False(lost.IsPending);

        // Steps on until the answer has been read, in a frame of its own.
        Promise ReRead(int copies)
        {
            Driver.Edit(call => call.Player[$"inventory/{data.Id}"] = copies);
            Inventory.SetClean(false);
            int reads = answered;
            var reread = screen.Refresh(silent: true, skipSlots: true);
            Driver.WaitUntil(() => answered > reads);
            return reread;
        }
    }

    /// <summary>
    /// A pet of a stack is taken off it as a piece of its own when the player enhances it or buys it a level; the list
    /// then shows the piece, and no longer the emptied stack, whose tile would open a popup that splits a pet the
    /// server no longer holds. The enhancement's split raised no change, so the list kept the stack until it was drawn
    /// for another reason.
    /// </summary>
    [Theory]
    [InlineData("Enhance")]
    [InlineData("Upgrade")]
    public void APetTakenOffItsStackIsListedInPlaceOfTheStack(string button)
    {
        var data = Kind(pets: true);
        Driver.Edit(call => call.Player[$"inventory/{data.Slot}"] = 10);
        Own(data, 1);
        var screen = Open<PetScene>("PetScene");
        screen.ShowPetPopup(true, Inventory.ItemsBySlottedId[data.Id]!, equipped: false);
        var popup = Driver.WaitFor<PetPopup>();
        Driver.Click(button, popup);
        Driver.Frames(2);

        string piece = popup.Item!.SlottedId;
        Assert.NotEqual(data.Id, piece);
        Assert.DoesNotContain(screen.Listed, item => item.SlottedId == data.Id);
        Assert.Contains(screen.Listed, item => item.SlottedId == piece);
    }

    /// <summary>
    /// The way to a screen under the curtain: the screen that was left goes in a frame of its own, the new one is built
    /// in the next and filled in the one after, and the curtain, which spares the drawing of all behind it meanwhile,
    /// covers every one of those frames and begins to fade only over the whole screen.
    /// </summary>
    [Fact]
    public void AScreenIsBuiltAndFilledInFramesOfTheirOwnBehindTheWholeCurtain()
    {
        Own(Kind(pets: false), 3);
        var curtain = Scenes.Find<LoadPause>(includeInactive: true)!;
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        List<string> covered = [];
        while (curtain.Alpha < 1 || Scenes.Find<MainScene>() is not null)
            Driver.Frames();
        while (curtain.Alpha >= 1)
        {
            string shown =
                Scenes.Find<InventoryScene>() is not { } screen ? "none"
                : screen.Listed.Count == 0 ? "built"
                : "filled";
            covered.Add(curtain.GetInParents<Canvas>()!.HidesBehind ? shown : $"{shown}, drawn");
            Driver.Frames();
        }

        Assert.Equal(["none", "built", "filled", "filled, drawn"], covered);
        Assert.NotEmpty(Scenes.Find<InventoryScene>()!.Listed);
    }

    /// <summary>Opens the pet screen and on it the settled popup of a pet owned unequipped, with its kind's scrolls.</summary>
    private (InventoryData Data, PetPopup Popup) OpenOwnedPetPopup()
    {
        var data = Kind(pets: true);
        Driver.Edit(call => call.Player[$"inventory/{data.Slot}"] = 10);
        Own(data, 1);
        var screen = Open<PetScene>("PetScene");
        screen.ShowPetPopup(true, Inventory.ItemsBySlottedId[data.Id], equipped: false);
        var popup = Driver.WaitFor<PetPopup>();
        Driver.Settle();
        return (data, popup);
    }

    private static InventoryData Kind(bool pets) =>
        Inventory.Catalog.Gear.First(data => Gear.Rules.IsPetSlot(data.Slot) == pets && !data.IsSGradeEpic);

    /// <summary>A stack of so many copies, as the server keeps it, and as the device then reads it.</summary>
    /// <summary>Gives the player one pet of a kind that none of her placed pets is, and returns its kind.</summary>
    private InventoryData OwnAPetOfAKindNotPlaced()
    {
        var placed = Gear.GetEquippedPets().Select(pet => pet.Data.GetName()).ToHashSet();
        var data = Inventory.Catalog.Gear.First(data =>
            Gear.Rules.IsPetSlot(data.Slot) && !data.IsSGradeEpic && !placed.Contains(data.GetName())
        );
        Own(data, 1);
        return data;
    }

    private void Own(InventoryData data, int copies) => Own([(data, copies)]);

    private void Own(IEnumerable<(InventoryData Data, int Copies)> stacks)
    {
        foreach (var (data, copies) in stacks)
            Driver.Edit(call => call.Player[$"inventory/{data.Id}"] = copies);
        foreach (IManager manager in new IManager[] { Inventory, Gear })
        {
            manager.SetClean(false);
            manager.Refresh();
            Settle();
        }
    }

    public enum Closing
    {
        BackKey,
        ItsOwnHide,
        Destroyed,
    }

    /// <summary>
    /// Giving up the choice of a place brings the piece's popup back; however that popup goes then, the next back
    /// key leaves the screen.
    /// </summary>
    [Theory]
    [InlineData(Closing.BackKey)]
    [InlineData(Closing.ItsOwnHide)]
    [InlineData(Closing.Destroyed)]
    public void TheBackKeyLeavesOnceThePopupIsGone(Closing closing)
    {
        var data = Kind(pets: false);
        Own(data, 1);
        var screen = Open<InventoryScene>("InventoryScene");
        var item = Inventory.ItemsBySlottedId[data.Id]!;
        screen.ShowPickSlot(_ => { }, () => screen.ShowGearPopup(true, item));
        Driver.Click("PickSlotBack");
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();

        switch (closing)
        {
            case Closing.BackKey:
                Driver.Press(Key.Escape);
                break;
            case Closing.ItsOwnHide:
                popup.Hide();
                break;
            case Closing.Destroyed:
                popup.Destroy();
                break;
        }
        Driver.WaitUntilGone<GearPopup>();
        Driver.Settle();
        Driver.Press(Key.Escape);

        Driver.WaitFor<MainScene>();
    }

    /// <summary>
    /// While the screen waits for a place, the back key does nothing; the overlay's back button gives the picking up,
    /// and the next back key leaves.
    /// </summary>
    [Fact]
    public void TheBackKeyWaitsWhileAPlaceIsPickedAndThenLeaves()
    {
        var screen = Open<InventoryScene>("InventoryScene");
        bool gaveUp = false;
        screen.ShowPickSlot(_ => { }, () => gaveUp = true);
        Driver.Settle();

        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.False(gaveUp);
        Assert.NotNull(Driver.FindControl("PickSlotBack"));
        Assert.Same(screen, Scenes.Find<InventoryScene>());

        Driver.Click("PickSlotBack");
        Driver.Settle();
        Assert.True(gaveUp);
        Assert.Null(Driver.FindControl("PickSlotBack"));

        Driver.Press(Key.Escape);
        Driver.WaitFor<MainScene>();
    }

    /// <summary>
    /// While a place is asked for, the list lies dimmed under a cover that takes its taps: its tiles and buttons took
    /// them over the picking. Once the picking is given up, they are in reach again.
    /// </summary>
    [Theory]
    [InlineData("InventoryScene")]
    [InlineData("PetScene")]
    public void WhileAPlaceIsAskedForTheListIsOutOfReach(string scene)
    {
        GearScreen screen = scene == "PetScene" ? Open<PetScene>(scene) : Open<InventoryScene>(scene);
        var list = new[] { Driver.FindControl("Sort", screen)!, Driver.FindControl("Merge", screen)! };

        screen.ShowPickSlot(_ => { }, () => { });
        Driver.Settle();
        Assert.All(list, control => Assert.False(EventSystem.CanReach(control), control.SceneObject.Name));

        Driver.Click("PickSlotBack");
        Driver.Settle();
        Assert.All(list, control => Assert.True(EventSystem.CanReach(control), control.SceneObject.Name));
    }

    /// <summary>
    /// While a place is asked for, the places breathe without meeting: two a gap apart, each swelling by a share of
    /// its size, grew into each other on the pet screen, whose places are large.
    /// </summary>
    [Theory]
    [InlineData("InventoryScene")]
    [InlineData("PetScene")]
    public void PlacesThatAskToBeTappedBreatheWithoutMeeting(string scene)
    {
        GearScreen screen = scene == "PetScene" ? Open<PetScene>(scene) : Open<InventoryScene>(scene);
        screen.ShowPickSlot(_ => { }, () => { });
        var places = screen
            .GetAllInChildren<Widget>()
            .Where(place => place is SlotItemView or PetSlotItemView && place.IsLive)
            .ToList();
        Assert.True(places.Count >= 2, $"{places.Count} places");

        // Each at the top of its breath.
        var breathing = places.Select(place => place.SceneObject.GetInChildren<UiAnimPulse>()!).ToList();
        foreach (var pulse in breathing)
            pulse.Offset = 0.5f - Time.Unscaled / pulse.Period;
        Driver.Frames(1);

        var drawn = breathing.Select(pulse => ((RectTransform)pulse.Transform)).ToList();
        Assert.True(drawn[0].LocalScale.X > 1.01f, "the places to swell");
        foreach (var (one, other) in drawn.SelectMany((one, i) => drawn.Skip(i + 1).Select(other => (one, other))))
            Assert.False(one.WorldRect.Overlaps(other.WorldRect), $"{one.WorldRect} into {other.WorldRect}");
    }

    /// <summary>
    /// Every kind of pet stands whole inside its place, however tall it is drawn, all through its idle and on windows
    /// of other shapes: the fox's ears and the monkey's cap rose above the place's frame.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(1680, 1050)]
    public void EveryPetStandsWholeInsideItsPlace(int width, int height)
    {
        Screen.Resize(width, height);
        var screen = Open<PetScene>("PetScene");
        var place = screen.GetAllInChildren<PetSlotItemView>().Single(slot => slot.IsMain);
        var pets = Inventory
            .Catalog.Gear.Where(data => Gear.Rules.IsPetSlot(data.Slot))
            .DistinctBy(data => data.GetName());
        Assert.All(
            pets,
            pet =>
            {
                place.Refresh(new InventoryItem(pet));
                Driver.Frames(2);
                for (int step = 0; step < IDLE_FRAMES; step += 5)
                {
                    var drawn = place.Portrait.DrawnArea();
                    var frame = place.Rect.WorldRect;
                    Assert.True(
                        drawn is { } figure && frame.Contains(figure.Min) && frame.Contains(figure.Max),
                        $"{pet.GetName()} drawn at {drawn} in a place at {frame}, {step} frames on"
                    );
                    Driver.Frames(5);
                }
            }
        );
    }

    /// <summary>
    /// A worn piece's skill badge stands whole within its own place, in its bottom left corner in place of the shield:
    /// on the middle of its side, between the shield and the kind's mark, it lay over a crew member's face; hung out
    /// past the bottom corner, it stood in the gap between two places and read as belonging to neither.
    /// </summary>
    [Fact]
    public void AWornPiecesSkillBadgeStandsWholeWithinItsOwnPlace()
    {
        var screen = Open<InventoryScene>("InventoryScene");
        var skilled = Inventory.Catalog.Gear.First(data =>
            !Gear.Rules.IsPetSlot(data.Slot) && Gear.GetGearSkill(new InventoryItem(data)) != PersistentEffectType.None
        );
        var places = screen.GetAllInChildren<SlotItemView>().Where(place => place.IsLive).ToList();
        var place = places[0];
        place.Refresh(new InventoryItem(skilled));
        Driver.Frames(2);

        var badge = place
            .GetAllInChildren<Widget>()
            .Single(part => part.SceneObject.Name == "SkillBadge")
            .Rect.WorldRect;
        var tile = place.ItemView.Rect.WorldRect;
        Assert.True(
            tile.Contains(badge.Min) && tile.Contains(badge.Max),
            $"the badge {badge} not whole within its tile {tile}"
        );
        Assert.True(
            badge.Center.X < tile.X + tile.Width / 3 && badge.Center.Y < tile.Y + tile.Height / 3,
            $"the badge {badge} not in the bottom left corner of its tile {tile}"
        );
        Assert.False(place.ItemView.Shield.IsLive, "the shield beside the badge");
        foreach (var other in places.Skip(1))
            Assert.False(
                badge.Overlaps(other.Rect.WorldRect),
                $"the badge {badge} over the place at {other.Rect.WorldRect}"
            );
    }

    /// <summary>Long enough for each pet's idle to come round.</summary>
    private const int IDLE_FRAMES = 150;

    /// <summary>The banner that asks for a place leaves the list's heading and the places in sight.</summary>
    [Theory]
    [InlineData("InventoryScene")]
    [InlineData("PetScene")]
    public void ThePickSlotBannerLeavesTheListsHeadingClear(string scene)
    {
        GearScreen screen = scene == "PetScene" ? Open<PetScene>(scene) : Open<InventoryScene>(scene);
        screen.ShowPickSlot(_ => { }, () => { });
        Driver.Settle();

        var banner = Scenes
            .FindAll<Image>()
            .Single(image => image.SceneObject.Name == "PickSlotBanner" && image.SceneObject.ActiveInHierarchy);
        var headings = Scenes
            .FindAll<Label>()
            .Where(label =>
                label.SceneObject.ActiveInHierarchy
                && label.Text is { Length: > 0 } text
                && (text == Util.Localize("pets_owned") || text == Util.Localize("bag_title"))
            )
            .ToList();
        Assert.NotEmpty(headings);
        Assert.All(
            headings,
            heading => Assert.False(heading.Rect.WorldRect.Overlaps(banner.Rect.WorldRect), heading.Text)
        );
        // Nor does it hang over the places it asks the player to choose from.
        var places = Scenes
            .FindAll<PetSlotItemView>()
            .Cast<View>()
            .Concat(Scenes.FindAll<SlotItemView>())
            .Where(place => place.IsLive)
            .ToList();
        Assert.NotEmpty(places);
        Assert.All(
            places,
            place =>
                Assert.False(
                    place.Rect.WorldRect.Overlaps(banner.Rect.WorldRect),
                    $"a place at {place.Rect.WorldRect} under the banner at {banner.Rect.WorldRect}"
                )
        );
    }

    private void Settle() => Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);

    /// <summary>Kills the program and starts it again on the main screen, with the server's calls and the frames settled.</summary>
    private void RestartOnTheMainScreen()
    {
        Driver.Kill();
        Driver.Start<MainScene>();
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
        Settle();
        Driver.Settle();
    }

    /// <summary>The merge screen over the crew's gear.</summary>
    private MergeScene OpenMerge() =>
        Open<MergeScene>("MergeScene", new MergeNavigationPayload { InventoryItemGroup = GearLimitGroup.CREW });

    private T Open<T>(string scene, NavigationPayload? payload = null)
        where T : IScene
    {
        NavigationManager.LoadScene(scene, payload, LoadPauseMode.Black);
        var screen = Driver.WaitFor<T>();
        Settle();
        Driver.Settle();
        return screen;
    }

    /// <summary>A piece that a merge made on the device, which the server has not confirmed yet.</summary>
    private static InventoryItem Unconfirmed(InventoryData data)
    {
        var local = InventoryItem.Gear(data, GearManager.NextLocalMergeKey());
        Gear.LocalAdd(local);
        return local;
    }

    /// <summary>Opens the item's popup from the list and presses its equip button; answers what the popup held.</summary>
    /// <summary>
    /// Opens the item's popup from the list and presses its equip button, choosing the first place when asked for one.
    /// </summary>
    private void PressEquip(GearScreen screen, InventoryItem item)
    {
        ((IGearScreen)screen).ShowGearPopup(true, item, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        Driver.Click(popup.EquipButton);
        Settle();
        Driver.Settle();
        if (Driver.FindControl("PickSlotBack") is not null)
            screen.OnSlotPicked(0);
        Settle();
        Driver.Settle();
    }

    private static Widget Wait(IScene screen) =>
        screen.GetAllInChildren<Widget>(includeInactive: true).First(widget => widget.SceneObject.Name == "ServerWait");

    private static List<InventoryItemView> Tiles(MergeScene screen, string id) =>
        [.. Listed(screen).Where(tile => tile.InventoryItem?.Data.Id == id).OrderBy(tile => tile.Index)];

    /// <summary>The list's tiles in view.</summary>
    private static List<InventoryItemView> Listed(MergeScene screen) =>
        [
            .. screen
                .GetAllInChildren<InventoryItemView>()
                .Where(tile =>
                    tile.GetInParents<ScrollView>() is { } scroll
                    && scroll.Rect.WorldRect.Contains(tile.Rect.WorldRect.Center)
                ),
        ];

    private static bool[] Checked(List<InventoryItemView> tiles) =>
        [.. tiles.Select(tile => (tile.GetDecorators() & InventoryItemView.Decorators.Check) != 0)];
}
