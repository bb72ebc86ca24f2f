/*
 * Shows what the next level or evolution step of a hero brings and costs, and takes that step.
 * Init fills the widgets for a hero and the current tab. A press on the button checks the cost,
 * may offer other ways to pay, and ends in Take, which hands the step to the batch. Neither Take
 * nor a tab change redraws anything here: both raise Changed, and HeroScene answers by calling
 * Init again.
 */
namespace Velmora.Client;

/// <summary>Levels up and evolves one hero, a step at a time. The steps take effect at once and are reported in a batch.</summary>
public sealed partial class HeroDetails : View
{
    private readonly HeroBatch m_batch = new();
    /// <summary>
    /// Null until the first Init, which must therefore come before anything that reads NextCost.
    /// </summary>
    private HeroItem m_selected = null!;

    /// <summary>A step was taken, or the tab changed.</summary>
    public event Action? Changed;

    public DetailsState CurrentState { get; private set; }

    private static HeroManager Heroes => HeroManager.Instance;
    private static InventoryManager Inventory => InventoryManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    private bool IsEvolving => CurrentState == DetailsState.Evolution;

    /// <summary>Null when the hero can go no further.</summary>
    private RewardList? NextCost =>
        IsEvolving ? Heroes.GetEvolveReq(m_selected.Data.Id)
        : m_selected.MaxLevel ? null
        : Heroes.GetLevelReq(m_selected.Data.Id);

    public void Init(HeroItem hero)
    {
        m_selected = hero;
        ShowGains();
        ShowProgress();
        m_modifiers.Refresh(ModifierGroups());
        ShowAction(NextCost);
    }

    public void ServerSync() => m_batch.ServerSync();

    private void SetState(DetailsState state)
    {
        // Reported before the tab changes, so in these builds steps of one kind do not wait while
        // the other kind is taken.
        if (!GameConfigurationManager.IsVelmora)
            ServerSync();
        CurrentState = state;
        Changed?.Invoke();
    }

    private void ShowGains()
    {
        int unowned = m_selected.Owned ? 0 : 1;
        var now = CharacterManager.Instance.GetCoreSheet(m_selected.Data.Id, unowned);
        // The sheet is asked for one step ahead, in its second argument for a level and its third
        // for an evolution. An unowned hero's present sheet already counts 1 in the second, so on
        // the level tab both sheets are the same and show no gain.
        var next = NextCost is null
            ? now
            : CharacterManager.Instance.GetCoreSheet(m_selected.Data.Id, IsEvolving ? unowned : 1, IsEvolving ? 1 : 0);
        m_attack.Refresh(now, next);
        m_health.Refresh(now, next);
    }

    private void ShowProgress()
    {
        if (IsEvolving)
        {
            var tier = Heroes.EvolveUpReq.ElementAtOrDefault(m_selected.Evolution);
            // Progress counts within the current tier: with Count 4, Cumulative 10 and EvoStep 12,
            // 2 of 4 steps give "50%(+25)". Past the last tier the lookup yields null and the bar
            // stands full, without the bracket.
            float share = tier is null ? 1 : Maths.InverseLerp(0, tier.Count, m_selected.EvoStep - tier.Cumulative);
            m_progressLabel.SetText("label_evo");
            m_progress.Value = share;
            m_progress.Caption.Text = $"{share * 100:0}%" + (tier is { Count: > 0 } ? $"(+{100 / tier.Count})" : "");
        }
        else if (!m_selected.Owned && m_selected.Data.ShardUnlock is { } shards)
        {
            m_progressLabel.SetText(shards.GetName());
            m_progress.Show(Inventory.GetCount(shards), shards.Count);
        }
        else
        {
            m_progressLabel.SetText("lv", m_selected.Level);
            m_progress.Show(m_selected.Level, HeroRules.LevelCap(PlayerManager.Instance.Level));
        }
    }

    /// <summary>Each modifier by itself on the level tab; those of one evolution together on the other.</summary>
    private IEnumerable<IReadOnlyList<HeroModifierData>> ModifierGroups() =>
        IsEvolving
            ? m_selected
                .Data.Modifiers.GroupBy(modifier => modifier.Tier)
                .Select(tier => tier.ToList())
                .Where(tier => BelongsHere(tier[0]))
            : m_selected
                .Data.Modifiers.Where(BelongsHere)
                .Select(modifier => (IReadOnlyList<HeroModifierData>)[modifier]);

    /// <summary>
    /// Base modifiers appear just on the evolution tab, and only if they are effects. Others need a
    /// tier of at least 1 there, or a level of at least 1 on the level tab, so one that has both is
    /// listed on both.
    /// </summary>
    private bool BelongsHere(HeroModifierData modifier) =>
        modifier.Target == ModifierTarget.Base
            ? IsEvolving && modifier.Modifier.Type == ModifierType.Effect
            : (IsEvolving ? modifier.Tier : modifier.Level) >= 1;

    private void ShowAction(RewardList? cost)
    {
        // An unowned hero counts as closed even when a cost exists, which hides the button and
        // requirements and lets the hint say why.
        bool open = m_selected.Owned && cost is not null;
        bool affordable = open && Inventory.CanConsume(cost);
        m_requirements.Refresh(open ? cost!.Clone().Sort() : null);
        m_action.Visible = open;
        m_action.Tone = affordable ? Tone.Green : Tone.Grey;
        m_action.Text.SetText(Prefix + (IsEvolving ? "btn_evolve" : "btn_upgrade"));
        m_hint.ShowText(
            open ? null
                : !m_selected.Owned ? "o_btn_locked"
                : IsEvolving ? "hero_evolution_maxed"
                : "hero_level_maxed",
            PlayerManager.Instance.Level + 1
        );

        // A closed action is never affordable, so this also reports when the hero is locked or at
        // its limit. It runs at every Init, which costs nothing while no steps wait, since the
        // batch then returns at once.
        if (!affordable && !GameConfigurationManager.IsVelmora)
            ServerSync();
    }

    private void OnButton()
    {
        if (NextCost is not { } cost)
            return;

        // Ways to pay are tried in order: the cost itself, then the options popup, and a
        // conversion only if that popup reports false. Enumerable.Reverse leaves cost in its own
        // order for the conversion.
        if (Inventory.CanConsume(cost))
            Take(cost);
        else if (!Inventory.CheckForOptionsPopup([.. Enumerable.Reverse(cost)]))
            ConversionManager.Instance.AttemptConversion(cost, (converted, _) => OfferConverted(converted));
    }

    private void OfferConverted(RewardList cost) =>
        OverlayManager.Instance.Show<PopupConsume>(
            new PopupConsumeData
            {
                Rewards = cost,
                Title = "popup_convert_title",
                Text = "popup_convert_text",
                OnClick = () => Take(cost),
            }
        );

    private void Take(RewardList cost)
    {
        if (m_batch.Take(m_selected, CurrentState, cost))
        {
            if (!IsEvolving)
                SoundManager.Instance.PlaySound("snd_hero_upgrade");
            m_attack.Bounce(0.12f);
            m_health.Bounce(0.12f);
        }
        // Raised even when the batch refuses the step, so the screen is redrawn from the hero's
        // actual state.
        Changed?.Invoke();
    }
}
