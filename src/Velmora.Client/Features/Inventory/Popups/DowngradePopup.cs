/*
 * Three operations share one window, and the current state picks the tab, texts, preview, returned
 * items and the gear call behind the button. Opening selects the first operation the piece allows;
 * after that a tab press goes through SetState, which redraws everything from the item in Data.
 * The button starts the operation, then closes this popup and the gear popup under it, while the
 * gear screen is redrawn from callbacks.
 */
namespace Velmora.Client;

/// <summary>
/// Takes a piece back down, and shows what that returns: to the first rarity of its tier, to level 1, or, for a pet,
/// back to no enhancement. The gear rules apply it at once and tell the server after.
/// </summary>
public sealed class DowngradePopup : IPopup<DowngradePopupData>
{
    /// <summary>
    /// The numeric values double as tab positions and as indexes into the text arrays below, so a
    /// new or moved member needs the same change in each of them and in the tab names in Layout.
    /// </summary>
    public enum DowngradePopupState
    {
        Downgrade,
        LevelDown,
        Diminish,
    }

    private static readonly string[] TITLES = ["title_downgrade", "title_leveldown", "title_diminish"];
    private static readonly string[] DESCRIPTIONS = ["desc_downgrade", "desc_leveldown", "desc_diminish"];
    private static readonly string[] IMPOSSIBLE =
    [
        "downgrade_impossible",
        "leveldown_impossible",
        "diminish_impossible",
    ];
    private static readonly string[] BUTTONS = ["btn_downgrade", "btn_leveldown", "btn_diminish"];

    private DowngradePopupState m_state;
    private TabBar m_tabs = null!;
    private InventoryItemView m_current = null!;
    private InventoryItemView m_result = null!;
    private Widget m_arrow = null!;
    private EnhancedText m_description = null!;
    private Widget m_possible = null!;
    private EnhancedText m_impossible = null!;
    private RewardDisplay m_returns = null!;
    private EnhancedButton m_button = null!;

    private static GearManager Gear => GearManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;
    private InventoryItem Item => Data.Item;

    /// <summary>
    /// Without force, choosing the state already shown does nothing. The first call needs force:
    /// m_state starts at Downgrade, so opening on that tab would otherwise return before anything
    /// was drawn.
    /// </summary>
    public void SetState(DowngradePopupState state, bool force = false)
    {
        if (state == m_state && !force)
            return;
        m_state = state;
        m_tabs.Mark((int)state);
        Refresh();
    }

    public bool IsPossible(DowngradePopupState state) =>
        state switch
        {
            DowngradePopupState.Downgrade => Gear.CanDowngradeGear(Item),
            DowngradePopupState.LevelDown => Gear.CanLevelDownGear(Item),
            _ => Gear.CanDiminishGear(Item),
        };

    protected override void OnInit()
    {
        // Set before SetState, whose redraw may already fill this display.
        m_returns.Init(
            new RewardViewOptions
            {
                AnimateOnEnable = false,
                NoDelay = true,
                ShowExisting = false,
            }
        );
        // Only a pet has the third state considered. A piece that cannot be downgraded but can
        // lose levels opens on LevelDown, tab 1. When nothing is possible, FirstOrDefault gives
        // the zero value, Downgrade, and the popup opens there with its "impossible" text.
        var first = Enum.GetValues<DowngradePopupState>().Take(Data.Pet ? 3 : 2).FirstOrDefault(IsPossible);
        SetState(first, force: true);
    }

    protected override Widget Layout()
    {
        // In enum order, since the tab callback casts the pressed index straight to the state.
        string[] tabs = ["tab_downgrade", "tab_leveldown", "tab_diminish"];
        return Window(
            "",
            Column(
                    Tabs(tab => SetState((DowngradePopupState)tab), tabs).As(out m_tabs),
                    Row(
                        Make<InventoryItemView>().As(out m_current),
                        Icon("arrow_right", 72).Tint(Theme.Gold).As(out m_arrow),
                        Make<InventoryItemView>().As(out m_result)
                    ),
                    Body().As(out m_description),
                    Box(
                            Well(Make(new RewardDisplay()).As(out m_returns)).As(out m_possible),
                            Label().Tint(Theme.Red).At(Align.Center).As(out m_impossible)
                        )
                        .Height(Theme.TILE + 2 * Theme.GAP_LARGE),
                    PrimaryButton(null, OnButton).Named("Confirm").As(out m_button)
                )
                .Gap(Theme.GAP_LARGE),
            Wide(980f, FULL_WIDTH)
        );
    }

