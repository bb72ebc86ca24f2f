namespace Velmora.Client;

/// <summary>One outfit of the wardrobe; outfits open with the bistro relation of the character.</summary>
public sealed class WardrobeButton : View
{
    public static readonly int[] LEVELS = BistroRewardTable.OUTFIT_LEVELS;

    public const float SIZE = 96;

    private EnhancedButton Button = null!;
    private Widget Locked = null!;
    private Widget Highlight = null!;
    private Notification Notification = null!;
    private EnhancedText TextIndex = null!;
    private EnhancedText TextLocked = null!;

    public int Index { get; private set; }
    public bool IsLocked => Locked.Visible;

    /// <summary>A character without a bistro character counts as relation level 0, without news.</summary>
    public void Init(ContentScene scene, NpcData character, int index)
    {
        var girl = StoryModels.GirlOf(character.Id);
        int level = girl?.GetRelationLevel() ?? 0;
        Index = index;
        SceneObject.Name = $"Wardrobe_{index}";
        TextLocked.SetText(Util.IsLocalized($"{LEVELS[index]}"));
        TextIndex.SetText(Util.IsLocalized(Util.ToRomanNumerals(index + 1)));
        Notification.Init(girl is not null && girl.NewRelationLevel >= LEVELS[index] && LEVELS[index] > 0);
        bool open = level >= LEVELS[index] || DebugManager.Instance.UnlockAllContent;
        Locked.Visible = !open;
        Button.SetClick(
            open
                ? () => Choose(scene, character, girl)
                : () =>
                    OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("o_bistro_unlock_at", LEVELS[index]))
        );
    }

    public void SetHighlight(bool active) => Highlight.Visible = active;

    private void Choose(ContentScene scene, NpcData character, BistroGirl? girl)
    {
        PlayerManager.Instance.SaveGirlOutfit(character.Id, Index);
        scene.ShowGirl(Index);
        girl?.NewRelationLevel = 0;
        Notification.Init(false);
        string prefix = GameConfigurationManager.GamePrefix;
        string outfit = Util.SetColor(Util.Localize($"{prefix}{character.Id}_outfit_{Index}"), "yellow");
        string name = Util.SetColor(Util.Localize(prefix + character.Id), "yellow");
        OverlayManager.Instance.ShowQuickMessage(
            Util.IsLocalized($"{Util.Localize("o_bistro_outfit_changed")}\r\n{outfit} {name}")
        );
    }

    protected override Widget Layout() =>
        Box(
                Glow(Theme.Gold, 150).Untouchable().Hidden().As(out Highlight),
                IconButton("wardrobe", null, Tone.Purple, SIZE).As(out Button),
                // Under the button's middle: hung below its corner, a number stood in the gap between two buttons.
                Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out TextIndex))
                    .Pinned(Align.Bottom, 0, -6)
                    .Untouchable(),
                // The shade of a locked outfit takes the button's own rounded face: a square one stood out past its corners.
                Box(
                        Picture(Theme.Skin("button", Tone.Purple)).Tint(Theme.Ink.WithAlpha(0.7f)),
                        Column(Icon("lock", 40), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextLocked)).Gap(0)
                    )
                    .Untouchable()
                    .As(out Locked),
                Make<Notification>().Pinned(Align.TopRight, -8, -8).Untouchable().As(out Notification)
            )
            .Size(SIZE);
}
