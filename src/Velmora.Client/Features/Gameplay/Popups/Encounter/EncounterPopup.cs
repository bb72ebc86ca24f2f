namespace Velmora.Client;

/// <summary>What waits in a cleared room: an angel's gifts, a devil's bargain or the wheel of fortune.</summary>
public sealed partial class EncounterPopup(GameplayScene parent) : BattlePopup(parent)
{
    private const float DEVILS_SHARE = 0.25f;

    /// <summary>
    /// The wheel stands on its prize a moment before the result covers it: it turns too fast to follow, and a result
    /// that came as it stopped named a prize that the player had not seen it land on.
    /// </summary>
    private const float LANDED_SECONDS = 0.9f;

    private const float PRIZE_SWELL = 0.35f;

    /// <summary>
    /// Degrees the pointer leans as a segment's edge pushes it aside, and how many a second it swings back: it flicks at
    /// each segment that passes under it, and stands upright on the one the wheel stops on.
    /// </summary>
    private const float POINTER_LEAN = 16;
    private const float POINTER_RETURN = 240;

    private EncounterData m_encounterData = null!;
    private Action? m_onSettled;
    private float m_wheelShown;

    public EncounterType Type => m_encounterData.Type;
    public IReadOnlyList<ChoiceItem> ChoiceItems => m_boons.Cards;

    /// <summary>The devil's boon on offer, as his card shows it.</summary>
    /// <summary>The devil's bars: her health now, and the health his bargain leaves her.</summary>
    internal (ProgressBar Now, ProgressBar After) HealthBars => (m_healthNow, m_healthbar);

    public SessionReward? Bargain => m_bargain.Visible ? m_bargain.Choice : null;

    /// <summary>
    /// The devil sells the first of his boons that the run can still gain, and the first when none is left: met again
    /// in a run that held his Ricochet, which gains nothing a second time, he asked a quarter of her health for it.
    /// </summary>
    private SessionReward DevilsBoon =>
        m_encounterData.Options.FirstOrDefault(Run.CanGainEffect) ?? m_encounterData.Options[0];

    private static float DevilsPrice => Run.InitialSheet.Get(Stat.BHP) * DEVILS_SHARE;

    private static HeroModifierData DevilsLoss =>
        HeroModifierData.ForStat("BHP_v", $"BHP_v-{Formula.Literal(DevilsPrice)}");

    public void Init(EncounterData data, Action? onSettled)
    {
        if (Parent.Stage.Hero.OrNull() is not { } hero)
            return;

        (m_encounterData, m_onSettled) = (data, onSettled);
        m_girlName.SetText(data.Id);
        m_girlImage.Sprite = Resources.Sprite($"Encounters/{data.Id}");
        m_text.SetText(Type == EncounterType.Wheel ? "encounter_wheel" : "offers_choice");
        m_boons.Visible = Type == EncounterType.Angel;
        m_bargain.Visible = m_buttonAccept.Visible = Type == EncounterType.Devil;
        m_wheel.Visible = m_buttonWheel.Visible = Type == EncounterType.Wheel;
        m_health.Visible = m_boons.Visible || m_bargain.Visible;
        m_buttonReject.Visible = !m_boons.Visible && !m_wheel.Visible;

        Open(
            Type switch
            {
                EncounterType.Angel => null,
                EncounterType.Wheel => m_buttonWheel,
                _ => m_buttonReject,
            }
        );
        if (Type == EncounterType.Angel)
            SetupAngel(hero);
        else if (Type == EncounterType.Devil)
            SetupDevil(hero);
        else if (Type == EncounterType.Wheel)
            InitWheel();
    }

    protected override void OnFrame()
    {
        if (m_boons.Visible && HasInput)
            m_boons.HandleInput();
        if (m_wheel.Visible)
            SwingPointer();
    }

    /// <summary>The wheel turns clockwise, so its rim pushes the pointer's tip to the right: anticlockwise.</summary>
    private void SwingPointer()
    {
        float lean = m_pointer.Rect.LocalRotation;
        float shown = m_spinner.Rect.LocalRotation;
        m_pointer.Rect.LocalRotation =
            m_spinner.IsSpinning && shown != m_wheelShown
                ? POINTER_LEAN
                : Maths.MoveTowards(lean, 0, POINTER_RETURN * Time.FRAME_LENGTH);
        m_wheelShown = shown;
    }

    private void SetupAngel(Hero hero)
    {
        (m_nowRow.Visible, m_afterCaption.Visible) = (false, false);
        m_healthLabel.SetText("health");
        m_healthbar.ShowHealth(hero.Health, hero.BHP);
        m_boons.Deal(Parent, m_encounterData.Options, boon => Grant(m_encounterData.Requirement, boon));
    }

