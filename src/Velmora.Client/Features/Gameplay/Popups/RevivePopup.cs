namespace Velmora.Client;

/// <summary>Ten seconds in which a fallen hero can be bought back with a token or with gems.</summary>
public sealed partial class RevivePopup(GameplayScene parent) : BattlePopup(parent)
{
    private const int SECONDS = 10;

    /// <summary>
    /// How long past the end of the count a press that went down on the revival in time may take to come up, and still be
    /// answered: a tap lasts a tenth of a second or two, and one that began as the count ran out came up on the defeat.
    /// </summary>
    private const float PRESS_SECONDS = 0.5f;

    private PopupReviveData? m_data;
    private float m_fTimer;

    /// <summary>The first cost that the player can pay: a token, else gems; none when neither.</summary>
    private static Reward? Cost => ChapterEntry.ReviveCosts.FirstOrDefault(InventoryManager.Instance.CanConsume);

    /// <summary>
    /// The price of the revival that the run had left and the player could not pay at her last fall; null when it was
    /// offered, or none was left. The defeat says why no revival came, and what it would have cost.
    /// </summary>
    public Reward? PriceUnpaid { get; private set; }

    /// <summary>Offered while the run has a revive left and the player can pay for it.</summary>
    public void Init(PopupReviveData data)
    {
        PriceUnpaid = null;
        if (Run.ReviveCount < 1)
        {
            data.OnResult(false);
            return;
        }
        if (Cost is not { } cost)
        {
            PriceUnpaid = ChapterEntry.ReviveCosts.Last();
            data.OnResult(false);
            return;
        }

        (m_data, m_fTimer) = (data, SECONDS);
        InitButton(cost, data);
        ShowTimer();
        // No control starts selected: the offer comes at a death, mid-fight, and a Return or Space meant for the
        // fight must neither spend the revival's price nor give the run up, nor an arrow that moved the hero put the
        // focus on giving up. The revival wears its ring from the start, faint, as the answer that a confirm is meant
        // for; a confirm only puts the focus on it, to be chosen with Tab, and Tab or the pad chooses it at once.
        Open();
    }

    public override Selectable? DefaultButton => m_button;

    /// <summary>What is left of the countdown.</summary>
    internal float SecondsLeft => m_fTimer;

    /// <summary>
    /// Ten seconds from when it could be seen, on the clock: counted in frames, a busy machine's offer stood for a minute
    /// and more, and one whose pictures were late lost their wait. A press already down on the revival as they run out
    /// was made in time, and the offer stands for it to come up.
    /// </summary>
    protected override void OnFrame()
    {
        if (!Visible)
            return;
        m_fTimer = MathF.Max(SECONDS - SeenFor, 0);
        ShowTimer();
        if (m_fTimer > 0 || m_button.IsHeld && SeenFor < SECONDS + PRESS_SECONDS)
            return;
        NoteClosedByItself();
        Answer(revive: false);
    }

    /// <summary>
    /// The hero gets up at the press, ahead of the server's answer, and the run owes the revival until the answer: the
    /// battle stores it so before the charge goes out.
    /// </summary>
    private void InitButton(Reward cost, PopupReviveData data)
    {
        var run = Run;
        m_button.Init(
            new RewardRequest
            {
                Function = RevivalCharge.FUNCTION,
                Data = RevivalCharge.Naming(run, run.RevivalsTaken + 1),
                Rewards = cost,
                RewardOp = FirebaseRewardOp.Consume,
                ButtonText = ButtonTextOptions.RewardAndCount,
                OnClick = () => Answer(revive: true, paidWith: cost),
                OnConfirm = (paid, _) =>
                {
                    if (paid)
                        RevivalCharge.Paid(run);
                    else
                        data.OnResult(false);
                },
            }
        );
    }

    private void Answer(bool revive, Reward? paidWith = null)
    {
        if (!Visible)
            return;

        Hide();
        if (revive)
        {
            Run.ReviveCount--;
            Run.RevivalOwed = paidWith?.Type ?? "";
        }
        m_data?.OnResult(revive);
    }

    private void ShowTimer()
    {
        m_timerText.Text = $"{Maths.CeilToInt(m_fTimer)}";
        m_ring.Fill = m_fTimer / SECONDS;
        m_timerText.Rect.SetScale(1 + 0.25f * MathF.Pow(m_fTimer % 1, 6));
    }

    /// <param name="OnResult">Hears whether the hero gets up; and false after true when the payment then fails.</param>
    public sealed record PopupReviveData(Action<bool> OnResult);
}
