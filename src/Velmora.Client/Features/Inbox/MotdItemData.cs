namespace Velmora.Client;

/// <summary>A news entry shown once a day while its window lasts.</summary>
public sealed class MotdItemData(string id, JsonNode? node) : InboxPost(id, node)
{
    public string Goto { get; private set; } = "";

    /// <summary>The display order; −1 when unset.</summary>
    public int Index { get; private set; } = -1;

    public bool Valid => Start <= TimeManager.Instance.Now && TimeManager.Instance.Now <= End && RequirementsMet;

    protected override void Read(string key, JsonNode? value)
    {
        switch (key)
        {
            case "goto":
                Goto = value.AsText();
                break;
            case "index":
                Index = value.AsInt();
                break;
        }
    }
}
