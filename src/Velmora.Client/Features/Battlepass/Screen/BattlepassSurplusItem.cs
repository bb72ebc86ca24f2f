/*
 * Shows what waits past the last step and claims it. The parent view sets Parent and then calls
 * Init when its steps are built, which reads the counts from PremiumManager and arms the button.
 * OnClaim takes one of two routes: random rewards come out of the server's answer, while fixed
 * ones are granted here first and reported afterwards. On success both ask the parent view to
 * redraw.
 */
namespace Velmora.Client;

/// <summary>The chest after the last step: one for every further stretch of score, up to a cap.</summary>
public sealed class BattlepassSurplusItem : View
{
    private EnhancedButton ClaimButton = null!;
    private EnhancedText Text = null!;
    private Image Chest = null!;
    private Image Background = null!;

    public BattlepassView? Parent { get; set; }

    private static PremiumManager Premium => PremiumManager.Instance;

    public void Init()
    {
        if (Parent?.Data is not { } pass)
            return;
        long claimable = Premium.BP_ClaimableSurplus(pass);
        long claimed = Premium.BP_ClaimedSurplus(pass);
        bool reached = Premium.BP_ReachedSurplus(pass);
        // Needs one track claimed to its end as well as a remainder: with 5 claimable and 2
        // claimed, 3 are left and the button shows; at 5 and 5 it hides.
        bool open = Premium.BP_FullyClaimedOneTrack(pass) && claimable - claimed > 0;
        bool all = Premium.BP_FullyClaimedSurplus(pass);
        ClaimButton.Visible = open;
        if (open)
            ClaimButton.SetClick(OnClaim);
        Text.SetText(
            GameConfigurationManager.GamePrefix + "bp_extra_description" + (all ? "_claimed" : ""),
            claimed,
            PremiumManager.BP_SURPLUS_CAP,
            claimable - claimed
        );
        Background.Color = reached ? Theme.Purple : Theme.Navy;
        Chest.Rect.Grey = reached ? 0 : 1;
    }

    public void OnClaim()
    {
        if (Parent is not { Data: { } pass } view)
            return;
        // Init may show the button again but leaves Interactable alone, so this holds through a
        // redraw until a callback restores it.
        Rect.Interactable = false;
        ClaimButton.Visible = false;
        string endpoint = QueryText.Append(
            "battlepass-claimSurplus",
            ("id", pass.Id),
            ("prefix", GameConfigurationManager.DataPrefix)
        );
        var rewards = Premium.BP_SurplusRewards(pass);
        if (rewards.HasRandom)
        {
            // What a random reward turned into is known only from the answer, so nothing is
            // granted beforehand.
            Curtain.Raise(LoadPauseMode.Black);
            FirebaseManager.Instance.CallFunction(
                endpoint,
                answer =>
                {
                    OverlayManager.Instance.ShowRewards(Util.ExtractRewards(answer)).HideWithDelay();
                    Premium.SetClean(false);
                    InventoryManager.Instance.SetClean(false);
                    // Returning the inventory's refresh makes the last step wait for it, so the
                    // redraw sees both fresh.
                    Premium
                        .Refresh()
                        .Then(() =>
                        {
                            Rect.Interactable = true;
                            return InventoryManager.Instance.Refresh();
                        })
                        .Then(() =>
                        {
                            // The view may be gone by now; OrNull then skips the redraw, and the
                            // curtain still lifts.
                            view.OrNull()?.StrippedRefresh();
                            Curtain.Lower();
                        });
                },
                error =>
                {
                    Rect.Interactable = true;
                    DebugManager.Log(DebugType.Error, $"Battlepass:: surplus claim failed :: {error.Message}");
                    Curtain.Lower();
                }
            );
            return;
        }
        // Granted before the call, so the stripped redraw works from the updated inventory; the
        // full Refresh, which reads the server again, waits for its success.
        InventoryManager.Instance.Claim(rewards);
        view.StrippedRefresh();
        FirebaseManager.Instance.CallFunction(
            endpoint,
            _ =>
            {
                Rect.Interactable = true;
                view.OrNull()?.Refresh();
            },
            error =>
            {
                Rect.Interactable = true;
                DebugManager.Log(DebugType.Error, $"Battlepass:: surplus claim failed :: {error.Message}");
            }
        );
        OverlayManager.Instance.ShowRewards(rewards).HideWithDelay();
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Navy,
                Column(
                        Box(Glow(Theme.Gold.WithAlpha(0.5f), 220), Icon("chest", 150).As(out Chest)).Size(170),
                        Body(null, Theme.TEXT_SMALL).As(out Text),
                        ConfirmButton("o_btn_claim").Small().MinSize(0).Named("ClaimSurplus").As(out ClaimButton)
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Padding(Theme.GAP)
            .Width(Wide(300, 280))
            .As(out Background);
}
