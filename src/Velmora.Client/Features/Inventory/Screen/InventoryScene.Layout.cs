namespace Velmora.Client;

public sealed partial class InventoryScene
{
    private readonly List<SlotItemView> m_slotTiles = [];
    private RecyclingList<InventoryItemView, InventoryItem> m_gearPool = null!;
    private PoolableList<InventoryItemView, InventoryItem> m_shardPool = null!;
    private PoolableList<InventoryItemView, InventoryItem> m_currencyPool = null!;
    private ScrollView m_bagScroll = null!;
    private Widget m_bagEmpty = null!;

    /// <summary>
    /// A chevron at the bag's foot while more of it lies below, as under the bestiary's cards: on a short window the
    /// blueprints' row, cut by the list's edge under its heading, read as a list drawn short.
    /// </summary>
    private Widget m_moreBelow = null!;
    private Widget m_shardLabel = null!;
    private Widget m_currencyLabel = null!;
    private EnhancedText m_sortText = null!;
    private HeroUiDisplay m_heroDisplay = null!;
    private StarDisplay m_heroStars = null!;
    private EnhancedText m_heroName = null!;
    private CounterText m_textHp = null!;
    private CounterText m_textAtk = null!;
    private EnhancedButton m_heroButton = null!;
    private EnhancedButton m_heroLockedButton = null!;
    private EnhancedButton m_bestiaryButton = null!;
    private EnhancedButton m_mergeButton = null!;
    private Notification m_heroBadge = null!;
    private Notification m_mergeBadge = null!;
    private Notification m_bestiaryBadge = null!;
    private EnhancedButton m_getButton = null!;
    private EnhancedButton m_getShardButton = null!;
    private Widget m_serverWait = null!;

    /// <summary>A tile of the bag hides its face where it lies outside the bag's window.</summary>
    private InventoryItemView BagTile(Action<InventoryItemView>? onClick)
    {
        var tile = Make<InventoryItemView>();
        tile.InitHidingBehaviour(m_bagScroll);
        tile.SetClick(onClick);
        return tile;
    }

    protected override Widget Layout()
    {
        var (bag, shards, currencies) = (RecyclingGrid(Theme.TILE), Bag(), Bag());
        m_gearPool = new(bag, () => BagTile(OpenPiece));
        m_shardPool = new(shards, () => BagTile(null));
        m_currencyPool = new(currencies, () => BagTile(null));

        var hero = Column(
                Row(BackButton(GoBack), Title("inventory_title").Aligned(Align.Left).Flex()),
                HeroStage().Flex(),
                Row(StatPill(Stat.ATK, out m_textAtk), StatPill(Stat.BHP, out m_textHp)),
                Buttons(),
                PickSlotBanner()
            )
            .Gap(Theme.GAP);
        var bagPanel = Column(
            ListHeader("bag_title", SwitchSortingMode, GoToMerge, out m_sortText, out m_mergeButton),
            WellWithMoreBelow(
                    TileScroll(
                            Column(
                                bag,
                                Caption("bag_empty").As(out m_bagEmpty).Hidden(),
                                Label("bag_shards").Aligned(Align.Left).As(out m_shardLabel),
                                shards,
                                Label("bag_currencies").Aligned(Align.Left).As(out m_currencyLabel),
                                currencies
                            )
                        )
                        .As(out m_bagScroll),
                    out m_moreBelow
                )
                .Flex(),
            PickSlotDimmer()
        );
        m_mergeBadge = m_mergeButton.BaseNotification;

        var content = Theme.IsLandscape
            ? Row(hero.Width(880), bagPanel.Flex()).Gap(Theme.GAP_LARGE)
            : OverItsList(hero, 1000, bagPanel, BagLeast);
        return Page(
            content,
            Fill(Theme.Ink.WithAlpha(0.01f)).Solid().Floating().Named("ServerWait").As(out m_serverWait),
            ClickBlocker()
        );
    }

    private static Grid Bag() => Grid(Theme.TILE, Theme.TILE);

    /// <summary>
    /// What the tall screen's bag keeps in view however short the window: its header, the gap under it, two whole
    /// rows and the strip of its chevron. Counted without the gap, at 3 : 4 the second row's foot was cut off by the
    /// list's edge, under its bar.
    /// </summary>
    private static float BagLeast => Theme.BUTTON_HEIGHT + Theme.GAP + ListLeast(rows: 2) + MORE_BELOW_ROOM;

    private Widget HeroStage()
    {
        var tiles = SlotTiles();
        int half = (tiles.Count + 1) / 2;
        return Box(
            Rays(Theme.Cyan.WithAlpha(0.16f), 760),
            Row(
                Column([.. tiles.Take(half)]).Justify(Justify.Center),
                Column(
                        // The hero leads where the hero button does, by her picture and her name: tapped, they did
                        // nothing, and a player looked for the heroes on her.
                        TapArea(OnHeroPicture, Make<HeroUiDisplay>().As(out m_heroDisplay))
                            .Named("HeroPicture")
                            .Flex(),
                        TapArea(OnHeroPicture, Ribbon(Title().As(out m_heroName))).Named("HeroName"),
                        Make<StarDisplay>().As(out m_heroStars)
                    )
                    .Gap(Theme.GAP_SMALL)
                    .Flex(),
                Column([.. tiles.Skip(half)]).Justify(Justify.Center)
            )
        );
    }

    /// <summary>Velmora's crew stands in generic places; Vurozoz has a place for each piece of each slot.</summary>
    private List<Widget> SlotTiles()
    {
        IEnumerable<string> keys = GameConfigurationManager.IsVelmora
            ? Enumerable.Repeat(GENERIC_SLOT, Gear.GearLimit)
            : Gear
                .AllData.Where(slot => !Gear.Rules.IsPetSlot(slot.Key))
                .SelectMany(slot => Enumerable.Repeat(slot.Key, slot.Value.Count));
        foreach (string key in keys)
        {
            var tile = Make(new SlotItemView(key)).Named(key);
            m_slotTiles.Add(tile);
        }
        return [.. m_slotTiles];
    }

    private static Widget StatPill(Stat stat, out CounterText value) =>
        Pill(
            Picture(HeroModifierData.ForStat($"{stat}_v", "").GetSprite()).Size(52),
            Label<CounterText>().OneLine().As(out value)
        );

    /// <summary>
    /// The ways on from the hero, each named under its icon: the bestiary, which pays gems for the monsters met, was a
    /// slime on a button with no word, and a player found what it was only by trying it. Square, they leave room beside
    /// them for the word on why the heroes are shut.
    /// </summary>
    private Stack Buttons()
    {
        var row = Row(
            CaptionedButton("hero", "heroes_title", GoToHero).Named("Hero").As(out m_heroButton),
            CaptionedButton("lock", "heroes_title", ShowHeroLocked, Tone.Grey)
                .Named("HeroLocked")
                .As(out m_heroLockedButton),
            // Pets are reached through the navigation pane.
            IconButton("pet", GoToPet, Tone.Pink).Named("Pet").Hidden(),
            CaptionedButton("bestiary", "bestiary_title", GoToBestiary, Tone.Purple)
                .Named("Bestiary")
                .As(out m_bestiaryButton),
            IconButton("gear", RequestGear, Tone.Grey).Named("GetGear").As(out m_getButton),
            IconButton("book", RequestShard, Tone.Grey).Named("GetShard").As(out m_getShardButton)
        );
        m_heroBadge = m_heroButton.BaseNotification;
        m_bestiaryBadge = m_bestiaryButton.BaseNotification;
        return row;
    }
}
