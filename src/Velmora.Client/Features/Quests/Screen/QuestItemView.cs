/*
 * Draws one quest as a row that can be refreshed for another quest. Refresh is the entry: it
 * stores the quest, fills the text, token count, bar and reward tiles, then picks which of the
 * go-to button, claim button and checkmark stands in their shared slot. Numbers and Write work out
 * the progress text and keep no state. Claiming is left to the popup, which wires the exposed
 * button, while the go-to tap is handled here through QuestGoTo.
 */
using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// One quest in a quest popup: its text, its progress, what its next step pays, and the way to claim it or to the place
/// where its statistic rises. The popup that shows it wires the claim.
/// </summary>
public sealed class QuestItemView : View, IPoolableElement<Quest>
{
    public const float HEIGHT = 150;

    /// <summary>Statistics that rise by themselves: their go-to button shows, but leads nowhere.</summary>
    public static readonly List<string> NO_ACTION_REQUIRED = ["day_login"];

    /// <summary>Numbers up to this one are written out in full.</summary>
    private const int PLAIN_UP_TO = 10_000;

    private EnhancedText TextDescription = null!;
    private RewardDisplay RewardDisplay = null!;
    private Image IconImage = null!;
    private EnhancedText TextTokens = null!;
    private Widget TokenBackground = null!;
    private EnhancedButton ButtonGoTo = null!;
    private Widget Checkmark = null!;
    private ProgressBar Progress = null!;
    private Image ButtonDimmer = null!;
    private EnhancedButton ButtonClaim = null!;
    /// <summary>
    /// Null until the first Refresh and replaced by each later one. The go-to handler reads it at
    /// the tap, so a reused row leads to the quest it shows now.
    /// </summary>
    private Quest? m_quest;

    /// <summary>Wired by the popup that shows the quest.</summary>
    public EnhancedButton Claim => ButtonClaim;

    public Quest? Quest => m_quest;

    /// <summary>
    /// Layout must have run before this, since it is what fills RewardDisplay.
    /// </summary>
    public void Init(object? initObject) => RewardDisplay.Init(new RewardViewOptions());

    public void Refresh(Quest quest)
    {
        // Stored first because InitGoToButton takes the statistic from this field, not from an
        // argument.
        m_quest = quest;
        SceneObject.Name = $"Quest_{quest.Data.Id}";
        var data = quest.Data;
        RefreshDescription(quest);

        TextTokens.SetText(Util.IsLocalized((GameConfigurationManager.IsVelmora ? "x" : "") + data.TokenCount));
        TokenBackground.Visible = data.TokenCount > 0;

        var (current, max) = Numbers(quest);
        Progress.MaxValue = max;
        Progress.Value = current;
        Progress.Caption.SetText(Util.IsLocalized($"{Write(current, data)}/{Write(max, data)}"));

        RefreshReward(data);

        // Three cases, each with one control: an unfinished step shows go-to and a blue bar, a
        // reached one shows claim and a green bar, and a fully claimed quest shows the checkmark
        // and the shade. FullyClaimed outranks Completed, so a finished quest offers no claim.
        bool done = quest.FullyClaimed;
        bool complete = quest.Completed;
        InitGoToButton(!complete && !done);
        ButtonClaim.Visible = complete && !done;
        Checkmark.Visible = done;
        ButtonDimmer.Visible = done;
        Progress.Tone = !complete && !done ? Tone.Blue : Tone.Green;
    }

    /// <summary>What the bar and its text show: the value against the next step, shifted by the quest's offset.</summary>
    public static (int Current, int Max) Numbers(Quest quest)
    {
        var data = quest.Data;
        // Such a quest reads 0/1 or 1/1, whatever its real value and requirement are.
        if (data.TextType == QuestDescType.ForceSingularEvent)
            return (quest.Completed ? 1 : 0, 1);
        // With no step table, no step size and no value there is nothing to count towards, so the
        // bar stands full.
        if (data.ValueTable.Count == 0 && data.ValuePerStep == 0 && quest.Value == 0)
            return (1, 1);
        int requirement = quest.Requirement;
        int offset = data.TextOffset;
        // A reached step shows its requirement instead of the raw value, so the bar does not
        // overrun: 7 against 5 reads 5/5. With an offset of 1 that becomes 6/6, and a value of 3
        // reads 4/6.
        int shown = quest.Completed || quest.FullyClaimed ? requirement : quest.Value;
        return (shown + offset, requirement + offset);
    }

