namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private static readonly string[] THREE_DAY_OFFERS =
    [
        "off_ftuethreedays_0",
        "off_ftuethreedays_1",
        "off_ftuethreedays_2",
    ];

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
                var info = FtueThreeDaySpecialInfo.FromProfile(response.Data?.FtueThreeDaysInfo);
                bool activated =
                    response.Data?.FtueThreeDaysInfo.Bool("Activated") == true || HasBoughtAny(THREE_DAY_OFFERS);
                answer.Resolve(activated && (!info.WasPurchased(0) || !info.FullyClaimed));
            }
        );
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