    private void SetupDevil(Hero hero)
    {
        // What she will have once she accepts: her health, of which she keeps what fits under the lower maximum. Her
        // whole present maximum less the price read as her health, though she stood far below it.
        var (health, maximum) = hero.HealthWith(DevilsLoss.Modifier);
        // The price comes off her base health, under the run's boosts, so what she loses of her maximum is the price
        // grown by them: the words named the bare price, 126, while the bar beside them showed 138 gone.
        // Counted as the bars count health, in whole points: 478 less 119.6 read as 120 lost, while the bar went from 478
        // to 359.
        m_healthLabel.SetText("lose_health", MostHealthFigure(hero.BHP) - MostHealthFigure(maximum));
        // Over her health now: the bar he leaves her alone, 239/239, matched nothing she had, 293/319, on the display.
        (m_nowRow.Visible, m_afterCaption.Visible) = (true, true);
        m_healthNow.ShowHealth(hero.Health, hero.BHP);
        m_healthbar.ShowHealth(health, maximum);
        m_bargain.Init(Parent, choiceIndex: -1, DevilsBoon, onClick: null);
        m_bargain.AnimateIn();
    }

    private void AcceptBargain() =>
        Grant(m_bargain.Choice, new SessionReward(new HeroModifier(level: 0, tier: 0, DevilsLoss)));

    private void Grant(params ReadOnlySpan<SessionReward?> rewards)
    {
        Hide();
        foreach (var reward in rewards)
            if (reward is not null)
                Run.AddSessionReward(reward);
        Settle();
    }

    private void Refuse()
    {
        Hide();
        Settle();
    }

    private void Settle()
    {
        m_onSettled?.Invoke();
        m_onSettled = null;
    }

    private void InitWheel()
    {
        var prizes = new Loot(FirebaseManager.Instance.Fixed.At($"loot/{EncounterWheel.TABLE}")).GetChances().Keys;
        foreach (var (slice, prize) in m_slices.Zip(prizes))
            slice.Init(prize);

        var won = m_encounterData.Rewards ?? [];
        int segment = prizes.TakeWhile(prize => !IsSame(prize, won.FirstOrDefault())).Count();
        m_spinner.ResetWheel();
        (m_wheelShown, m_pointer.Rect.LocalRotation) = (0, 0);
        m_buttonWheel.Interactable = true;
        m_buttonWheel.SetClick(() =>
        {
            m_buttonWheel.Interactable = false;
            m_spinner.StartSpin(segment, () => Land(segment, won));
        });

        static bool IsSame(Reward a, Reward? b) =>
            (a.Category, a.Type, a.Count, a.Param) == (b?.Category, b?.Type, b?.Count, b?.Param);
    }

    /// <summary>The prize it stopped on swells under the pointer while the wheel stands, before the result names it.</summary>
    private void Land(int segment, RewardList won)
    {
        if (segment < m_slices.Length)
            m_slices[segment].Mark(PRIZE_SWELL);
        After(LANDED_SECONDS, () => ShowRewards(won)).Unscaled();
    }

    /// <summary>
    /// What the line over the prize says: a boost says what it gives, as its card in a choice does, since its name alone,
    /// "Hearty Meal", said nothing of it; coins and gems say only that they were won, their count on their tile.
    /// </summary>
    internal static string WonLine(RewardList won) =>
        won is [{ Category: InventoryCategory.Modifier } prize]
        && ModifierManager.Instance.AllData[prize.Type] is { } modifier
        && new HeroModifier(prize.Count, tier: 0, modifier).GetDisplayText() is { Length: > 0 } gives
            ? Util.IsLocalized(Util.Localize("you_won_boost", gives.Replace(LocalizationManager.LOCALIZE_TOKEN, "")))
            : "you_won";

    private void ShowRewards(RewardList won)
    {
        Run.AddRewards(won);
        Settle();
        var result =
            won.Count > 0
                ? new PopupRewardData("you_rolled", WonLine(won), "tap_to_close", won, skipTopRefresh: true)
                : new PopupRewardData(
                    Util.IsLocalized("Oops!"),
                    Util.IsLocalized("Already claimed!"),
                    "tap_to_close",
                    []
                );
        result.OnHideComplete = () =>
        {
            Parent.RefreshCoins(instant: false);
            Hide();
        };
        OverlayManager.Instance.ShowRewards(result);
    }
}
