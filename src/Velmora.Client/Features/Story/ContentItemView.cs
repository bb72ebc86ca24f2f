namespace Velmora.Client;

/// <summary>A gallery tile: the picture's thumbnail and a star when it is owned, a lock when it is not.</summary>
public sealed class ContentItemView : View, IPoolableElement<Reward>
{
    /// <summary>
    /// A picture's height to its width, frame and all: a tile of the picture's own shape holds it whole, and a locked
    /// one stands as large as the pictures beside it, where it stood taller and wider than they did.
    /// </summary>
    public const float PHOTO_ASPECT = 1.25f;

    private GalleryScene? m_parent;
    private Reward? m_reward;
    private Image Foreground = null!;
    private Widget Lock = null!;
    private Widget m_backing = null!;
    private Button Button = null!;
    private Widget AnimationIndicator = null!;
    private EnhancedText UnlockText = null!;
    private Widget FavouriteButtonHolder = null!;
    private EnhancedButton Favourite = null!;

    public Reward? Reward => m_reward;
    public bool IsOwned { get; private set; }

    public void Init(object? initObject) => m_parent = initObject as GalleryScene;

    public void Refresh(Reward reward)
    {
        m_reward = reward;
        Button.SceneObject.Name = $"Content_{reward.Param?.Replace("/", "_")}";
        Button.SetClick(null);
        IsOwned =
            ContentManager.Instance.AllItems[reward.Param ?? ""] is not null || DebugManager.Instance.UnlockAllContent;
        Lock.Visible = !IsOwned;
        Grey = IsOwned ? 0 : 1;
        FavouriteButtonHolder.Visible = IsOwned;
        AnimationIndicator.Visible = IsOwned && reward.Type == ContentItem.ANIMATION;
        UnlockText.SetText(IsOwned ? null : GameConfigurationManager.GamePrefix + "story_locked");
        if (IsOwned || GameConfigurationManager.IsVelmora)
            LoadPicture(reward);
        else
            (Foreground.Visible, m_backing.Visible) = (false, true);
        if (!IsOwned)
            return;
        Favourite.SetClick(() =>
        {
            ContentManager.Instance.CheckFavourite(reward.Param!);
            RefreshFav();
        });
        RefreshFav();
        Button.SetClick(() => m_parent?.Show(reward, true));
    }

    public void RefreshFav()
    {
        bool favourite = m_reward?.Param is { } id && ContentManager.Instance.Favourites.Contains(id);
        Favourite.Tone = favourite ? Tone.Pink : Tone.Grey;
        Favourite.Alpha = favourite ? 1 : 0.6f;
    }

    /// <summary>The thumbnail, or the whole picture when there is no thumbnail.</summary>
    private void LoadPicture(Reward reward)
    {
        Foreground.Visible = false;
        m_backing.Visible = true;
        GalleryScene.LoadThumbnail(reward.Param, Put);

        void Put(Sprite sprite)
        {
            if (!this.Exists() || m_reward != reward)
                return;
            Foreground.Sprite = sprite;
            Foreground.Visible = true;
            // The picture brings its own rounded frame: the square backing stood out at its corners.
            m_backing.Visible = false;
        }
    }

    protected override Widget Layout() =>
        Box(
            Clickable(
                    null,
                    // A card of its own until the picture comes, and for good while it is locked: a flat square
                    // beside the framed pictures read as a hole in the grid.
                    Shape("panel", Theme.Navy).As(out m_backing),
                    // Whole, frame and all: cut to the tile, the frame's rounded corners were cut square.
                    Picture().Set(image => image.Fit = ImageFit.Contain).As(out Foreground),
                    Column(Icon("lock", 64), Pill(Caption().OneLine().As(out UnlockText)))
                        .Gap(Theme.GAP_SMALL)
                        .At(Align.Center)
                        .Untouchable()
                        .As(out Lock),
                    Icon("play", 56).Pinned(Align.Center).Untouchable().As(out AnimationIndicator)
                )
                .Clipped()
                .As(out Button),
            // On the photo's corner inside its white frame, which it had stood on.
            Box(IconButton("heart", null, Tone.Pink, 64).Named("Favourite").As(out Favourite))
                .Size(64)
                .Pinned(Align.TopRight, -56, -56)
                .As(out FavouriteButtonHolder)
        );
}
