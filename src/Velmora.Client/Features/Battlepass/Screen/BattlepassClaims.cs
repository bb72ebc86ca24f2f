namespace Velmora.Client;

/// <summary>
/// Claims of a pass's tracks and surplus chests. A claim with a random reward waits for the server's roll under the
/// curtain; any other is mirrored at once, and the server's answer only leads to a fresh read.
/// </summary>
public static class BattlepassClaims
{
    private static PremiumManager Premium => PremiumManager.Instance;
    private static string Prefix => GameConfigurationManager.DataPrefix;

    /// <summary>Claims every reached step of a track that is not claimed yet.</summary>
    /// <param name="fullRefresh">Reads the server again after the local mirror instead of only redrawing.</param>
    public static void ClaimTrack(
        BattlepassView view,
        BattlepassData pass,
        int track,
        IEnumerable<IRefreshableInventoryDisplay> displays,
        bool fullRefresh
    )
    {
        long step = Premium.BP_Claimable(pass);
        string endpoint = QueryText.Append(
            "battlepass-claimTrack",
            ("id", pass.Id),
            ("step", step),
            ("track", track),
            ("prefix", Prefix)
        );
        var rewards = Premium.BP_GetRewards(pass, track, compound: false);
        if (rewards.HasRandom)
        {
            Curtain.Raise(LoadPauseMode.Black);
            FirebaseManager.Instance.CallFunction(
                endpoint,
                _ =>
                {
                    Curtain.Lower();
                    Premium
                        .RereadWithInventory()
                        .Then(() =>
                        {
                            ShowRewards(Util.ToRewardList(InventoryManager.Instance.LastDiff), displays);
                            if (view.Exists())
                                view.StrippedRefresh();
                        });
                },
                error =>
                {
                    Curtain.Lower();
                    DebugManager.Log(DebugType.Error, $"Battlepass:: claim failed :: {error.Message}");
                }
            );
            return;
        }

        InventoryManager.Instance.Claim(rewards);
        Premium.BP_ForceClaimedLocal(pass, track, step);
        if (fullRefresh)
            view.Refresh();
        else
            view.StrippedRefresh();
        FirebaseManager.Instance.CallFunction(
            endpoint,
            _ => view.OrNull()?.Refresh(),
            error => DebugManager.Log(DebugType.Error, $"Battlepass:: claim failed :: {error.Message}")
        );
        ShowRewards(rewards, displays);
    }

    public static void ShowRewards(RewardList rewards, IEnumerable<IRefreshableInventoryDisplay> displays) =>
        OverlayManager.Instance.ShowRewards(
            new PopupRewardData("title_reward", "subtitle_reward", "description_reward", rewards, displays)
        );
}
