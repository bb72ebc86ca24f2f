namespace Velmora.Client;

/// <summary>What the chest cards share: the picture, the name and what it promises, and the odds behind the info button.</summary>
public abstract class ChestCard : View
{
    protected Image Background = null!;
    protected EnhancedText TitleText = null!;
    protected EnhancedText SubtitleText = null!;
    protected EnhancedButton InfoButton = null!;

    protected static string Prefix => GameConfigurationManager.GamePrefix;

    protected void ShowChest(string chestId)
    {
        SceneObject.Name = chestId;
        Background.Sprite = Resources.FindSprite($"ui/shop/{chestId}");
        TitleText.SetText(Prefix + chestId);
        SubtitleText.SetText(Prefix + chestId + "_desc");
        InfoButton.SetClick(() => PopupChestInfoExtended.Show(chestId));
    }

    /// <summary>The chest in its glow, as high as its box: the given size unless the card holds it to less.</summary>
    protected static Widget ChestPicture(Color glow, float size, out Image picture) =>
        Box(
                Rays(glow.WithAlpha(0.35f), size * 1.5f),
                Glow(glow.WithAlpha(0.5f), size * 1.2f),
                Picture().Set(chest => chest.Fit = ImageFit.Contain).Span(Vector2.Zero, Vector2.One).As(out picture)
            )
            .Width(size)
            .Height(size);

    /// <summary>
    /// The one and the ten openings side by side, each as wide as what it says and their words at one size: halved
    /// between them, the row shrank "Open x10" and its longer price into smaller type than "Open x1" beside it.
    /// </summary>
    protected static Widget Openings(out FirebaseRewardButton one, out FirebaseRewardButton ten)
    {
        var words = new LabelSizeGroup();
        return Row(Opening(Tone.Blue, "Open", words, out one), Opening(Tone.Gold, "Open10", words, out ten))
            .Gap(Theme.GAP);
    }

    private static FirebaseRewardButton Opening(
        Tone tone,
        string name,
        LabelSizeGroup words,
        out FirebaseRewardButton button
    ) =>
        CostButton(tone)
            .Named(name)
            .Set(opening => opening.Text.SizeGroup = opening.ExtraText.SizeGroup = words)
            .As(out button);

    protected EnhancedButton Info() => IconButton("info", null, Tone.Blue, 64).Pinned(Align.TopRight, -42, -42);
}

/// <summary>The big gacha chest: one or ten openings, and a line per rarity layer saying how soon it is certain.</summary>
public sealed class GachaChestView : ChestCard, IPoolableElement<string>
{
    private const int LAYER_LINES = 4;

    /// <summary>The chest's height, and the least it gives way to.</summary>
    private const float CHEST = 260;

    private const float LEAST_CHEST = 120;

    /// <summary>How much more of the card's spare height the chest takes than the gap over the buttons does.</summary>
    private const float CHEST_SHARE = 100;

    private ShopScene? Parent;
    private FirebaseRewardButton Open = null!;
    private FirebaseRewardButton Open10 = null!;
    private EnhancedText NextPrice = null!;
    private readonly List<EnhancedText> DescriptionTexts = [];
    private string m_sKeyId = "";

    public void Init(object? initObject) => Parent = initObject as ShopScene;

