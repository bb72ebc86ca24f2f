/*
 * Gives each kind of game event its own small type, which fixes the event's name and parameter
 * keys so that callers supply only values. An object initialiser runs the init accessors, and each
 * writes straight into the Parameters object inherited from CustomEvent, with no getter or second
 * copy. The finished event goes to AnalyticsManager.Track, which clones Parameters into one line
 * of the sink file.
 */
namespace Velmora.Client;

public sealed partial class AnalyticsManager
{
    public sealed class EventTutorialStage() : CustomEvent("tutorialStage")
    {
        public int TutorialStageInt
        {
            init => Parameters["tutorialStage"] = value;
        }
    }

    /// <summary>
    /// A property the caller leaves out adds no key. Setting SceneString to "a" and SkippedBool to
    /// false gives {"sceneId":"a","skipped":false}, so a reader of the log must tell an absent
    /// "replayed" from a false one.
    /// </summary>
    public sealed class EventVnSkip() : CustomEvent("vnSkip")
    {
        public string SceneString
        {
            init => Parameters["sceneId"] = value;
        }
        public int DurationInt
        {
            init => Parameters["duration"] = value;
        }
        public bool SkippedBool
        {
            init => Parameters["skipped"] = value;
        }
        public bool ReplayedBool
        {
            init => Parameters["replayed"] = value;
        }
    }

    public sealed class EventPurchase() : CustomEvent("purchase")
    {
        public string PurchaseString
        {
            init => Parameters["purchaseId"] = value;
        }
        public string TypeString
        {
            init => Parameters["purchaseType"] = value;
        }
        public int CostInt
        {
            init => Parameters["cost"] = value;
        }
    }

    /// <summary>
    /// Shares the keys "purchaseId" and "cost" with EventPurchase but has no "purchaseType", so the
    /// event name is what separates the two in the log.
    /// </summary>
    public sealed class EventPurchasePremium() : CustomEvent("purchasePremium")
    {
        public string PurchaseString
        {
            init => Parameters["purchaseId"] = value;
        }
        public int CostInt
        {
            init => Parameters["cost"] = value;
        }
    }

    public sealed class EventBistroOpen() : CustomEvent("bistroOpen")
    {
        public int CountInt
        {
            init => Parameters["count"] = value;
        }
    }

    public sealed class EventChapterPlay() : CustomEvent("chapterPlay")
    {
        public string ChapterString
        {
            init => Parameters["chapterId"] = value;
        }
    }

    public sealed class EventChapterDefeat() : CustomEvent("chapterDefeat")
    {
        public string ChapterString
        {
            init => Parameters["chapterId"] = value;
        }
        public int DurationInt
        {
            init => Parameters["duration"] = value;
        }
    }

    public sealed class EventChapterComplete() : CustomEvent("chapterComplete")
    {
        public string ChapterString
        {
            init => Parameters["chapterId"] = value;
        }
    }
}
