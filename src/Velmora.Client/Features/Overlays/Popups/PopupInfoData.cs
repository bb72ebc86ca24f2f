namespace Velmora.Client;

/// <summary>
/// Pages of explanation. The heading is the text "info_ID_title" and page n, from 0, is "info_ID_n"; without steps
/// there is the one page "info_ID".
/// </summary>
public sealed class PopupInfoData : IPopupData
{
    private Promise? m_loading;

    public PopupInfoData() { }

    public PopupInfoData(JsonNode? node)
    {
        (Id, Steps) = (node.Text("id"), node.Int("steps"));
        (BigImage, PlainTextMode) = (node.Bool("bigImage"), node.Bool("plainText"));
        TextAlignment = node.Text("textAlignment").Equals("center", StringComparison.OrdinalIgnoreCase)
            ? Align.Center
            : Align.Left;
        SpritePaths =
        [
            .. node.Child("sprites")
                .Items()
                .Select(name => $"{node.Text("spritesRoot").TrimEnd('/')}/{name.AsText()}".TrimStart('/')),
        ];
    }

    public int Steps { get; set; }

    /// <summary>Leaves the pictures out.</summary>
    public bool PlainTextMode { get; set; }

    public bool BigImage { get; set; }
    public Vector2 TextAlignment { get; set; } = Align.Left;

    /// <summary>The arguments of each page.</summary>
    public List<object?[]> TextParams { get; set; } = [];

    public List<string> SpritePaths { get; set; } = [];

    /// <summary>By page, once they have arrived.</summary>
    public Dictionary<int, Sprite> Sprites { get; } = [];

    public string TitleKey => $"info_{Id}_title";

    public string KeyOf(int page) => Steps > 0 ? $"info_{Id}_{page}" : $"info_{Id}";

    /// <summary>Runs an action once the pictures have arrived or failed to.</summary>
    public void Register(Action onLoaded) => (m_loading ??= Promise.All([.. SpritePaths.Select(Load)])).Then(onLoaded);

    private Promise Load(string path, int page)
    {
        var arrival = new Promise();
        InventoryManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                Sprites[page] = sprite;
                arrival.Resolve();
            },
            _ => arrival.Resolve()
        );
        return arrival;
    }
}
