namespace Velmora.Server;

/// <summary>
/// Progress through the story threads, kept as the index of the first fragment not yet reached. A paid choice passes
/// its cost step, a claimed one its reward step; a report of how far a reader got passes anything but an unpaid cost.
/// Every reward step passed is granted once, from the story itself.
/// </summary>
internal static class ContentFunctions
{
    private const string PROGRESS = "progress/content";
    private const string PHOTOS = "stats/quest/persistent/unlock_picture";
    private const string TAVERN = "tavern";

    /// <summary>Tavern energy for each step a reader takes through a thread; stepping off a choice is free.</summary>
    private const int TAVERN_STEP = 10;

    /// <summary>The energy that a reader's clock may have brought back before ours did.</summary>
    private const int TAVERN_SLACK = 1;

    [CloudFunction("content-advance")]
    private static JsonNode Advance(Call call)
    {
        string thread = call.Query.Text("thread");
        Refusal.Unless(call.Stories.Threads.TryGetValue(thread, out var story), "There is no such thread");
        int target = call.Query.Int("fragment", min: 0, max: story.Fragments.Count);
        bool choice = call.Query.Has("rewards");
        int? told = call.Query.Has("steps") ? call.Query.Int("steps", min: 0) : null;
        string path = $"{PROGRESS}/{thread}";
        int old = call.Player.Int(path);
        RewardList granted = [];
        if (target <= old)
            return granted.AsReply();
        Refusal.Unless(call.IsAdmin || IsOpen(call, story), "This story is still locked");

        int reached = old;
        for (; reached < target; reached++)
        {
            var fragment = story.Fragments[reached];
            bool chosen = choice && reached == target - 1;
            if (fragment.Type == StoryFragmentType.Requirement && !chosen)
                break;
            if (fragment.Type == StoryFragmentType.Requirement)
                call.Pay(fragment.Rewards ?? []);
            else if (fragment.Type == StoryFragmentType.Reward)
                granted.AddRange(call.Grant(fragment.Rewards ?? []));
        }
        if (reached == old)
            return granted.AsReply();

        // Stepping off the choice just made is free: the reader got there, and paid or claimed it.
        bool offChoice = choice && reached == target && story.Fragments[target - 1].IsChoice;
        if (call.Game == Game.Vurozoz)
            PayTavernEnergy(call, TAVERN_STEP * StepsPaid(story, old, reached - (offChoice ? 1 : 0), told));
        call.Player[path] = reached;
        call.CountStat("have_conversation");
        return granted.AsReply();
    }

    /// <summary>
    /// The steps that a reader paid for on her way from <paramref name="old"/> to <paramref name="landed"/>, as her
    /// device counted them: a skip pays one step for all the lines it passes. A count that is missing, as from an older
    /// device, is every fragment passed; one that lies is held between that and the fewest steps any reader takes.
    /// </summary>
    private static int StepsPaid(StoryData story, int old, int landed, int? told)
    {
        int most = Math.Max(landed - old, 0);
        return Math.Clamp(told ?? most, story.FewestSteps(old, landed), most);
    }

    /// <summary>Whether the thread's condition holds for the player as the server keeps her.</summary>
    private static bool IsOpen(Call call, StoryData story) =>
        story.Condition is not { } condition || condition.Compute(new StoryConditions(call));

    /// <summary>Records the photo count that quests read, as the server knows it.</summary>
    [CloudFunction("quest-reportPhotos")]
    private static void ReportPhotos(Call call)
    {
        call.Query.Int("newValue", min: 0);
        var items = call.Player[ContentHolding.ITEMS];
        var groups = items.Members().Where(group => group.Key != "event").Select(group => group.Value);
        var events = items.Child("event").Items();
        call.Player[PHOTOS] = groups
            .Concat(events)
            .SelectMany(group => group.Items())
            .Count(type => type.AsText().Contains("Photo", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reader's device lets a step go only with the energy for it, by a clock kept with ours that may yet run a
    /// moment ahead: the point that it saw come back first is forgiven, but steps that the energy held here does not
    /// pay are refused, as the device sends its reader to the energy shop for them.
    /// </summary>
    private static void PayTavernEnergy(Call call, long cost)
    {
        long held = EnergyHolding.Settle(call, TAVERN).Value;
        Refusal.If(cost > held + TAVERN_SLACK, "Not enough energy to read on");
        if (Math.Min(cost, held) is > 0 and var due)
            EnergyHolding.Settle(call, TAVERN, -due);
    }
}