    /// <summary>A number as the value text writes it: in units of the offset for a quest that counts in them.</summary>
    public static string Write(int number, QuestData data)
    {
        // Undoes the shift that Numbers added: with an offset of 1000, a value of 3000 arrives as
        // 4000, and 4000 / 1000 - 1 writes 3. The division is whole, so remainders drop, and the
        // offset must not be zero here.
        if (data.TextType == QuestDescType.BigNumber)
            return (number / data.TextOffset - 1).ToString(CultureInfo.InvariantCulture);
        return number <= PLAIN_UP_TO
            ? number.ToString(CultureInfo.InvariantCulture)
            : Util.FormatBigNumber(number, trimZeros: true);
    }

    private void RefreshDescription(Quest quest)
    {
        var data = quest.Data;
        // These two kinds have a text for each step, so the key ends in the claimed step: id "q"
        // at step 2 gives "q_2". The game prefix is added afterwards, to the whole key.
        string key = data.TextType is QuestDescType.ForceSingularEvent or QuestDescType.Custom
            ? $"{data.Id}_{quest.ClaimedStep}"
            : data.Id;
        key = Util.TryAddPrefix(key, GameConfigurationManager.GamePrefix)!;
        // The number in the text gets the same offset as the bar's maximum, so the two agree on
        // the target.
        if (data.TextType == QuestDescType.Step)
            TextDescription.SetText(key, quest.Requirement + data.TextOffset);
        else
            TextDescription.SetText(key);
    }

    private void RefreshReward(QuestData data)
    {
        bool custom = QuestUtils.IsCustomPersistance(data.Persistence);
        bool withRewards = data.Rewards is { Count: > 0 } && !custom;
        // Only the token's picture is taken from this reward; the count comes from TextTokens, so
        // the amount of 1 is not shown.
        IconImage.Sprite = InventoryManager.Instance.GetSprite(
            new Reward(InventoryCategory.Currency, QuestUtils.TokenCurrencyOf(data.Persistence), 1)
        );
        // A custom persistence shows its reward display even for an empty list, and others need at
        // least one reward. A null list hides it in both cases.
        if (withRewards || (custom && data.Rewards is not null))
        {
            RewardDisplay.Visible = true;
            RewardDisplay.Refresh(data.Rewards);
        }
        else
            RewardDisplay.Visible = false;
        RewardDisplay.FixScales(1);
    }

    public void InitGoToButton(bool active)
    {
        ButtonGoTo.Visible = active;
        // A hidden button keeps its old handler and tone; both are set again when it next shows.
        if (!active)
            return;
        bool inert = m_quest is not null && NO_ACTION_REQUIRED.Contains(m_quest.Data.StatName);
        ButtonGoTo.OnClick(inert ? null : OnGoToButton);
        ButtonGoTo.Tone = inert ? Tone.Grey : Tone.Blue;
    }

    public void OnGoToButton()
    {
        if (m_quest is null)
            return;
        // The popups close even when Run finds no place for the statistic. Both kinds are hidden
        // because a row may stand in either.
        QuestGoTo.Run(m_quest.Data.StatName);
        OverlayManager.Instance.HidePopup<PopupQuests>();
        OverlayManager.Instance.HidePopup<PopupCustomPersistence>();
    }

    /// <summary>
    /// Claim, go-to and checkmark overlap in one Box, so Refresh must leave just one of them
    /// visible.
    /// </summary>
    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Row(
                        Column(
                                Label(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out TextDescription),
                                Make<ProgressBar>().Height(44).As(out Progress)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .Flex(),
                        Column(
                                Make(new RewardDisplay { TileSize = 88 }).Height(88).As(out RewardDisplay),
                                Pill(
                                        Picture().Size(40).As(out IconImage),
                                        Label(null, Theme.TEXT_SMALL - 4).OneLine().As(out TextTokens)
                                    )
                                    .Height(40)
                                    .As(out TokenBackground)
                            )
                            .Gap(2)
                            // Tokens alone stand level with the bar, not over an empty place for reward tiles.
                            .Justify(Justify.Center)
                            .Size(Wide(220, 190), 132),
                        Box(
                                ConfirmButton(GameConfigurationManager.GamePrefix + "btn_claim")
                                    .Named("Claim")
                                    .Small()
                                    .As(out ButtonClaim),
                                PrimaryButton(GameConfigurationManager.GamePrefix + "btn_goto")
                                    .Named("GoTo")
                                    .Small()
                                    .As(out ButtonGoTo),
                                Icon("check", 80).At(Align.Center).As(out Checkmark)
                            )
                            .Size(Wide(210, 190), 96)
                    )
                    .Gap(Theme.GAP),
                CardShade(0.35f).As(out ButtonDimmer)
            )
            .Padding((24, 16, 20, 16))
            .Height(HEIGHT);
}
