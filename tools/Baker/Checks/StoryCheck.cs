/*
 * Checks the story scripts and the tables that refer to them. Run gathers the known speakers and
 * backgrounds, then sends each story through CheckStory, which parses it with the client's
 * StoryData and holds the result against the written steps. On the way it collects the scripts by
 * file name and, through CheckPhotos, the content that stories grant. The checks of characters and
 * campaign chapters look things up in these collections, so they have to come last.
 */
using Velmora.Client;

namespace Velmora.Baker;

/// <summary>
/// Every script reads as the game reads it: known steps, expressions and speakers, a line for every step that shows
/// one, costs and rewards that pay, photos that are unique and alone in their step; and every character, chapter
/// and gallery entry finds the stories it names.
/// </summary>
public sealed class StoryCheck : ContentCheck
{
    private static readonly string[] STORY_FIELDS = ["condition", "special", "fragments"];
    /// <summary>
    /// A step's field that is not listed here is reported as unknown, even if the game reads it.
    /// </summary>
    private static readonly string[] FRAGMENT_FIELDS =
    [
        .. "background animation param visual speaker emotion sound delay type rewards reward".Split(),
    ];
    /// <summary>
    /// These pass as speaker or visual without a character behind them, and are exempt from the
    /// rule that a speaker stands on the stage.
    /// </summary>
    private static readonly string[] STAGE_WORDS = [StoryFragment.NARRATOR, "ace", "label", "none"];

    protected override void Run()
    {
        var cast = Fixed
            .Select("content/npcs/*")
            .Select(npc => npc.Value["visual"].Text)
            .Concat(STAGE_WORDS)
            .ToHashSet();
        var places = Fixed["content"]["backgrounds"].Items.Select(place => place.Text).Append("black").ToHashSet();
        Dictionary<string, Datum> photos = [];
        Dictionary<string, Datum> files = [];
        foreach (var (name, script) in Stories.Members)
        {
            // Keyed by the last part of the path, so of two scripts with the same file name the
            // later one stays.
            files[name.Split('/')[^1]] = script;
            foreach (var (id, story) in script.Members)
                CheckStory(name, id, story, cast, places, photos);
        }

        foreach (var (id, npc) in Fixed.Select("content/npcs/*"))
        {
            // With a prefix, only what follows the last underscore of the id counts: 'o_' and x_12
            // look for o_tavern_o_12. Without one, the id 7 looks for tavern_70.
            string file = IsVelmora ? $"{P}tavern_{P}{id[(id.LastIndexOf('_') + 1)..]}" : $"tavern_{id}0";
            Expect(npc, files.ContainsKey(file), $"the thread file '{file}' of '{id}' is missing");
            // If the file itself is missing, its threads are reported as well, one by one.
            foreach (var thread in npc["threads"].Items)
                Expect(
                    thread,
                    files.GetValueOrDefault(file)?[thread.Text].Exists ?? false,
                    $"there is no thread '{thread}'"
                );
            foreach (var content in npc["content"].Items)
                Expect(content, photos.ContainsKey(content.Text), $"no story grants the content '{content}'");
        }

        // A sheet without a script drops out at OfType; that is noticed only when a chapter places
        // one of its stories.
        var campaign = Fixed
            .Select("content/*")
            .Where(sheets => sheets.Key.EndsWith("campaign", StringComparison.Ordinal))
            .SelectMany(sheets => sheets.Value.Members)
            .Select(sheet => files.GetValueOrDefault(sheet.Key.ToLowerInvariant()))
            .OfType<Datum>()
            .ToList();
        foreach (var (_, placement) in Fixed.Select("campaign/chapters/*/story/*/*"))
        foreach (string id in placement["itemId"].Text.Split(',', ';', StringSplitOptions.TrimEntries))
            Expect(placement, campaign.Any(sheet => sheet[id].Exists), $"there is no campaign story '{id}'");
    }

