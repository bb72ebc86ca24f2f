namespace Velmora.Client;

/// <summary>One level of a story event's generator, by its place from 0.</summary>
public sealed record EventGeneratorInfo(EventGeneratorData Data, int Index);

/// <summary>
/// A story event's energy generator: how full it is, the claim of its energy, its levels and their material costs, and
/// the extender that lets it hold more.
/// </summary>
public sealed partial class EventGeneratorPopup : View
{
    /// <summary>The shortest time between two claims, which the server keeps to as well.</summary>
    public const long CLAIM_INTERVAL = 600_000;

    private PoolableList<EventGeneratorView, EventGeneratorInfo> m_pool = null!;
    private bool m_bEnergyClaimInProgress;

    public SequenceEventScene? Parent { get; set; }
    public bool EnergyClaimInProgress => m_bEnergyClaimInProgress;
    public IReadOnlyList<(EventGeneratorView Element, EventGeneratorInfo Payload)> Views => m_pool.Shown;

    public void Refresh()
    {
        var data = Parent?.Current;
        var events = EventManager.Instance;
        int level = events.GetGeneratorLevel(data);
        string prefix = GameConfigurationManager.GamePrefix;
        CurrentLevelText.SetText(prefix + "level_long_x", level + 1);
        var levels = data?.SequenceData?.Generators ?? [];
        m_pool.Refresh(
            levels.Select((generator, index) => new EventGeneratorInfo(generator, index)),
            onFinished: () =>
            {
                foreach (var (view, info) in m_pool.Shown)
                    view.SetLocked(level < info.Index, info.Index == level + 1, info.Index + 1 == levels.Count);
                ShowTheNextLevel(level);
            },
            noDelay: true
        );
        if (data is not null)
        {
            MaterialDisplay.Category = InventoryCategory.Currency;
            MaterialDisplay.ChangeType(data.Material);
            EnergyIcon.Sprite = InventoryManager.Instance.GetSprite(
                new Reward(InventoryCategory.Currency, data.Energy, 1)
            );
        }
        EnergyIcon.Visible = EnergyIcon.Sprite is not null;
        ExtendPopup.Visible = false;

        bool extended = EventManager.HasExtender(data);
        UpgradeButton.Interactable = !extended;
        UpgradeButton.Tone = extended ? Tone.Grey : Tone.Green;
        UpgradeButtonText.SetText(prefix + (extended ? "purchased" : "extend_limit"));
        UpdateTimerAndProgress();
    }

    /// <summary>
    /// Brings the level that Upgrade builds whole into the tall list, or the last one once all are built, with the
    /// level built so far whole above it: from its top the list showed the first level whole and cut the next one's
    /// Upgrade in half at its foot, and brought to the next one it cut the built one at its top.
    /// </summary>
    private void ShowTheNextLevel(int level)
    {
        if (m_levelList is null || m_pool.Shown.Count == 0)
            return;
        var shown = m_pool.Shown;
        m_levelList.Reveal(shown[Math.Clamp(level, 0, shown.Count - 1)].Element.Card.Rect);
        m_levelList.Reveal(shown[Math.Min(level + 1, shown.Count - 1)].Element.Card.Rect);
    }

    public void UpdateTimerAndProgress()
    {
        var data = Parent?.Current;
        var events = EventManager.Instance;
        int energy = events.CalculateEnergy(data);
        int limit = events.GetEnergyLimit(data);
        long elapsed = events.GetGeneratorElapsedTime(data);
        (Bar.MaxValue, Bar.Value) = (Math.Max(limit, 1), energy);
        ProductionText.Text = $"{energy}/{limit}";
        // The time says what it counts: alone, a clock that ran up from the last claim read as one running down.
        if (energy == limit && limit > 0)
            TimerText.SetText(GameConfigurationManager.GamePrefix + "full");
        else
            TimerText.SetText(
                GameConfigurationManager.GamePrefix + "generator_filling",
                // The clock ends with a blank, made to stand before more words; inside a sentence it doubles the space.
                Util.FormatAfkTime(elapsed / 1000).TrimEnd()
            );
        ClaimButton.Tone = elapsed < CLAIM_INTERVAL ? Tone.Grey : Tone.Green;
    }

    /// <summary>Takes what the generator holds, at once here and then on the server.</summary>
    public void ClaimEnergy()
    {
        if (Parent?.Current is not { } data || Parent.LeavesEnded())
            return;
        var events = EventManager.Instance;
        if (events.GetGeneratorElapsedTime(data) < CLAIM_INTERVAL)
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "claim_too_soon");
            return;
        }
        RewardList claim = [new Reward(InventoryCategory.Currency, data.Energy, events.CalculateEnergy(data))];
        int remainder = EventManager.GetGeneratorRemainder(data);
        // Kept over the reads of the bag answered before the claim's own answer, which went out before it.
        var answered = new Promise();
        InventoryManager.Instance.ClaimAhead(claim.Clone(), answered);
        events.LocalClaimEnergy(data);
        Refresh();
        Parent.RefreshInventoryDisplay();
        m_bEnergyClaimInProgress = true;
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "event-claimEnergy",
                ("prefix", GameConfigurationManager.DataPrefix),
                ("rewards", claim.ToJson(alsoCompound: true)),
                ("id", data.Id),
                ("remainder", remainder)
            ),
            _ =>
            {
                answered.Resolve();
                Curtain.Lower();
                OverlayManager.Instance.ShowRewards(
                    new PopupRewardData
                    {
                        TitleText = "title_reward",
                        SubtitleText = "",
                        DescriptionText = "description_reward",
                        Rewards = claim,
                    }
                );
                m_bEnergyClaimInProgress = false;
            },
            error =>
            {
                answered.Resolve();
                Curtain.Lower();
                m_bEnergyClaimInProgress = false;
                DebugManager.Log(DebugType.Error, error.Message);
            }
        );
    }

    public void ExtendLimit()
    {
        ExtendPopup.Visible = true;
        ExtendPopup.Init();
        ExtendPopup.Transform.SetAsLastSibling();
    }

    /// <summary>Closes the extender's offer when it stands open over the generator; one back closes one layer.</summary>
    public bool CloseExtendOffer()
    {
        if (!ExtendPopup.Visible)
            return false;
        ExtendPopup.Visible = false;
        return true;
    }

    public void OnShopButton()
    {
        Visible = false;
        Parent?.Store.SetState(EventStoreState.Normal, false);
        Parent?.SetStore(true, false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ClaimButton.SetClick(ClaimEnergy);
        UpgradeButton.SetClick(ExtendLimit);
        ShopButton.SetClick(OnShopButton);
        m_pool.initObject = this;
        ExtendPopup.Parent = this;
        Every(0.5f, UpdateTimerAndProgress);
    }
}
