namespace Velmora.Client;

/// <summary>What a mail and a message of the day both carry, read from their records in one place.</summary>
public abstract class InboxPost
{
    /// <exception cref="FormatException">A timestamp is neither a number nor a date.</exception>
    protected InboxPost(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "title":
                    Title = value.AsText();
                    break;
                case "text":
                    Text = value.AsText();
                    break;
                case "image":
                    Image = value.AsText();
                    break;
                case "start":
                    Start = Util.ParseTimestamp(value);
                    break;
                case "end":
                    End = Util.ParseTimestamp(value);
                    break;
                case "translate":
                    Translate = value.AsBool();
                    break;
                case "level":
                    Level = value.AsLong();
                    break;
                case "ftue" or "ftueparam":
                    FtueParam = value.AsText();
                    break;
                default:
                    Read(key, value);
                    break;
            }
        }
    }

    public string Id { get; }
    public string Title { get; } = "";
    public string Text { get; } = "";
    public string Image { get; } = "";
    public long Start { get; }
    public long End { get; }
    public long Level { get; }
    public string FtueParam { get; } = "";
    public bool Translate { get; }

    /// <summary>Whether the player's level and the tutorial allow it.</summary>
    public bool RequirementsMet =>
        PlayerManager.Instance.Level >= Level && (FtueParam == "" || FtueManager.IsAvailable(FtueParam));

    /// <summary>A member that only this kind of post has.</summary>
    protected abstract void Read(string key, JsonNode? value);
}
