namespace Velmora.Client;

public sealed partial class LocalizationManager
{
    private const string ENGLISH = "en";
    private const string LANGUAGE_PREFERENCE = "LANGUAGE";

    private readonly Dictionary<string, string> m_texts = new(StringComparer.OrdinalIgnoreCase);
    private readonly Promise m_firstLanguage = new();

    public event Action? OnLanguageChanged;

    /// <summary>A handler runs once, when the first language has loaded, which may be now.</summary>
    public event Action OnLanguageLoaded
    {
        add => m_firstLanguage.Then(value);
        remove => throw new NotSupportedException("A handler runs once and is then forgotten.");
    }

    public string CurrentLanguage { get; private set; } = ENGLISH;

    /// <summary>The codes of the languages that this store's players are offered.</summary>
    public IReadOnlyList<string> Languages { get; private set; } = [ENGLISH];

    public bool IsLoaded => !m_firstLanguage.IsPending;

    /// <summary>English is asked for before the login, so that it is there when the other managers load.</summary>
    public override void Init()
    {
        Load(ENGLISH);
        base.Init();
    }

    public override void FromFirebase()
    {
        FirebaseManager.Instance.ReadData(
            new FirePath($"langs/list-{GameConfigurationManager.CurrentStore}"),
            list =>
            {
                Languages = [.. list.Items().Select(code => code.AsText())];
                if (Preferences.GetText(LANGUAGE_PREFERENCE, ENGLISH) is var chosen && chosen != CurrentLanguage)
                    SetLanguage(chosen);
                OnLanguageLoaded += () => OnRefreshResult(null);
            }
        );
        base.FromFirebase();
    }

    /// <summary>Changes to one of <see cref="Languages"/> and remembers it.</summary>
    public void SetLanguage(string code)
    {
        if (!Languages.Contains(code))
            return;
        Preferences.SetText(LANGUAGE_PREFERENCE, code);
        Load(code);
    }

    protected override void Configure()
    {
        m_bRegister = true;
        Add(JsonRead.TryParse(Resources.FindText(PathOf(ENGLISH))));
    }

    /// <summary>Adds texts, in place of those with the same keys.</summary>
    internal void Add(JsonNode? texts)
    {
        foreach (var (key, text) in texts.Members())
            m_texts[key] = text.AsText();
    }

    private void Load(string code)
    {
        Fetch(
            ENGLISH,
            english =>
            {
                if (code == ENGLISH)
                    Apply(code, english);
                else
                    Fetch(code, texts => Apply(code, english, texts));
            }
        );

        void Fetch(string language, Action<JsonNode> onLoaded) =>
            AssetManager.Instance.LoadServerJson(
                PathOf(language),
                onLoaded,
                error => FirebaseManager.Instance.HandleFailure(error, onRepeat: () => Load(code))
            );
    }

    private void Apply(string code, params JsonNode[] layers)
    {
        Array.ForEach(layers, Add);
        CurrentLanguage = code;
        m_firstLanguage.Resolve();
        OnLanguageChanged?.Invoke();
    }

    private static string PathOf(string language) => $"lang/{GameConfigurationManager.DataPrefix}{language}";
}