    public void Refresh(string id)
    {
        if (Util.IsNullOrEmpty(id))
            return;
        m_sKeyId = id;
        string chestId = id.Replace("k_", "chest_");
        if (PurchaseManager.Instance.AllChests[chestId] is not { } chest)
            return;
        PurchaseManager.Instance.SetupChest(Open, Open10, chestId, null, allowGems: true, allowBothButtons: true);
        PurchaseManager.Instance.ShowNextChestPrice(NextPrice, Open, chestId);
        ShowChest(chestId);
        var lines = DescriptionTexts;
        for (int i = 0; i < lines.Count; i++)
        {
            int layer = i + 1;
            // A layer that no run of bad luck ends in has no count to show: any number would promise a find.
            lines[i].Visible = layer <= chest.Layers && chest.Protects(layer);
            if (lines[i].Visible)
                lines[i]
                    .SetText(
                        $"{Prefix}gacha_{chestId}_{layer}",
                        Math.Max(PremiumManager.Instance.GetBadLuckProtect(chestId, layer), 1)
                    );
        }
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Color.Lerp(Theme.Purple, Theme.Indigo, 0.55f),
                Column(
                        // Its words keep their lines on a short card: on a window wider than 16:9, whose canvas is
                        // less than 1080 high, the last line of the odds stood under the buttons.
                        ChestPicture(Theme.Gold, CHEST, out Background)
                            .Height(null)
                            .MinSize(0, LEAST_CHEST)
                            .MaxSize(float.PositiveInfinity, CHEST)
                            .Flex(CHEST_SHARE),
                        Title().As(out TitleText),
                        Body().As(out SubtitleText),
                        Column([.. Enumerable.Range(0, LAYER_LINES).Select(_ => Layer())]).Gap(2),
                        Spacer(),
                        Openings(out Open, out Open10),
                        Body(null, Theme.TEXT_SMALL).OneLine().Hidden().As(out NextPrice)
                    )
                    .Gap(Theme.GAP_SMALL),
                Info().As(out InfoButton)
            )
            .Padding(Theme.GAP_LARGE);

    private EnhancedText Layer()
    {
        // Plain body text: the muted caption tone is lost on the card's purple.
        var line = Body(null, Theme.TEXT_SMALL).OneLine();
        DescriptionTexts.Add(line);
        return line;
    }
}

/// <summary>A key chest: opened with its key, or with gems when it allows them; the badge says a key is waiting.</summary>
public sealed class SimpleChestView(bool bothButtons) : ChestCard
{
    private FirebaseRewardButton m_button = null!;
    private FirebaseRewardButton m_button10 = null!;
    private Widget ExtraTextContainer = null!;
    private EnhancedText ExtraText = null!;
    private Notification m_notification = null!;
    private EnhancedText m_nextPrice = null!;

    public SimpleChestView()
        : this(true) { }

    public FirebaseRewardButton Button => m_button;
    public FirebaseRewardButton Button10 => m_button10;
    public Notification Notification => m_notification;
    public EnhancedText NextPrice => m_nextPrice;

    public void Refresh(string chestId)
    {
        ShowChest(chestId);
        ExtraTextContainer.Visible = false;
        if (PurchaseManager.Instance.AllChests[chestId] is { Layers: >= 1 } chest && chest.Protects(1))
        {
            long first = PremiumManager.Instance.GetBadLuckProtect(chestId, 1);
            ExtraTextContainer.Visible = true;
            ExtraText.SetText($"{Prefix}opens_{chestId}_1", Math.Max(first, 1));
        }
        if (bothButtons)
            m_button.Visible = m_button10.Visible = true;
    }

    /// <summary>
    /// The picture over its words and buttons, on either screen: beside the picture on the wide screen, the words had a
    /// narrow column, and its two-line pill and its button with the "have" tag ran into each other.
    /// </summary>
    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Column(
                        ChestPicture(Theme.Cyan, Wide(180, 150), out Background).Width(200),
                        Label(null, Theme.TEXT_LARGE).OneLine().As(out TitleText),
                        Caption().As(out SubtitleText),
                        Pill(Icon("crown", 36), Label(null, Theme.TEXT_SMALL).As(out ExtraText))
                            .Named("Openings")
                            .As(out ExtraTextContainer),
                        Spacer(),
                        // Room over the buttons for the tag over the key's, saying how many she has.
                        Openings(out m_button, out m_button10).Margin((0, Theme.GAP, 0, 0)),
                        Caption().OneLine().Hidden().As(out m_nextPrice)
                    )
                    .Gap(Theme.GAP_SMALL),
                Info().As(out InfoButton),
                Badge().As(out m_notification)
            )
            .Padding(Theme.GAP);
}
