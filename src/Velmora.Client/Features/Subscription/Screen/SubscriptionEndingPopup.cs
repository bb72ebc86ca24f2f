/*
 * Shows a window over a dimmer; Init wires its button to hide the popup and open the subscription
 * scene, while a tap on the dimmer only hides it.
 */
namespace Velmora.Client;

/// <summary>The main screen's notice that a subscription gives its last daily claim today.</summary>
public sealed class SubscriptionEndingPopup : View
{
    private EnhancedButton OKButton = null!;

    /// <summary>
    /// Needs the button that Layout assigns, so the widgets must be built first.
    /// </summary>
    public void Init() => OKButton.SetClick(OnOkButton);

    public void OnOkButton()
    {
        // Hidden before the load is requested, so the notice does not stay up over the screen
        // being left.
        Visible = false;
        NavigationManager.LoadScene(
            "SubscriptionScene",
            new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
        );
    }

    protected override Widget Layout() =>
        Box(
            Dimmer(() => Visible = false).Named("EndingDimmer"),
            Picture(
                    Theme.Skin("window"),
                    Column(
                            Label("sub_ending_title", Theme.TEXT_TITLE).Tint(Theme.Gold),
                            Icon("crown", 140),
                            Body("sub_ending_text", Theme.TEXT_NORMAL),
                            PrimaryButton("sub_ending_ok").Named("SubscriptionEndingOk").As(out OKButton)
                        )
                        .Gap(Theme.GAP_LARGE)
                )
                .Width(880)
                .Padding(44)
                .At(Align.Center)
                .Solid()
        );
}
