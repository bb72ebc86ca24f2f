namespace Velmora.Client;

/// <summary>
/// Redeems a promotional code, whose rewards then arrive as a mail. Failures come back at once at first, and then only
/// after a cool-down that grows with each one, for as long as the game runs.
/// </summary>
public sealed class PopupClaimCode : IPopup
{
    private const float TIMER_GROWTH = 1.5f;
    private const float TIMER_CAP = 30;

    private static float TIMER_DELAY = 5;
    private static int TIMER_COUNT = 3;

    private TextInput CodeInput = null!;
    private EnhancedButton ButtonAction = null!;
    private EnhancedButton ButtonInbox = null!;
    private EnhancedText TextStatus = null!;
    private Widget ContainerTimer = null!;
    private EnhancedText TextTimer = null!;
    private float m_fTimer;
    private int m_nTimer;

    /// <summary>Seconds until the submit button comes back; 0 when none is running.</summary>
    public float Cooldown => Math.Max(m_fTimer, 0);

    public bool CanSubmit => ButtonAction.Visible;

    /// <summary>Forgets the failures counted so far, as a new run of the game would.</summary>
    public static void ResetCooldown() => (TIMER_DELAY, TIMER_COUNT) = (5, 3);

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        ButtonInbox.Visible = false;
        ContainerTimer.Visible = false;
        ButtonAction.Visible = true;
        ButtonInbox.SetClick(OpenInbox);
        ButtonAction.SetClick(Submit);
    }

    /// <summary>After every failed attempt: the button comes back at once, or after the next cool-down.</summary>
    public void StartTimer()
    {
        int left = TIMER_COUNT--;
        if (left >= 0)
        {
            ButtonAction.Visible = true;
            return;
        }
        m_fTimer = TIMER_DELAY;
        TIMER_DELAY = Math.Min(TIMER_GROWTH * TIMER_DELAY, TIMER_CAP);
        (ContainerTimer.Visible, ButtonAction.Visible) = (true, false);
        m_nTimer = (int)Math.Floor(m_fTimer);
        TextTimer.SetText(Util.IsLocalized($"{m_nTimer}"));
    }

    private void Submit()
    {
        if (Util.IsNullOrEmpty(CodeInput.Text))
        {
            OverlayManager.Instance.ShowQuickMessage("code_is_missing");
            return;
        }
        ButtonAction.Visible = false;
        // Codes are matched in any case; the answer echoes the code as the player typed it.
        string typed = CodeInput.Text.Trim();
        string code = typed.ToLowerInvariant();
        FirebaseManager
            .Instance.CallFunction(
                "player-claimCode",
                ("prefix", GameConfigurationManager.DataPrefix),
                ("sub", StoreManager.Instance.Id),
                ("code", code)
            )
            .Then(answer =>
            {
                if (!this.Exists())
                    return;
                if (answer.Bool("success"))
                {
                    TextStatus.SetText("claim-success", typed);
                    (ButtonInbox.Visible, ButtonAction.Visible) = (true, true);
                }
                else
                {
                    TextStatus.SetText(answer.Text("error"), typed);
                    StartTimer();
                }
            })
            .Catch(_ => this.OrNull()?.StartTimer());
    }

    private void OpenInbox()
    {
        Hide();
        Curtain.Raise(LoadPauseMode.Dark);
        InboxManager.Instance.SetClean(false);
        InboxManager.Instance.Refresh(() =>
        {
            OverlayManager.Instance.Show<PopupInbox>();
            Curtain.Lower();
        });
    }

    protected override void OnFrame()
    {
        if (m_fTimer > 0)
        {
            m_fTimer -= Time.Delta;
            int whole = (int)Math.Floor(m_fTimer);
            if (whole != m_nTimer)
                TextTimer.SetText(Util.IsLocalized($"{m_nTimer = whole}"));
            if (m_fTimer <= 0)
                (ContainerTimer.Visible, ButtonAction.Visible) = (false, true);
        }
        if (Input.Keys.Pressed(Key.Return) && ButtonAction.SceneObject.ActiveInHierarchy)
            Submit();
    }

    protected override Widget Layout() =>
        Window(
            "claim_code_title",
            Column(
                    Body("claim_code_desc"),
                    TextField("claim_code_placeholder").Width(Wide(640, 760)).Named("Code").As(out CodeInput),
                    Status(),
                    Row(
                            Pill(Icon("hourglass", 44), Label(null, Theme.TEXT_LARGE).OneLine().As(out TextTimer))
                                .As(out ContainerTimer),
                            ConfirmButton("claim_code_redeem").Named("Redeem").As(out ButtonAction),
                            SecondaryButton("claim_code_inbox").Named("OpenInbox").As(out ButtonInbox)
                        )
                        .Gap(Theme.GAP_LARGE)
                )
                .Gap(Theme.GAP_LARGE),
            Wide(1120, 880)
        );

    /// <summary>
    /// Side by side, what became of the code reads in one line of a wider box: in two, the box grew up to the heading
    /// of the settings it was opened from, and on a short window hid it.
    /// </summary>
    private EnhancedText Status()
    {
        var status = Label(null, Theme.TEXT_NORMAL).Tint(Theme.Gold).As(out TextStatus);
        return Theme.IsLandscape ? status.OneLine() : status;
    }
}
