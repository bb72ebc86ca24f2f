namespace Velmora.Client;

/// <summary>
/// The photos and scenes of the story characters: a list of characters, the chosen one's pictures as a grid with the
/// locked ones last, and one picture at a time, with a favourite mark and paging through those the player owns.
/// </summary>
public sealed partial class GalleryScene : IScene
{
    private GalleryPayload? m_payload;
    private bool m_bDeepLinked;
    private int m_nIndex;
    private RewardList m_arrOwned = [];
    private NpcData? m_shownEntry;
    private Reward? m_shown;
    private readonly Dictionary<string, Template?> m_arrAnimCache = [];
    private StoryAnimation? m_animation;

    public StoryAnimation? Animation => m_animation;

    /// <summary>What a scene stands on: the night sky, or the place its story plays it in once that has come.</summary>
    public Sprite? SceneBackdrop => SceneBackground.Sprite;

    /// <summary>The counters stay off the full-screen view, whose dim they stood bright over, touching the picture.</summary>
    public override PersistentFlags UiFlags => ViewContainer.Visible ? PersistentFlags.None : PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    public Reward? Shown => ViewContainer.Visible ? m_shown : null;
    public IReadOnlyList<Reward> Owned => m_arrOwned;
    public IReadOnlyList<(ContentItemView Element, Reward Payload)> Tiles => m_arrContentPool.Shown;

    public static string PhotoPath(string id) =>
        $"{GameConfigurationManager.DataPrefix}content/photos/{id}".ToLowerInvariant();

    /// <summary>Loads a photo's thumbnail, or the whole photo when it has none, and hands it to <paramref name="loaded"/>.</summary>
    public static void LoadThumbnail(string? id, Action<Sprite> loaded)
    {
        string path = PhotoPath(id ?? "");
        var assets = AssetManager.Instance;
        assets.LoadServerSprite($"{path}_thumb", loaded, _ => assets.LoadServerSprite(path, loaded, _ => { }));
    }

    public override void OnLoaded(NavigationPayload payload)
    {
        m_payload = payload as GalleryPayload;
        m_inputPayload = payload;
        ContentManager.Instance.SetClean(false);
        ContentManager.Instance.Refresh(() =>
        {
            if (IsDestroyed)
                return;
            RefreshCharacters();
            NpcScroll.ClearSelection();
            Hide(false);
            if (m_payload is not { } link || !DeepLink(link))
                SelectFirst();
            Curtain.Lower();
        });
    }

    /// <summary>Opens one picture; <paramref name="navigation"/> offers paging and the favourite mark.</summary>
    public void Show(Reward item, bool navigation)
    {
        m_shown = item;
        bool cached = AssetManager.Instance.IsSpriteCached(PhotoPath(item.Param ?? ""));
        if (item.Type != ContentItem.ANIMATION && cached || m_bDeepLinked)
            Open(item, navigation);
        else
            Curtain.Raise(LoadPauseMode.Black, () => Open(item, navigation));
    }

    public void GoLeft() => Turn(-1);

    public void GoRight() => Turn(1);

    public void Hide(bool transition)
    {
        if (transition)
            OverlayManager.Instance.SmoothTransition(LoadPauseMode.Black, () => Hide(false));
        else
        {
            ViewContainer.Visible = false;
            AnimationContainer.Visible = false;
            AnimationHideButton.Visible = false;
            OverlayManager.Instance.ShowUi(UiFlags, TopFlags);
            HideDuringAnimation.Visible = true;
            m_backButton.Visible = true;
            if (!GameConfigurationManager.IsVelmora && m_shownEntry is not null)
                OnSelect();
            m_bLeavingScene = false;
        }
    }

    public override void GoBack() =>
        GoBack(
            m_payload ?? m_inputPayload,
            new NavigationOptions { Mode = m_bDeepLinked ? LoadPauseMode.Black : LoadPauseMode.SplashBar }
        );