    private void CheckStory(
        string file,
        string id,
        Datum story,
        HashSet<string> cast,
        HashSet<string> places,
        Dictionary<string, Datum> photos
    )
    {
        Fields(story, STORY_FIELDS);
        OneOf<StoryParam>(story["special"]);
        // Case is ignored here because OneOf accepts the value in any case.
        Expect(
            story["special"],
            !story["special"].Text.Equals("porn", StringComparison.OrdinalIgnoreCase),
            "shipped stories are for all ages"
        );
        // IsCondition runs even when there is no condition, but Expect then disregards its answer.
        Expect(story["condition"], IsCondition(story["condition"].Text), "the condition does not read");
        Expect(
            story,
            !file.Contains("event") || id.StartsWith("event", StringComparison.Ordinal),
            "an event story's id begins with 'event'"
        );

        var parsed = new StoryData(id, story.ToJson(), file);
        // Written and parsed steps are paired by position. The rules mostly test the parsed step,
        // while problems are placed at the written one, which knows its origin.
        foreach (var ((_, written), fragment) in story["fragments"].Members.Zip(parsed.Fragments))
        {
            Fields(written, FRAGMENT_FIELDS);
            OneOf<StoryFragmentType>(written["type"]);
            OneOf<Emotion>(written["emotion"]);
            foreach (string speaker in fragment.Speaker)
                Expect(written["speaker"], cast.Contains(speaker), $"'{speaker}' is nobody in the cast");
            // Any '$' is taken out before the lookup, here and in the stage rule below, so '$a'
            // counts as a.
            foreach (string visual in fragment.Visuals)
                Expect(written["visual"], cast.Contains(visual.Replace("$", "")), $"'{visual}' is nobody in the cast");
            // A character who speaks stands on the stage: after a narration that cleared it, a line of hers with
            // nobody cast again showed her name over an empty room.
            foreach (
                string speaker in fragment.Speaker.Where(speaker =>
                    cast.Contains(speaker) && !STAGE_WORDS.Contains(speaker)
                )
            )
                Expect(
                    written,
                    fragment.Visuals.Any(visual => visual.Replace("$", "") == speaker),
                    $"'{speaker}' speaks off the stage: cast her again"
                );
            Expect(written, fragment.Visuals.Count <= 2, "at most two characters stand on the stage");
            if (fragment.Background is { } place)
                Expect(written["background"], places.Contains(place), $"there is no background '{place}'");
            if (fragment.Id is { } key)
                Text(written, key);
            // Both a null and an empty list of rewards fail this pattern.
            if (fragment.Type is StoryFragmentType.Requirement or StoryFragmentType.Reward)
                Expect(written, fragment.Rewards is { Count: > 0 }, "a cost or reward step needs its rewards");
            CheckPhotos(written, fragment, photos);
        }
        // Needs the whole list, because a thought is judged together with the step after it.
        CheckThoughts(story["fragments"].Members.Select(member => member.Value).ToList(), parsed.Fragments);
    }

    /// <summary>
    /// A thought shows in brackets, so the next line is not another's answer to it: answered aloud, it read as
    /// neither a thought nor speech.
    /// </summary>
    private void CheckThoughts(List<Datum> written, IReadOnlyList<StoryFragment> fragments)
    {
        // Ends one step early, since the last step has no successor; the second bound keeps the
        // index inside written if the parser made more steps.
        for (int i = 0; i + 1 < fragments.Count && i < written.Count; i++)
        {
            var (thought, next) = (fragments[i], fragments[i + 1]);
            // Only two neighbouring spoken lines matter: a narrator's line or a step of another
            // type between them breaks the link.
            if (
                thought is not { Type: StoryFragmentType.Text, Emotion: Emotion.Thinking, IsNarrator: false }
                || next is not { Type: StoryFragmentType.Text, IsNarrator: false }
            )
                continue;
            // Finds a speaker of the next line who has no part in the thought: a followed by a
            // passes, a followed by b is reported, and a followed by a and b together names b.
            string? answer = next.Speaker.Except(thought.Speaker).FirstOrDefault();
            Expect(
                written[i],
                answer is null,
                $"'{answer}' answers a thought of '{string.Join("', '", thought.Speaker)}', which shows in brackets: make it said"
            );
        }
    }

    private void CheckPhotos(Datum written, StoryFragment fragment, Dictionary<string, Datum> photos)
    {
        // Steps without content leave here, so ordinary rewards may stand side by side.
        var content = fragment.Rewards?.Where(reward => reward.Category == InventoryCategory.Content).ToList() ?? [];
        if (content.Count == 0)
            return;
        Expect(written, fragment.Rewards!.Count == 1, "content is alone in its step, or merging loses it");
        foreach (var reward in content)
        {
            // A missing Param fails this test too, since null is not equal to 2; it is then
            // recorded under the empty key.
            Expect(written, reward.Param?.Split('/').Length == 2, $"the content '{reward.Param}' is not 'group/item'");
            // TryAdd tests and records in one go. The dictionary is shared by all stories of the
            // run, so a grant in another script counts as a repeat, and Run later looks up the
            // characters' content in it. It must therefore be called even where no problem is
            // expected.
            Expect(
                written,
                photos.TryAdd(reward.Param ?? "", written),
                $"the content '{reward.Param}' is granted twice"
            );
        }
    }

    /// <summary>
    /// Lets the game's own parser try the text and takes a FormatException as a no; any other
    /// exception goes on to the caller.
    /// </summary>
    private static bool IsCondition(string text)
    {
        try
        {
            _ = new Conditional(JsonRead.TryParse(text));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
