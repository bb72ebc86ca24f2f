namespace Velmora.Client;

public sealed partial class PetScene
{
    private RecyclingList<InventoryItemView, InventoryItem> m_gearPool = null!;
    private ScrollView m_listScroll = null!;
    private EnhancedText m_listEmpty = null!;
    private PetSlotItemView m_mainSlot = null!;
    private List<PetSlotItemView> m_genericSlots = [];
    private StarDisplay m_petStars = null!;
    private EnhancedText m_petName = null!;
    private EnhancedText m_sortText = null!;
    private Notification m_mergeBadge = null!;
    private Widget m_serverWait = null!;
    private FirebaseRewardButton m_normalChest = null!;
    private FirebaseRewardButton m_epicChest = null!;
    private FirebaseRewardButton m_epicChestTen = null!;
    private FirebaseRewardButton m_normalChestTen = null!;
    private EnhancedText m_normalChestNext = null!;
    private EnhancedText m_epicChestNext = null!;
    private Image m_treatsIcon = null!;
    private EnhancedText m_treatsName = null!;
    private EnhancedText m_treatsCount = null!;

    /// <summary>
    /// A basket of pets to open, on one line: its picture, its name over the next price, and its button, with a second
    /// for ten at once. The name and the price keep the focus ring's reach from the buttons: butted against them, the
    /// ring ran over "Pet Basket" and "After this one".
    /// </summary>
    private static Widget Basket(
        string key,
        Tone tone,
        out FirebaseRewardButton one,
        out FirebaseRewardButton ten,
        out EnhancedText next
    ) =>
        Row(
                Icon("chest", 64),
                // The names start at their pictures and stand in the middle of their lines, whatever the buttons
                // leave them: centred in what was left, the epic basket's name, beside two buttons, stood apart from
                // the other's and high over its own.
                Column(
                        Label(key, Theme.TEXT_SMALL).Aligned(Align.Left),
                        Caption().Aligned(Align.Left).Named($"{key}_next").Hidden().As(out next)
                    )
                    .Gap(4)
                    .Justify(Justify.Center)
                    .Flex(),
                Row(
                        CostButton(tone).Small().Named($"{key}_1").As(out one),
                        CostButton(tone).Small().Named($"{key}_10").As(out ten)
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Gap(EventSystem.FOCUS_RING_REACH + Theme.GAP_SMALL);

    /// <summary>
    /// Both baskets in one panel, a line each, with room over the epic basket's buttons for the tag that says how many
    /// keys she holds. A panel a basket, their names over their buttons, took so much of the tall screen at 3 : 4 that
    /// the pets' places above them shrank to a sliver with their plus signs and words spilling out of it.
    /// </summary>
    private Widget Baskets() =>
        Panel(
                Column(
                        Basket(
                            "pet_chest_normal",
                            Tone.Blue,
                            out m_normalChest,
                            out m_normalChestTen,
                            out m_normalChestNext
                        ),
                        Basket("pet_chest_epic", Tone.Purple, out m_epicChest, out m_epicChestTen, out m_epicChestNext)
                    )
                    .Gap(Theme.GAP_LARGE)
            )
            .Named("Baskets");

    /// <summary>
    /// What the places keep however short the screen: a pet's tile and name under a glimpse of the pet. Two tiles' height
    /// was more than a 3 : 4 window leaves them beside their list's least, and the baskets under them ran on past the
    /// places' share of the screen, their panel's foot under the list's sort and merge buttons.
    /// </summary>
    private const float PLACES_LEAST = 1.5f * Theme.TILE;

    /// <summary>About the treats' row's height: its button in the panel's padding.</summary>
    private const float STORE_ROW_HEIGHT = Theme.SMALL_BUTTON_HEIGHT + 2 * Theme.PANEL_PADDING;

    /// <summary>How many treats the player holds for enhancing, and the store that sells them.</summary>
    private Widget StoreRow() =>
        Panel(
            Row(
                Picture().Size(80).As(out m_treatsIcon),
                Column(
                        Label(null, Theme.TEXT_SMALL).OneLine().As(out m_treatsName),
                        Label(null, Theme.TEXT_LARGE).OneLine().As(out m_treatsCount)
                    )
                    .Gap(4)
                    .Flex(),
                SecondaryButton(Prefix + "pet_store", GoToStore).WithIcon("shop").Named("PetStore")
            )
        );

    protected override Widget Layout()
    {
        var tiles = RecyclingGrid(Theme.TILE);
        m_gearPool = new(tiles, ListTile);
        int places = Math.Max(1, Gear.AllData[GearLimitGroup.PETS]?.Count ?? 2);
        m_mainSlot = Make(new PetSlotItemView(isMain: true)).Named("MainPet");
        m_genericSlots =
        [
            .. Enumerable.Range(0, places - 1).Select(i => Make(new PetSlotItemView(isMain: false)).Named($"Pet_{i}")),
        ];

        var chests = Baskets();
        // The wide screen is short: the baskets go under the list and the treats under the places, so that the list
        // keeps a whole row of pets in view.
        bool wide = Theme.IsLandscape;
        var stage = Column(
            Row(BackButton(GoBack), Title("pets_title").Aligned(Align.Left).Flex()),
            Row(m_mainSlot.Flex(1.4f), Column([.. m_genericSlots.Select(slot => slot.Flex())]).Flex())
                .Flex()
                .MinSize(0, PLACES_LEAST)
                .Named("Places"),
            // The tall screen has the width and not the height for the stars under the name.
            Wide<Stack>(Column(), Row())
                .With(Ribbon(Title().As(out m_petName)), Make<StarDisplay>().As(out m_petStars))
                .Named("PetName"),
            wide ? StoreRow() : chests,
            PickSlotBanner()
        );
        EnhancedButton merge;
        var list = Column(
                ListHeader("pets_owned", SwitchSortingMode, GoToMerge, out m_sortText, out merge),
                Well(TileScroll(Column(tiles, Caption().As(out m_listEmpty).Hidden())).As(out m_listScroll)).Flex(),
                wide ? chests : StoreRow(),
                PickSlotDimmer()
            )
            .Gap(Theme.GAP_SMALL);
        m_mergeBadge = merge.BaseNotification;
        var content = wide
            ? Row(stage.Width(880), list.Flex()).Gap(Theme.GAP_LARGE)
            : OverItsList(
                stage,
                960,
                list,
                Theme.BUTTON_HEIGHT + ListLeast(rows: 1) + STORE_ROW_HEIGHT + 2 * Theme.GAP_SMALL
            );
        return Page(
            content,
            Fill(Theme.Ink.WithAlpha(0.01f)).Solid().Floating().Named("ServerWait").As(out m_serverWait),
            ClickBlocker()
        );
    }
}