    /// <summary>A photo or a scene is locked until a story gives it, unless every piece is open for testing.</summary>
    public static bool IsLocked(Reward item) =>
        !DebugManager.Instance.UnlockAllContent && ContentManager.Instance.AllItems[item.Param ?? ""] is null;

    /// <summary>A character's scenes, then her photos.</summary>
    public static RewardList GetListToCheck(NpcData character) =>
        [
            .. character.Animations.Select(id => Content(ContentItem.ANIMATION, id)),
            .. character.Content.Select(id => Content(ContentItem.PHOTO, id)),
        ];

    public static RewardList GetEventList() =>
        [
            .. ContentManager
                .Instance.AllItems.Where(each => each.Value.Event)
                .Select(each => Content(each.Value.Type, each.Key)),
        ];

    /// <summary>Which entries the list shows: filters while they have something, characters with threads.</summary>
    public static bool ShouldShow(NpcData entry)
    {
        if (GameConfigurationManager.CurrentStore == Store.Steam && LockedRule(entry))
            return false;
        var content = ContentManager.Instance;
        return entry.Filter switch
        {
            NpcData.NpcFilter.Fav => content.Favourites.Count > 0,
            NpcData.NpcFilter.All => true,
            NpcData.NpcFilter.Event => content.GetEventItems().Count > 0,
            _ => entry.Threads.Count > 0,
        };
    }

    /// <summary>A character is locked while every one of her pieces is, and when she has none.</summary>
    public static bool LockedRule(NpcData entry) =>
        entry.Filter switch
        {
            NpcData.NpcFilter.Fav or NpcData.NpcFilter.Event => false,
            NpcData.NpcFilter.All => ContentManager.Instance.AllNpcs.Values.All(LockedRule),
            _ => GetListToCheck(entry).All(IsLocked),
        };

    /// <summary>The grid of one entry, owned first; the owned ones in the order built are the paging order.</summary>
    public RewardList ItemsOf(NpcData entry)
    {
        var content = ContentManager.Instance;
        string prefix = GameConfigurationManager.GamePrefix;
        RewardList items;
        switch (entry.Filter)
        {
            case NpcData.NpcFilter.Fav:
                items =
                [
                    .. content.Favourites.Select(id =>
                        Content(id.Contains("scene_") ? ContentItem.ANIMATION : ContentItem.PHOTO, id)
                    ),
                ];
                SelectedTitle.SetText(prefix + "title_favorites");
                break;
            case NpcData.NpcFilter.All:
                items = [.. content.AllNpcs.Values.SelectMany(GetListToCheck), .. GetEventList()];
                SelectedTitle.SetText(prefix + "title_all_photos");
                break;
            case NpcData.NpcFilter.Event:
                items = GetEventList();
                SelectedTitle.SetText(prefix + "title_event_photos");
                break;
            default:
                items = GetListToCheck(entry);
                SelectedTitle.SetText(prefix + entry.Id);
                break;
        }
        return items;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_arrContentPool.initObject = this;
        StoryEnergy.Init(usesEnergy: !GameConfigurationManager.IsVelmora);
        AnimationHideButton.SetClick(() => Hide(false));
        PictureDisplay.SetClick(OnPictureDisplay);
        SafetyNetBackButton.SetClick(OnPictureDisplay);
        Left.SetClick(GoLeft);
        Right.SetClick(GoRight);
    }

    protected override void OnFrame()
    {
        var actions = InputManager.Actions;
        if ((actions.ShoulderLeft.WasPressed || actions.Left.WasPressed) && ViewContainer.Visible && Left.Visible)
            GoLeft();
        else if (
            (actions.ShoulderRight.WasPressed || actions.Right.WasPressed)
            && ViewContainer.Visible
            && Right.Visible
        )
            GoRight();
        if (InputManager.BackRequested && !OverlayManager.Instance.AnyPopupShowing)
            EnhancedGoBack();
    }

    private void EnhancedGoBack()
    {
        if (m_bLeavingScene)
            return;
        m_bLeavingScene = true;
        if (ViewContainer.Visible)
            OnPictureDisplay();
        else
            GoBack();
    }

