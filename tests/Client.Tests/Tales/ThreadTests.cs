/*
 * Checks how a ThreadItem turns its fragments and LastIndex into progress, unlocked photos and a
 * finished or notifiable state. The tests build threads from JSON fragments through Thread and
 * move LastIndex by hand. The managers added in the constructor hold the state that notifying
 * depends on: the seen mark set through ContentManager and the xp claimed through
 * InventoryManager.
 */
namespace Velmora.Client.Tests;

public sealed class ThreadTests : ServiceFixture
{
    private const string PHOTO =
        """{"type": "reward", "rewards": [{"category": "content", "type": "Photo", "param": "p1", "count": 1}]}""";
    private const string GOLD =
        """{"type": "reward", "rewards": [{"category": "currency", "type": "c_gold", "count": 5}]}""";
    private const string COST =
        """{"type": "requirement", "rewards": [{"category": "xp", "type": "xp", "count": 50}]}""";
    private const string TEXT = """{"type": "text"}""";

    public ThreadTests()
    {
        Add<StoreManager>();
        Add<PlayerManager>();
        Add<InventoryManager>();
        Add<ContentManager>();
    }

    private static ThreadItem Thread(params string[] fragments) =>
        new(new StoryData("t1", JsonNode.Parse($$"""{"fragments": [{{string.Join(',', fragments)}}]}"""), "file"));

    [Fact]
    public void AThreadIsFinishedAtItsLastRewardAndCountsThePhotosUpToItsProgress()
    {
        // Fragments count from 0, so PHOTO is 1 and GOLD is 3; the text after GOLD need not be
        // reached to finish.
        var thread = Thread(TEXT, PHOTO, TEXT, GOLD, TEXT);
        Assert.Equal((1, 3, "p1"), (thread.TotalPhotos, thread.LastRewardFragment, thread.SpritePath));
        Assert.Equal(["c_gold"], new[] { thread.GetLastReward().Type });

        int[] photos =
        [
            .. Enumerable.Range(0, 5).Select(index => (thread.LastIndex = index, thread.UnlockedPhotos).Item2),
        ];
        Assert.Equal([0, 1, 1, 1, 1], photos);
        thread.LastIndex = 2;
        Assert.False(thread.IsFinished);
        thread.LastIndex = 3;
        // Progress is LastIndex over the number of fragments: 3 of 5 gives 60.
        Assert.Equal((true, 60), (thread.IsFinished, thread.Progress));
    }

    [Fact]
    public void WithoutALaterRewardTheLastRewardIsNothing()
    {
        Assert.True(Thread(TEXT, TEXT).IsFinished);
        // A reward in fragment 0 also reads as nothing, as the thread starts there.
        Assert.True(Thread(GOLD, TEXT).GetLastReward().IsNothing);
        Assert.Equal(33, new ThreadItem(Thread(TEXT, TEXT, TEXT).Data) { LastIndex = 1 }.Progress);
    }

    [Fact]
    public void ASeenThreadIsNotifiableWhileTheNextCostCanBePaid()
    {
        var thread = Thread(TEXT, COST, PHOTO);
        Assert.True(thread.IsNotifiable);
        // Unseen, the thread notifies even with the cost unpaid; once seen, it needs the 50 xp of
        // fragment 1.
        ContentManager.Instance.SetSeenThread("t1");
        Assert.False(thread.IsNotifiable);
        InventoryManager.Instance.Claim(Reward.Xp(50));
        Assert.True(thread.IsNotifiable);
        // At the last fragment no next cost is left.
        thread.LastIndex = 2;
        Assert.False(thread.IsNotifiable);
    }
}
