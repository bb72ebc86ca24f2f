using Velmora.Rules;

namespace Velmora.Baker;

/// <summary>
/// Turns a story script as written into the form that the game reads. A script's "fragments" may be a list in which
/// each step carries its line as "text" (its key becomes the story id and the line's number) and "cast" sets who is on
/// stage for the lines that follow. A step written as <c>anna happy: Hello</c> is a line of that speaker with that
/// expression; other keys may stand beside it. A "condition" may be written as an object. Everything else passes as it stands.
/// </summary>
public static class StoryScript
{
    public const string TEXT = "text";
    public const string CAST = "cast";
    private const string DELAY = "delay";

    /// <summary>
    /// How long a line stands, typed out, before the story's auto mode reads on, as its fragment's delay: a moment, and
    /// a little more for each letter. With none, auto mode moved on some 0.4 s after the last letter, and a player who
    /// had turned it on never read a line.
    /// </summary>
    private const int READ_MS = 800;

    private const int READ_MS_PER_LETTER = 25;

    private static readonly string[] FRAGMENT_KEYS =
    [
        "background",
        "animation",
        "param",
        "visual",
        "speaker",
        "emotion",
        "sound",
        DELAY,
        "type",
        "rewards",
        "reward",
        TEXT,
        CAST,
    ];

    /// <summary>The script in the game's form, and the lines that it carried, by text key.</summary>
    public static (Datum Script, DatumMembers Texts) Bake(Datum script)
    {
        DatumMembers texts = [];
        if (!script.IsObject)
            return (script, texts);
        var stories = new DatumMembers();
        foreach (var (id, story) in script.Members)
            stories[id] = story.IsObject ? BakeStory(id, story, texts) : story;
        return (script with { Value = stories }, texts);
    }

    private static Datum BakeStory(string id, Datum story, DatumMembers texts)
    {
        var members = new DatumMembers();
        foreach (var (key, value) in story.Members)
            members[key] = key switch
            {
                "condition" when value.IsObject => value with { Value = value.ToJson()!.ToJsonString() },
                "fragments" when value.IsList => BakeFragments(id, value, texts),
                _ => value,
            };
        return story with { Value = members };
    }

    private static Datum BakeFragments(string id, Datum fragments, DatumMembers texts)
    {
        var baked = new DatumMembers();
        Datum? cast = null;
        int lines = 0;
        foreach (var (index, written) in fragments.Members)
        {
            var fragment = Expand(written);
            var members = new DatumMembers();
            foreach (var (key, value) in fragment.Members)
            {
                if (key == CAST)
                    cast = value;
                else if (key == TEXT)
                    continue;
                members[key == CAST ? "visual" : key] = value;
            }
            if (IsLine(fragment) && !fragment["visual"].Exists && cast is not null)
                members["visual"] = cast;
            if (IsLine(fragment) && fragment[TEXT].Exists && !fragment[DELAY].Exists && !TimesAnEffect(fragment))
                members[DELAY] = new Datum((double)(READ_MS + READ_MS_PER_LETTER * fragment[TEXT].Text.Length));
            if (StoryData.HasText(TypeOf(fragment)))
            {
                string key = $"{id}_{lines++}".ToLowerInvariant();
                if (fragment[TEXT].Exists)
                    texts[key] = fragment[TEXT];
            }
            baked[index] = fragment with { Value = members };
        }
        return fragments with { Value = baked };
    }

    /// <summary>A step with one member "speaker [emotion]: line" beside the usual keys is a line; any other passes.</summary>
    private static Datum Expand(Datum written)
    {
        var members = written.Members.ToList();
        if (
            members.Where(member => !FRAGMENT_KEYS.Contains(member.Key)).ToList() is not [var (key, line)]
            || line.IsObject
        )
            return written;
        var expanded = new DatumMembers();
        string[] words = key.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        expanded["speaker"] = new Datum(words[0], written.Origin);
        if (words.Length > 1)
            expanded["emotion"] = new Datum(words[1], written.Origin);
        expanded[TEXT] = line;
        foreach (var (other, value) in members.Where(member => member.Key != key))
            expanded[other] = value;
        return written with { Value = expanded };
    }

    private static bool IsLine(Datum fragment) => TypeOf(fragment) == StoryFragmentType.Text;

    /// <summary>A line whose emotion is a screen effect, whose length its delay sets.</summary>
    private static bool TimesAnEffect(Datum fragment) =>
        EnumText.Parse(fragment["emotion"].Text, Emotion.Idle)
            is Emotion.Shake
                or Emotion.Spotlight
                or Emotion.Whiteout;

    public static StoryFragmentType TypeOf(Datum fragment) =>
        EnumText.Parse(fragment["type"].Text, StoryFragmentType.Text);
}
