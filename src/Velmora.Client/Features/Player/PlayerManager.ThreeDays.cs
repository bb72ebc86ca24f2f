namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private static bool LiveOpsReady => PurchaseManager.InstanceOrNull?.BalancyInittializedAndAuthenticated == true;

    /// <summary>The starter offer's record from the service's profile; a record with no step taken before it is ready.</summary>
    public Promise<FtueThreeDaySpecialInfo> Balancy_FtueThreeDaySpecial_GetInfo()
    {
        var answer = new Promise<FtueThreeDaySpecialInfo>();
        if (!LiveOpsReady)
        {
            answer.Resolve(new FtueThreeDaySpecialInfo());
            return answer;
        }
        SmartStorage.LoadSmartObject(
            StorageType.LocalAndCloud,
            response =>
            {
                if (response.Data is { } profile)
                    answer.Resolve(FtueThreeDaySpecialInfo.FromProfile(profile.FtueThreeDaysInfo));
                else
                    answer.Reject(new InvalidOperationException("The live profile could not be read"));
            }
        );
        return answer;
    }

    /// <summary>Whether the starter offer still has something for the player: its first step, or a free one not taken.</summary>
    public Promise<bool> Balancy_ShouldShowFtueThreeDaySpecial()
    {
        var answer = new Promise<bool>();
        if (!LiveOpsReady)
        {
            answer.Resolve(false);
            return answer;
        }
        SmartStorage.LoadSmartObject(
            StorageType.LocalAndCloud,
            response =>
            {
                bool activated =
                    response.Data?.FtueThreeDaysInfo.Bool("Activated") == true
                    || HasBoughtAny(PopupFtueThreeDaySpecial.FTUE_THREEDAY_OFFERS);
                Balancy_FtueThreeDaySpecial_GetInfo()
                    .Then(info => answer.Resolve(activated && (!info.WasPurchased(0) || !info.FullyClaimed)))
                    .Catch(error =>
                    {
                        DebugManager.Log(DebugType.Error, error.Message);
                        answer.Resolve(false);
                    });
            }
        );
        return answer;
    }

    /// <summary>Lights the badge for a free step of the starter offer, once the record has arrived; dark until then.</summary>
    public void Balancy_SetFtueThreeDaySpecialNotification(Notification? notif)
    {
        if (notif is null)
            return;
        notif.Init(false, false);
        Balancy_FtueThreeDaySpecial_GetInfo()
            .Then(info => notif.OrNull()?.Init(info.ShowNotification, bounce: false))
            .Catch(error => DebugManager.Log(DebugType.Error, error.Message));
    }

    /// <summary>Tells the service's rules that the starter offer is on for this player.</summary>
    public void Balancy_ActivateFtueThreeDaySpecial() =>
        WhenReady(profile => profile.PlayerInfo.FtueThreeDaySpecialFlag = true);

    public Promise<bool> Balancy_FtueThreeDaySpecial_WasPurchased()
    {
        var answer = new Promise<bool>();
        if (!LiveOpsReady)
            answer.Resolve(false);
        else
            Balancy_FtueThreeDaySpecial_GetInfo()
                .Then(info => answer.Resolve(info.WasPurchased(0)))
                .Catch(answer.Reject);
        return answer;
    }

    /// <summary>Seconds until a free step of the starter offer opens: the step's base time and one day, less the clock.</summary>
    public Promise<long> Balancy_FtueThreeDaySpecial_GetTimeLeft(int index)
    {
        var answer = new Promise<long>();
        if (!LiveOpsReady || index is not (1 or 2))
        {
            answer.Resolve(FtueThreeDaySpecialInfo.NEVER);
            return answer;
        }
        Balancy_FtueThreeDaySpecial_GetInfo()
            .Then(info =>
                answer.Resolve(
                    info.TimeStamps[index] >= FtueThreeDaySpecialInfo.NEVER
                        ? FtueThreeDaySpecialInfo.NEVER
                        : info.TimeStamps[index] + TimeSpan.SecondsPerDay - TimeManager.Instance.Now / 1000
                )
            )
            .Catch(answer.Reject);
        return answer;
    }
}
