namespace Velmora.Client;

/// <summary>
/// The server's charge for a revival. The hero gets up at the press, and the run is stored with the revival owed before
/// the charge goes out; it stays owed until the answer is heard, so that a run picked up after a restart sends the
/// charge again before it goes on. The server takes each revival of a run once, however often it is sent.
/// </summary>
public static class RevivalCharge
{
    public const string FUNCTION = "campaign-revive";

    /// <summary>What tells the server which revival it charges: the run's, named here on its first, and its number.</summary>
    public static AutoDictionary<string, string> Naming(Session run, int revival)
    {
        if (run.Id == "")
            run.Id = Util.GenerateId();
        return new() { ["run"] = run.Id, ["revival"] = $"{revival}" };
    }

    /// <summary>
    /// Sends again the charge of the revival that a stored run got up with. One that the server refuses, as when the
    /// gems went meanwhile, is taken back: the run comes back to the fall, its revival on offer again as at any fall.
    /// Rejects, the revival still owed, when the server could not be heard out.
    /// </summary>
    public static Promise SettleOwed(Session run)
    {
        if (run.RevivalOwed == "")
            return Promise.Resolved();
        if (ChapterEntry.ReviveCosts.FirstOrDefault(cost => cost.Type == run.RevivalOwed) is not { } cost)
        {
            TakeBack(run);
            return Promise.Resolved();
        }

        var settled = new Promise();
        FirebaseManager
            .Instance.CallFunction(
                FUNCTION,
                [.. Naming(run, run.RevivalsTaken), .. ((RewardList)cost).ToFirebaseBody()]
            )
            .Then(answer =>
            {
                // A charge taken before the restart is in the purse that the game read on starting.
                if (answer.At("charged").AsBool())
                    InventoryManager.Instance.Consume(cost);
                Paid(run);
                settled.Resolve();
            })
            .Catch(error =>
            {
                if (error is not RequestException { IsRefusal: true })
                {
                    settled.Reject(error);
                    return;
                }
                TakeBack(run);
                settled.Resolve();
            });
        return settled;
    }

    /// <summary>The server has the revival's charge: the run stands paid.</summary>
    public static void Paid(Session run)
    {
        run.RevivalOwed = "";
        StoreStanding(run);
    }

    private static void TakeBack(Session run)
    {
        run.RevivalOwed = "";
        run.ReviveCount++;
        run.ForceHealthPercent(0);
        StoreStanding(run);
    }

    /// <summary>Over the run stored last, while it is still the run in play: a later one may be stored by then.</summary>
    private static void StoreStanding(Session run)
    {
        if (run == SessionManager.Instance.LastActivated)
            run.StoreStanding();
    }
}
