namespace Velmora.Rules;

/// <summary>One step of a story: a line, a change of scene, a picture, an animation, a paid choice or a reward.</summary>
public sealed class StoryFragment
{
    /// <summary>The speaker id of the narrator.</summary>
    public const string NARRATOR = "nr";

    public const int DEFAULT_DELAY = 300;

    /// <summary>A fragment with the defaults only, for showing a background or an animation ahead of time.</summary>
    public StoryFragment() { }

    public StoryFragment(JsonNode? node, int index)
    {
        Index = index;
        foreach (var (key, value) in node.Members())
            Read(key, value);
        IsNarrator = Speaker.Contains(NARRATOR);
    }

    /// <summary>The position in the story, counting every fragment from 0.</summary>
    public int Index { get; }

    public string? Background { get; private set; }
    public string? Animation { get; private set; }

    /// <summary>A free parameter; the player understands "unskippable".</summary>
    public string? Param { get; private set; }

    /// <summary>The characters on stage.</summary>
    public List<string> Visuals { get; } = [];

    /// <summary>Milliseconds of the fragment's timed step and its screen effects.</summary>
    public int Delay { get; private set; } = DEFAULT_DELAY;

    /// <summary>The text key of a text, cost or reward step.</summary>
    public string? Id { get; internal set; }

    /// <summary>Who speaks, the main speaker first.</summary>
    public string[] Speaker { get; private set; } = [];

    public Emotion Emotion { get; private set; } = Emotion.Idle;
    public bool IsNarrator { get; private set; }
    public string? Sound { get; private set; }

    /// <summary>The cost of a requirement, or the grant of a reward.</summary>
    public RewardList? Rewards { get; private set; }

    public StoryFragmentType Type { get; private set; }

    /// <summary>A script that plays a scene, where a skip stops.</summary>
    /// <remarks>
    /// One that only puts the scene away, back to the people talking, is not one: a skip from the scene before it
    /// stopped there, and a chapter's opening with a scene in its middle took three skips.
    /// </remarks>
    public bool IsScene => Type == StoryFragmentType.Script && Animation is { } animation && NamesAnimation(animation);

    /// <summary>A cost to pay or a reward to claim, which a reader gets past only by paying or claiming it.</summary>
    public bool IsChoice => Type is StoryFragmentType.Requirement or StoryFragmentType.Reward;

    /// <summary>Whether an animation id names one to play, rather than none.</summary>
    public static bool NamesAnimation(string animation) => animation is { Length: > 0 } and not ("none" or "null");

    /// <summary>A line of the player's own character, whose id holds "ace".</summary>
    public bool IsPlayer() => Speaker.Length > 0 && Speaker[0].Contains("ace", StringComparison.Ordinal);

    /// <summary>Whether both put the same characters on stage, in any order.</summary>
    public bool SameVisualsAs(StoryFragment? other) =>
        other is not null && other.Visuals.Count == Visuals.Count && Visuals.All(other.Visuals.Contains);

    public override string ToString() => ToString(key => key ?? "");

    /// <summary>The developer's view of the fragment, with its line as <paramref name="localize"/> gives it.</summary>
    public string ToString(Func<string?, string> localize) =>
        Type == StoryFragmentType.Text
            ? $"TEXT: {Index}\r\nVisual: {string.Concat(Visuals.Select(visual => $"{visual},"))}"
                + $"\r\nSpeaker: {string.Concat(Speaker.Select(speaker => $"{speaker},"))}({Emotion})\r\n\r\n"
                + localize(Id)
            : $"{Type} {Background}\r\nSound: {Sound}\r\nEmotion: {Emotion}\r\n";

    private void Read(string key, JsonNode value)
    {
        string lower = value.AsText().ToLowerInvariant();
        switch (key)
        {
            case "background":
                Background = lower;
                break;
            case "animation":
                Animation = lower;
                break;
            case "param":
                Param = lower;
                break;
            case "visual":
                Visuals.AddRange(value.Items().Select(visual => visual.AsText().ToLowerInvariant()));
                break;
            case "speaker":
                Speaker = lower.Split(',', ';');
                break;
            case "emotion":
                Emotion = EnumText.Parse(value.AsText(), Emotion.Idle);
                break;
            case "sound":
                Sound = lower;
                break;
            case "delay":
                Delay = value.AsInt(DEFAULT_DELAY);
                break;
            case "type":
                Type = EnumText.Parse<StoryFragmentType>(value.AsText());
                break;
            case "rewards" or "reward":
                Rewards = new RewardList(value);
                break;
        }
    }
}
