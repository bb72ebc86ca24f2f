/*
 * Sells energy refills and offers a new opening of the bar as the other way to get energy. Show
 * fills in the texts and both buttons from the managers' current state, then makes the popup
 * visible. A completed purchase comes back through Done, which updates the scene, runs the
 * caller's callback and calls Show again, so the tries and the buy button are set anew after each
 * refill.
 */
namespace Velmora.Client;

/// <summary>A refill of the action energy for gems, a few times a day.</summary>
public sealed class BistroEnergyPopup : View
{
    private FirebaseRewardButton ButtonBuy = null!;
    private FirebaseRewardButton ButtonOpen = null!;
    private EnhancedText TextTries = null!;
    private EnhancedText TextRefill = null!;
    private EnhancedText TextLeftCount = null!;
    private BistroScene? m_parent;
    private Action? m_onComplete;

    public FirebaseRewardButton BuyButton => ButtonBuy;

    protected override Widget Layout() =>
        Sheet(
            "EnergyClose",
            Hide,
            Column(
                Title("bistro_energy"),
                Picture(BistroManager.EnergySprite).Size(140),
                Body("bistro_energy_desc"),
                Label(null, Theme.TEXT_SMALL).Tint(Theme.Muted).As(out TextTries),
                Pill(
                    Picture(BistroManager.EnergySprite).Size(40),
                    Label(null, Theme.TEXT_LARGE).OneLine().As(out TextLeftCount)
                ),
                CostButton().Named("ButtonBuyEnergy").Width(320).As(out ButtonBuy),
                Label(null, Theme.TEXT_SMALL).Tint(Theme.Muted).As(out TextRefill),
                CostButton(Tone.Gold).Named("ButtonEnergyOpen").Width(320).As(out ButtonOpen)
            ),
            Wide(720f, 800f)
        );

    public void Init(BistroScene parent) => m_parent = parent;

    public void Show(Action? onComplete)
    {
        m_onComplete = onComplete;
        var bistro = BistroManager.Instance;
        TextTries.SetText("o_bistro_attemptsleft", bistro.EnergyTries);
        // What one refill brings.
        TextLeftCount.SetText(Util.IsLocalized($"{bistro.MaxActions}x"));
        TextRefill.SetText(
            "o_bistro_timeuntil",
            Util.FormatTime(TimeManager.Instance.TimeUntilDaily / 1000, ignoreSeconds: true)
        );
        // Chosen again on each Show: once the tries reach 0, the same button only explains that
        // none are left.
        if (bistro.EnergyTries > 0)
            bistro.SetupBuyEnergyButton(ButtonBuy, Done);
        else
            ButtonBuy.Init(() => OverlayManager.Instance.ShowQuickMessage("o_btn_notries"), null, "o_btn_notries");
        // Another opening of the bar today brings the energy back with the new guests.
        ButtonOpen.Init(
            () =>
            {
                // Closes first, so the new day's popup does not open with this one still up; with
                // no parent set, the tap just closes.
                Hide();
                m_parent?.NewDay.Show();
            },
            null,
            "o_btn_bistro_open"
        );
        Visible = true;
    }

    public void Hide() => Visible = false;

    /// <summary>A refill bought: the popup stays, showing what is left for another.</summary>
    private void Done()
    {
        (IScene.Current as BistroScene)?.RefreshDisplays();
        // Held in a local so that the same callback goes to the next Show, even if running it
        // changes the field.
        var onComplete = m_onComplete;
        onComplete?.Invoke();
        // The callback may have hidden the popup, and Show would bring it back.
        if (Visible)
            Show(onComplete);
    }
}
