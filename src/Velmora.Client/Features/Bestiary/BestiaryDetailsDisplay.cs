namespace Velmora.Client;

/// <summary>The chosen monster, large, with a word about it.</summary>
public sealed class BestiaryDetailsDisplay : View
{
    private EnhancedText Name = null!;
    private EnhancedText Flavor = null!;
    private Image Image = null!;
    private BestiaryData? m_data;
    private bool m_bShown;

    public BestiaryData? Shown => m_data;

    public void Init(BestiaryData? data)
    {
        if (m_bShown && data == m_data)
            return;
        (m_data, m_bShown) = (data, true);
        Image.Visible = false;
        if (data is null)
        {
            Name.SetText(null);
            Flavor.SetText(null);
            return;
        }
        if (!EntityManager.Instance.IsBestiaryUnlocked(data))
        {
            Name.SetText("o_not_found_yet");
            Flavor.SetText(null);
            return;
        }
        Name.SetText(data.Id);
        Flavor.SetText(data.Id + "_flavor");
        data.LoadAvatarSprite(ShowPicture);
        if (!Image.Visible)
            data.LoadSprite(sprite =>
            {
                if (sprite is not null)
                    ShowPicture(sprite);
            });

        void ShowPicture(Sprite sprite)
        {
            if (m_data != data || this.OrNull() is null)
                return;
            (Image.Sprite, Image.Visible) = (sprite, true);
        }
    }

    protected override Widget Layout() =>
        Panel(
            Column(
                Box(
                        Rays(Theme.Cyan.WithAlpha(0.16f), 560),
                        Picture().Set(image => image.Fit = ImageFit.Contain).As(out Image)
                    )
                    .Flex(),
                Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).As(out Name),
                Body().As(out Flavor)
            )
        );
}
