/*
 * Checks the number and ordering rules behind the main screen's widgets by calling them directly
 * with small fixed inputs. The theories feed a static rule one case at a time and compare a
 * compact text or number, so a failure shows the whole result at once. The two side pane tests
 * instead open real widgets on a canvas and take one pane through several states, each building on
 * the last, so their steps can't be reordered. The chest odds are read from the shipped tables.
 */
using System.Globalization;

namespace Velmora.Client.Tests;

public class HubRuleTests : ServiceFixture
{
    /// <summary>
    /// Running totals, not the size of each level: level 2 spans 300 to 600, so 450 experience is
    /// 150 of 300, half a bar. The lookups built on it give null from index 3 on, which stands for
    /// no further level.
    /// </summary>
    private static readonly long[] THRESHOLDS = [100, 300, 600];

    [Theory]
    [InlineData(0, 40, "40/100")]
    [InlineData(2, 450, "150/300")]
    [InlineData(3, 700, "100/100")]
    public void TheLevelTooltipCountsWithinTheLevelAndStopsAtTheTop(long level, long xp, string expected) =>
        Assert.Equal(
            expected,
            RequiredExpDisplay.Progress(level, xp, index => index < THRESHOLDS.Length ? THRESHOLDS[index] : null)
        );

    /// <summary>The bar fills within the level that the experience gives, up to and including its threshold.</summary>
    [Theory]
    [InlineData(0, 40, 0.4f)]
    [InlineData(1, 300, 1f)]
    [InlineData(2, 301, 0.0033f)]
    [InlineData(2, 450, 0.5f)]
    [InlineData(3, 700, 1f)]
    public void TheExperienceBarFillsWithinTheLevelHeld(long level, long xp, float fill) =>
        Assert.Equal(
            fill,
            ExperienceDisplay.Fill(level, xp, index => index < THRESHOLDS.Length ? THRESHOLDS[index] : null),
            precision: 3
        );

    /// <summary>
    /// The tier goes up at positions 1, 4, 7 and so on, and the place within the run of three picks
    /// the stones: two lit, then four, then all eight. Position 13 opens the fifth run, hence tier
    /// 5 with two stones. Position 0 comes before any run and is fully lit at tier 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "11111111")]
    [InlineData(1, 1, "10000010")]
    [InlineData(2, 1, "11000110")]
    [InlineData(3, 1, "11111111")]
    [InlineData(12, 4, "11111111")]
    [InlineData(13, 5, "10000010")]
    public void TheStonesTellTheChaptersInRunsOfThree(int position, int tier, string lit)
    {
        var (shownTier, stones) = PortalView.StonesFor(position);
        Assert.Equal((tier, lit), (shownTier, string.Concat(stones.Select(on => on ? '1' : '0'))));
    }

