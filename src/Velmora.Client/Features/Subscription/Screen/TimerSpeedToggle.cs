namespace Velmora.Client;

/// <summary>
/// The player's switch for faster battles, which a pass or subscription may grant. Until one does, a padlock stands
/// where the switch would: an empty switch looked ready to turn on, and its tap only said why it could not.
/// </summary>
public sealed class TimerSpeedToggle : View
{
    private Button Toggle = null!;
    private Widget Switch = null!;
    private Widget Check = null!;
    private Widget Lock = null!;
    private bool m_bChecked;

    protected override void OnStart()
    {
        var premium = PremiumManager.Instance;
        bool hasBenefit = premium.GetBenefitValue(BenefitType.TimerSpeed) > 0;
        Visible = true;
        (Switch.Visible, Lock.Visible) = (hasBenefit, !hasBenefit);
        m_bChecked = hasBenefit && premium.IsEnabled(BenefitType.TimerSpeed);
        Check.Visible = m_bChecked;
        Toggle.SetClick(
            hasBenefit
                ? OnToggleChanged
                // Said beside the switch, where the player looks, rather than over the screen's title, and narrow:
                // one line as wide as the screen lay over the row of offers and the menu beside it.
                : () =>
                    OverlayManager.Instance.ShowQuickMessage(
                        new QuickMessageData("o_benefit_timerspeed_disabled") { Beside = Toggle, Narrow = true }
                    )
        );
    }

    public void OnToggleChanged()
    {
        m_bChecked = !m_bChecked;
        Check.Visible = m_bChecked;
        PremiumManager.Instance.SetEnabled(BenefitType.TimerSpeed, m_bChecked);
    }

    /// <summary>
    /// A switch of the settings' kind, on when its green side shows: a lone dark box beside the words read as a dot with
    /// no state.
    /// </summary>
    protected override Widget Layout() =>
        Clickable(
                null,
                Pill(
                    Icon("fast", 44),
                    Label("o_benefit_timerspeed_toggle", Theme.TEXT_SMALL).OneLine(),
                    Box(SwitchSide(on: false), SwitchSide(on: true).As(out Check))
                        .Size(SWITCH_WIDTH, SWITCH_HEIGHT)
                        .As(out Switch),
                    Icon("lock", SWITCH_HEIGHT).As(out Lock)
                )
            )
            .Named("TimerSpeedToggle")
            .As(out Toggle);
}