    private void Refresh()
    {
        m_tabs[(int)DowngradePopupState.Diminish].Visible = Data.Pet;
        int state = (int)m_state;
        bool possible = IsPossible(m_state);
        SetHeading(Prefix + TITLES[state]);
        m_description.SetText(Prefix + DESCRIPTIONS[state]);
        m_impossible.SetText(Prefix + IMPOSSIBLE[state]);
        (m_possible.Visible, m_impossible.Visible) = (possible, !possible);
        m_current.Refresh(Item);
        m_result.Refresh(Preview());
        // An operation that cannot be done has no result to point to: the piece stands alone.
        (m_arrow.Visible, m_result.Visible) = (possible, possible);
        // When the operation is impossible the display keeps its earlier contents, unseen, because
        // its container is hidden above.
        if (possible)
            m_returns.Refresh(Returns());
        m_button.Text.SetText(Prefix + BUTTONS[state]);
        // Grey is only a colour here: the button still takes presses, and OnButton turns them
        // away.
        m_button.Tone = possible ? Tone.Gold : Tone.Grey;
    }

    /// <summary>The piece as the operation leaves it.</summary>
    private InventoryItem Preview()
    {
        // The cases below write to this clone, so the preview depends on it being separate from
        // the player's own piece.
        var result = Item.Clone();
        switch (m_state)
        {
            // Downgrading changes the item's data, so a new item is built at level 1, without
            // carrying the enhancement level over. If the base rarity has no data, no other case
            // matches and the plain clone is returned.
            case DowngradePopupState.Downgrade
                when InventoryManager.Instance.AllData[InventoryManager.Instance.ToRarityBase(Item.Data.Id)]
                    is { } data:
                return new InventoryItem(data) { SlottedId = Item.SlottedId, Level = 1 };
            case DowngradePopupState.LevelDown:
                result.Level = 1;
                result.EnhanceLevel = Item.EnhanceLevel;
                break;
            case DowngradePopupState.Diminish:
                // A diminish keeps the level and takes only the enhancements.
                result.EnhanceLevel = 0;
                break;
        }
        return result;
    }

    private RewardList? Returns() =>
        m_state switch
        {
            DowngradePopupState.Downgrade => Gear.GetDowngradeRewards(Item),
            DowngradePopupState.LevelDown => Gear.GetLevelDownRewards(Item),
            _ => Gear.GetDiminishRewards(Item),
        };

    /// <summary>
    /// The one operation whose answer the screen waits for under the dark curtain: the enhancements it takes back come
    /// from the server's reply.
    /// </summary>
    private void Diminish(IGearScreen screen)
    {
        Curtain.Raise(LoadPauseMode.Dark);
        // Read after raising, so the mark belongs to this wait's curtain.
        int mark = Curtain.Mark;
        // On success the curtain stays until the screen's refresh ends, whether or not that
        // succeeds; on failure it goes down with no refresh.
        Gear.DiminishGear(
            Item,
            onServerComplete: _ => screen.Refresh(true, true).Finally(() => Curtain.LowerIfStill(mark)),
            onFail: _ => Curtain.LowerIfStill(mark)
        );
    }

    private void OnButton()
    {
        if (!IsPossible(m_state))
            return;
        // Taken before Hide, because the callbacks may run once this popup is gone.
        var screen = Data.Parent;
        void Redraw(InventoryItem _) => screen.Refresh(true, true);
        switch (m_state)
        {
            case DowngradePopupState.LevelDown:
                Gear.LevelDownGear(Item, Redraw);
                break;
            case DowngradePopupState.Downgrade:
                Gear.DowngradeGear(Item, Redraw);
                break;
            default:
                Diminish(screen);
                break;
        }
        // Reached without waiting for a diminish to be answered; the curtain covers the screen
        // meanwhile.
        Hide();
        screen.ShowGearPopup(false);
    }
}
