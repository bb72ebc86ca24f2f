namespace Velmora.Client;

public partial class EventLimitedData
{
    /// <summary>One chapter that a limited or boss event plays: from the campaign when it knows the id, else made up.</summary>
    public sealed class ChapterLimitedData
    {
        public const string DEFAULT_ID = "c_onormal_00";
        public const string DEFAULT_THEME = "o_desert";
        public const int DEFAULT_TIMER = 541;

        public ChapterLimitedData(JsonNode? node)
        {
            Id = node.Text("id", DEFAULT_ID);
            Hero = node.Child("hero")?.AsText();
            Theme = node.Text("theme", DEFAULT_THEME);
            Prefab = node.Child("prefab")?.AsText();
            Timer = node.Int("timer", DEFAULT_TIMER);
            Infinity = node.Has("infinite") ? Util.Parse<InfinityMode>(node.Text("infinite")) : InfinityMode.Full;
            Rewards = new RewardList(node.Child("rewards"));
            FromServer = node.Bool("fromServer");
        }

        public string Id { get; }

        /// <summary>The hero that the run is played with; the player's main hero when null.</summary>
        public string? Hero { get; }

        public string Theme { get; }

        /// <summary>The boss of a boss chapter.</summary>
        public string? Prefab { get; }

        /// <summary>The length of a made-up chapter's run, in seconds.</summary>
        public int Timer { get; }

        public InfinityMode Infinity { get; }

        /// <summary>Paid on top of the run's loot when the chapter is won.</summary>
        public RewardList Rewards { get; }

        public bool FromServer { get; }
    }
}