    /// <summary>A deep link's picture leads back where it came from; a picture of the grid closes.</summary>
    private void OnPictureDisplay()
    {
        if (m_payload is not null && m_bDeepLinked)
            GoBack(m_payload, new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false });
        else
            Hide(false);
    }

    private void RefreshCharacters() => NpcScroll.RefreshNpcs(true, NpcOnClick, ShouldShow, LockedRule, null);

    private void NpcOnClick(NpcData entry) =>
        OverlayManager.Instance.SmoothTransition(
            LoadPauseMode.Black,
            () =>
            {
                m_shownEntry = entry;
                OnSelect();
            }
        );

    private void SelectFirst()
    {
        if (
            NpcScroll.Shown.FirstOrDefault(shown => !shown.Element.IsLocked) is
            { Element: { } first, Payload: { } entry }
        )
        {
            NpcScroll.Select(first);
            m_shownEntry = entry;
            OnSelect();
        }
        ThumbnailContainer.Visible = true;
        NpcContainer.Visible = true;
    }

    private void OnSelect()
    {
        if (m_shownEntry is not { } entry)
            return;
        var items = ItemsOf(entry);
        m_arrOwned = [.. items.Where(item => !IsLocked(item))];
        // Owned before locked, and her own pictures before the scenes of her stories, so that her page opens on her:
        // it opened on the crash, where only the pilot stands. The paging order turns round the same circle.
        RewardList sorted = [.. items.OrderBy(IsLocked).ThenBy(item => item.Type == ContentItem.ANIMATION)];
        m_arrContentPool.Refresh(sorted, noDelay: GameConfigurationManager.IsVelmora && items.Count < 100);
    }

    private void Open(Reward item, bool navigation)
    {
        ViewContainer.Visible = true;
        OverlayManager.Instance.ShowUi(UiFlags, TopFlags);
        ForegroundContainer.Visible = navigation;
        HideDuringAnimation.Visible = false;
        m_backButton.Visible = false;
        m_nIndex = IndexOf(item);
        bool animation = item.Type == ContentItem.ANIMATION;
        AnimationContainer.Visible = animation;
        // A picture closes by its button as a scene does, not by the back key or a tap on the dim alone.
        AnimationHideButton.Visible = true;
        PictureContainer.Visible = !animation;
        if (!animation)
        {
            PictureContainer.Sprite = null;
            AssetManager.Instance.LoadServerSprite(
                PhotoPath(item.Param ?? ""),
                sprite =>
                {
                    if (this.Exists() && m_shown == item)
                        (PictureContainer.Sprite, PictureContainer.Color) = (sprite, Color.White);
                    Curtain.Lower();
                },
                _ =>
                {
                    PictureContainer.Color = Color.Black;
                    Curtain.Lower();
                }
            );
        }
        else
            ShowAnimation(item);
        Favourite.SetClick(() =>
        {
            ContentManager.Instance.CheckFavourite(item.Param ?? "");
            RefreshFavourite(item);
            foreach (var (tile, reward) in m_arrContentPool.Shown)
                if (reward.Param == item.Param)
                    tile.RefreshFav();
        });
        RefreshFavourite(item);
        Left.Visible = Right.Visible = m_arrOwned.Count > 0;
    }

    /// <summary>A scene of the stories, loaded once and kept, on the place where it is set.</summary>
    private void ShowAnimation(Reward item)
    {
        m_animation?.SetVisible(false);
        Picker.Hide();
        string id = item.Param ?? "";
        if (id is "null" or "none" or "")
        {
            Curtain.Lower();
            return;
        }
        m_animation?.SceneObject.Destroy();
        m_animation = null;
        ShowBackgroundOf(id);
        // A load that failed is tried again.
        if (m_arrAnimCache.GetValueOrDefault(id) is { } cached)
        {
            Place(cached);
            return;
        }
        Curtain.Raise(LoadPauseMode.Splash);
        AssetManager.Instance.LoadPrefab(
            $"{GameConfigurationManager.GamePrefix}scenes/{id}".ToLowerInvariant(),
            template =>
            {
                m_arrAnimCache[id] = template;
                if (!IsDestroyed && m_shown == item)
                    Place(template);
                else
                    Curtain.Lower();
            },
            error =>
            {
                Log.Error($"{error.Message}\n{error.StackTrace}");
                m_arrAnimCache[id] = null;
                Curtain.Lower();
            }
        );

        void Place(Template? template)
        {
            Curtain.Lower();
            if (template is null)
                return;
            m_animation = template.Instantiate<StoryAnimation>(AnimationAnchor.Stage);
            m_animation.Transform.LocalPosition = Vector2.Zero;
            // The gallery keeps a scene as it was drawn, with the pilot of its thumbnail: cast with the player's own
            // hero it opened as another picture than the tile promised.
            m_animation.SetVisible(true);
            Picker.Init(m_animation);
        }
    }

    /// <summary>
    /// Stands a scene on the place its story plays it in, as the player met it there: on the night sky it read as
    /// another scene. One that no story plays, or whose place does not load, keeps the sky.
    /// </summary>
    private void ShowBackgroundOf(string scene)
    {
        SceneBackground.Sprite = Theme.Skin("night");
        if (ContentManager.Instance.BackgroundOfScene(scene) is not { } place)
            return;
        AssetManager.Instance.LoadServerSprite(
            StoryContainer.BackgroundPath(place),
            sprite =>
            {
                if (!IsDestroyed && m_shown?.Param == scene)
                    SceneBackground.Sprite = sprite;
            }
        );
    }

    private void RefreshFavourite(Reward item)
    {
        bool favourite = ContentManager.Instance.Favourites.Contains(item.Param ?? "");
        Favourite.Tone = favourite ? Tone.Pink : Tone.Grey;
    }

    private int IndexOf(Reward item) =>
        Math.Max(0, m_arrOwned.ToList().FindIndex(owned => owned.Param == item.Param && owned.Type == item.Type));

    private void Turn(int step)
    {
        if (m_arrOwned.Count == 0)
            return;
        m_nIndex = (m_nIndex + step + m_arrOwned.Count) % m_arrOwned.Count;
        Show(m_arrOwned[m_nIndex], true);
    }

    /// <summary>
    /// Straight to a prize just won, a thread's picture, or a character's page; false when the link leads nowhere,
    /// such as a hero who has no page here.
    /// </summary>
    private bool DeepLink(GalleryPayload payload)
    {
        if (payload.Rewards is { Count: > 0 } rewards)
        {
            m_bDeepLinked = true;
            if (rewards.FirstOrDefault(reward => reward.Category == InventoryCategory.Content) is { } first)
            {
                m_arrOwned = [first];
                Show(first, false);
                SafetyNetBackButton.Visible = true;
            }
            return true;
        }
        if (payload.Thread is { SpritePath: { } picture })
        {
            m_bDeepLinked = true;
            Show(Content(ContentItem.PHOTO, picture), false);
            SelectCharacter(payload.HeroId);
            payload.Thread = null;
            return true;
        }
        return m_bDeepLinked = SelectCharacter(payload.HeroId);
    }

    private bool SelectCharacter(string heroId)
    {
        if (heroId.Length == 0)
            return false;
        string suffix = Util.GetSuffix(heroId, '_') ?? heroId;
        var entry = NpcScroll.Shown.FirstOrDefault(shown =>
            shown.Payload.Id == heroId || Util.GetSuffix(shown.Payload.Id, '_') == suffix
        );
        if (entry.Element is null)
            return false;
        NpcScroll.Select(entry.Element);
        m_shownEntry = entry.Payload;
        OnSelect();
        ThumbnailContainer.Visible = true;
        NpcContainer.Visible = true;
        return true;
    }

    private static Reward Content(string type, string id) => new(InventoryCategory.Content, type, 1) { Param = id };
}
