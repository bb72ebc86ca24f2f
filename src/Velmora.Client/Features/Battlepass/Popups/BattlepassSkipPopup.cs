/*
 * Prices the score missing to the next step and, on confirmation, asks the server function to skip
 * it. Init must run first, as it stores the pass and works out the cost that RefreshButton and
 * OnButton test against the inventory. If the gems are short, OnButton starts a conversion instead
 * and the popup stays open.
 */
namespace Velmora.Client;

/// <summary>Buys the score still missing to a pass's next step, with gems.</summary>
public sealed class BattlepassSkipPopup : View
{
    private EnhancedText Title = null!;
    private EnhancedText Text = null!;
    private FirebaseRewardButton Button = null!;
    private BattlepassData? m_data;
    private BattlepassScene? m_parent;
    private Reward? m_cost;

    private static PremiumManager Premium => PremiumManager.Instance;

    public void Init(BattlepassScene parent, BattlepassData data)
    {
        (m_parent, m_data) = (parent, data);
        string prefix = GameConfigurationManager.GamePrefix;
        Title.SetText(prefix + "popup_title_skip");
        Text.SetText(prefix + "popup_text_skip", Premium.BP_RequiredToAdvance(data));
        // Missing score times the price per point: 30 missing at a price of 2 costs 60 gems.
        m_cost = Reward.Gems(Premium.BP_RequiredToAdvance(data) * data.SkipPrice);
        Button.Init(OnButton, m_cost, Util.IsLocalized($"{m_cost.Count}"));
        RefreshButton();
    }

    /// <summary>Green when the gems are there, grey when they are not.</summary>
    public void RefreshButton() =>
        Button.Tone = m_cost is not null && InventoryManager.Instance.CanConsume(m_cost) ? Tone.Green : Tone.Grey;

    public void OnButton()
    {
        if (m_data is not { } pass || m_cost is null)
            return;
        if (!InventoryManager.Instance.CanConsume(m_cost))
        {
            // RefreshButton is handed over as a callback, so that the button's tone can follow the
            // new balance.
            ConversionManager.Instance.AttemptConversion([m_cost], null, null, RefreshButton);
            return;
        }
        // Read again, since the score may have changed after Init; below 1 there is nothing left
        // to skip.
        long count = Premium.BP_RequiredToAdvance(pass);
        if (count < 1)
            return;
        // Each callback must lower the curtain, or it would stay up after the answer.
        Curtain.Raise(LoadPauseMode.Dark);
        var parent = m_parent;
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "battlepass-skipStep",
                ("id", pass.Id),
                ("count", count),
                ("prefix", GameConfigurationManager.DataPrefix)
            ),
            _ =>
            {
                Curtain.Lower();
                parent.OrNull()?.Refresh();
            },
            error =>
            {
                Curtain.Lower();
                DebugManager.Log(DebugType.Error, $"Battlepass:: skip failed :: {error.Message}");
            }
        );
        // Closes once the call is handed over, whatever its outcome.
        Hide();
    }

    public void Hide() => m_parent?.ShowSkipPopup(false);

    protected override Widget Layout() =>
        Sheet(
            "CloseSkip",
            Hide,
            Column(
                    Label(null, Theme.TEXT_TITLE).Tint(Theme.Gold).As(out Title),
                    Icon("skip", 120),
                    Body(null, Theme.TEXT_NORMAL).As(out Text),
                    CostButton().Named("ConfirmSkip").As(out Button)
                )
                .Gap(Theme.GAP_LARGE),
            Wide(760, 900)
        );
}
