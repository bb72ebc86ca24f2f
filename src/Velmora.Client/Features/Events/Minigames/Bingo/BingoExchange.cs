/*
 * Lets the player pick how many units of energy to buy and pays for them in gems. Opening it
 * stores the event, the price and the callback, then sets the slider's range from the gems held.
 * Each slider change goes through RefreshValue, which rebuilds the buy button's request for the
 * new count. A successful answer ends in OnBought, which updates the inventory before the parent
 * and the callback are told.
 */
using System.Globalization;

namespace Velmora.Client;

/// <summary>Buys the bingo event's energy with gems, when a draw cannot be paid.</summary>
public sealed partial class BingoExchange : View
{
    /// <summary>
    /// Gems per unit of energy; Init divides by it, so zero would throw.
    /// </summary>
    private int m_nConversion;
    /// <summary>
    /// The count that the buy button's request was built for; -1 matches no slider position, as the
    /// slider starts at 1.
    /// </summary>
    private int m_nValue = -1;
    private EventData m_event = null!;
    private Action? m_onBought;
    private MinigameBingo? m_parent;
    private readonly WindowFocus m_focus = new();

    public int Value => m_nValue;

    /// <summary>
    /// Shows the exchange. Opened on the keys, its count takes the focus, which Left and Right change and Tab goes on
    /// from to the buy button and the cross: opened by Return, nothing in it was lit, and the focus stood on the button
    /// under its dim.
    /// </summary>
    public void Open(MinigameBingo parent, EventData data, int conversion, Action? onBought)
    {
        Visible = true;
        Init(parent, data, conversion, onBought);
        if (m_focus.Opened())
            EventSystem.Select(Slider);
    }

    private void Init(MinigameBingo parent, EventData data, int conversion, Action? onBought)
    {
        (m_parent, m_event, m_nConversion, m_onBought) = (parent, data, conversion, onBought);
        var energy = new Reward(InventoryCategory.Currency, data.Energy, 1);
        Icon.Sprite = InventoryManager.Instance.GetSprite(energy);
        ButtonExchange.Interactable = true;
        // Whole units affordable, but at least one: 250 gems at 100 each give 2, and 30 gems still
        // give 1.
        long gems = InventoryManager.Instance.GetCount(Reward.Gems(1));
        // No more than one purchase buys: past it, the server refused the exchange.
        long most = Math.Clamp(gems / conversion, 1, PurchaseData.MOST_UNITS);
        (Slider.Min, Slider.Max, Slider.WholeNumbers) = (1, most, true);
        Slider.SetQuietly(1);
        // Removed before it is added, so that repeated openings leave a single subscription.
        Slider.Changed -= OnSlider;
        Slider.Changed += OnSlider;
        ButtonPlus.SetClick(() => Slider.Value = Math.Min(Slider.Max, Slider.Value + 1));
        ButtonMinus.SetClick(() => Slider.Value = Math.Max(Slider.Min, Slider.Value - 1));
        // Forces a rebuild: the count is 1 again, but the event or price may differ from the last
        // opening.
        m_nValue = -1;
        RefreshValue(false);
        Subtitle.SetText($"{GameConfigurationManager.GamePrefix}bingo_subtitle_exchange", Util.Localize(data.Energy));
    }

    public void RefreshValue(bool force)
    {
        int value = (int)MathF.Round(Slider.Value);
        if (value != m_nValue || force)
        {
            m_nValue = value;
            CountText.SetText(Util.IsLocalized($"{value}"));
            // Widened before multiplying, since 50,000 × 50,000 would overflow an int. The confirm
            // callback captures this cost, so OnBought deducts the price of the request it
            // answers.
            var cost = Reward.Gems((long)m_nConversion * value);
            ButtonExchange.Init(
                new RewardRequest
                {
                    Function = "purchase-perform",
                    Data =
                    {
                        ["id"] = $"off_{m_event.Id.Replace("event_", "", StringComparison.Ordinal)}_energy0",
                        ["prefix"] = GameConfigurationManager.DataPrefix,
                        ["count"] = value.ToString(CultureInfo.InvariantCulture),
                    },
                    Rewards = cost,
                    RewardOp = FirebaseRewardOp.None,
                    ShowLoad = LoadPauseMode.None,
                    OnRequest = () =>
                    {
                        Curtain.Raise(LoadPauseMode.Dark);
                        return null;
                    },
                    OnConfirm = (success, answer) => OnBought(success, answer, cost),
                }
            );
        }
        // At a count of 1 minus hides; when only one unit can be bought, both hide.
        ButtonMinus.Visible = Slider.Min < m_nValue;
        ButtonPlus.Visible = Slider.Max > m_nValue;
    }

    public void InitDisabled()
    {
        CountText.SetText(Util.IsLocalized("0"));
        ButtonExchange.Init(
            new RewardRequest { RewardOp = FirebaseRewardOp.Consume, Rewards = Reward.Gems(m_nConversion) }
        );
    }

    private void OnSlider(float _) => RefreshValue(false);

    private void OnBought(bool success, JsonNode? answer, Reward cost)
    {
        if (!success)
            return;
        var granted = new RewardList(answer.Child("rewards"));
        InventoryManager.Instance.Claim(granted);
        // The request carries no reward operation, so the gems are deducted here, before the
        // currency display refreshes.
        InventoryManager.Instance.Consume(cost);
        m_parent?.Parent.RefreshCurrency();
        m_onBought?.Invoke();
        Curtain.Lower();
        Hide();
        OverlayManager.Instance.ShowRewards(granted);
        SoundManager.Instance.PlaySound("snd_claim");
    }
}