    /// <summary>
    /// The closing card appears even when the limit equals the number of chapters (5 and 5), and is
    /// absent when the limit lies beyond them.
    /// </summary>
    [Theory]
    [InlineData(10, 5, "0,1,2,3,4,coming_soon")]
    [InlineData(10, int.MaxValue, "0,1,2,3,4,5,6,7,8,9")]
    [InlineData(5, 5, "0,1,2,3,4,coming_soon")]
    public void TheStripEndsWithAPromiseWhereTheCampaignIsCut(int chapters, int limit, string cards)
    {
        var main = ChapterCategory.ONormal;
        // Handed over in reverse, so the ascending cards expected below can only come from sorting
        // by Index.
        var catalogue = Enumerable
            .Range(0, chapters)
            .Reverse()
            .Select(index => new ChapterItem(
                new ChapterData
                {
                    Id = $"{index}",
                    Index = index,
                    Category = main,
                }
            ));
        var shown = PortalScroll.Payloads(catalogue, limit, main);
        Assert.Equal(cards, string.Join(",", shown.Select(card => card.Data.Id)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    public void ThePatrolChestFillsInQuarters(int percent, int stage) => Assert.Equal(stage, AfkChest.Stage(percent));

    /// <summary>
    /// The first time less the second, as a share of a day, held between 0 and 100: three days
    /// would be 300 and a start still to come would be negative.
    /// </summary>
    [Fact]
    public void ThePatrolChestCountsADayAtMost()
    {
        Assert.Equal(50, AfkChest.Percent(GameCalendar.DAY / 2, 0));
        Assert.Equal(100, AfkChest.Percent(3 * GameCalendar.DAY, 0));
        Assert.Equal(0, AfkChest.Percent(0, GameCalendar.DAY));
    }

    [Fact]
    public void ASidePaneClosesUpAndIsAsTallAsItsButtons()
    {
        Widget[] buttons = [.. Enumerable.Range(0, 4).Select(_ => Widget.Create<Widget>().Size(100, 120))];
        var pane = Widget.Create(new Stack(), buttons);
        Canvas.Open(0, pane);
        var side = new SidePane(pane, [.. buttons], slots: 4);
        foreach (var button in buttons.Take(3))
            side.Set(button, true);
        side.Set(buttons[3], false);
        // Three buttons of 120, two gaps of 10 and a fixed 40 make 420; the hidden fourth adds
        // neither height nor gap.
        Assert.Equal(3 * 120 + 40 + 2 * 10, side.Height);

        side.Set(buttons[1], false);
        Assert.Equal(2 * 120 + 40 + 10, side.Height);
        // Closing up changes the layout alone: each button keeps its slot, and a hidden one leaves
        // null there.
        Assert.Equal([buttons[0], null, buttons[2], null], side.Active);

        side.Set(buttons[0], false);
        side.Set(buttons[2], false);
        // With no button left the fixed 40 goes too, and the pane itself is hidden.
        Assert.Equal(0, side.Height);
        Assert.False(pane.Visible);
    }

    /// <summary>
    /// A side pane longer than its room goes on in a further line at its buttons' own size, counting the buttons that
    /// show and hide themselves; drawn smaller, its buttons' words read at under every other caption's size. A column
    /// takes as many columns as its buttons need, a row as many to a row as its room holds.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 1, 1 })]
    [InlineData(true, new[] { 2, 2, 2 })]
    public void ASidePaneLongerThanItsRoomGoesOnInAnotherLine(bool across, int[] columns)
    {
        Widget[] buttons = [.. Enumerable.Range(0, 4).Select(_ => Widget.Create<Widget>().Size(120))];
        var pane = Kit.Grid(120, 120, columns: 1, gap: SidePane.SPACING).With(buttons);
        Canvas.Open(0, pane);
        // Only the first three have slots; the last shows and hides by itself, as an offer does. The room holds three
        // a line down, two and a half across.
        float room = across ? 2 * 120 + SidePane.SPACING + 60 : 3 * 120 + 2 * SidePane.SPACING;
        var side = new SidePane(pane, [.. buttons[..3]], slots: 3, room: () => room, across: across);

        // Columns with four, three and two buttons showing, in that order.
        List<int> seen = [Columns()];
        buttons[3].Visible = false;
        seen.Add(Columns());
        side.Set(buttons[0], false);
        seen.Add(Columns());
        Assert.Equal(columns, seen);
        Assert.Equal(1, pane.Rect.LocalScale.X);

        int Columns()
        {
            // Hiding the last button bypasses the side pane, so the fit is worked out again before
            // each reading.
            side.FitToRoom();
            return pane.Columns;
        }
    }

    [Fact]
    public void EveryChestsPrintedOddsAddUpToAWholeAndNameTheirPictureAsItIs()
    {
        // The chances are text, parsed with the invariant culture so that the machine's decimal
        // sign can't change them; the tolerance absorbs float rounding.
        foreach (var table in new[] { PopupChestInfo.CHEST_INFO_DATA_VUROZOZ, PopupChestInfo.CHEST_INFO_DATA_VELMORA })
        foreach (var (chest, data) in table)
            Assert.True(
                Math.Abs(100 - data.ChanceList.Sum(row => float.Parse(row.Chance, CultureInfo.InvariantCulture)))
                    < 1e-3,
                chest
            );
        Assert.Equal(
            "UI/Icons/Slots/bck_epic_gear",
            PopupChestInfo.CHEST_INFO_DATA_VELMORA["chest_epic"].ChanceList[1].SpritePath
        );
    }

    /// <summary>
    /// A special row takes only ids with "_s_" before the rarity, a plain row only those without.
    /// The rarity must match to its end: "epicp" is not "epic".
    /// </summary>
    [Theory]
    [InlineData("g_sword_s_epic", true, true)]
    [InlineData("g_sword_epic", true, false)]
    [InlineData("g_sword_epic", false, true)]
    [InlineData("g_sword_s_epic", false, false)]
    [InlineData("g_sword_epicp", false, false)]
    public void AnOddsRowHoldsItsOwnKindOfItem(string item, bool special, bool held) =>
        Assert.Equal(held, new ChestInfoExtendedChanceData("epic", "", "", "", special).Holds(item));
}
