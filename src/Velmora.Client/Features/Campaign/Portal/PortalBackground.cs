/*
 * Init looks for a bundled planet sprite by chapter id and shows it sharp at once; failing that,
 * it loads the chapter's icon and reveals it blurred and dim when the load completes.
 */
namespace Velmora.Client;

/// <summary>
/// What lies behind the portal: the chapter's planet when the build has one, else its picture, large, soft and dim,
/// until the live battle takes its place.
/// </summary>
public sealed class PortalBackground : View
{
    private const float SOFTNESS = 0.85f;

    private Image Main = null!;
    private Image Secondary = null!;
    private string? m_id;

    public string? Shown => m_id;

    public void Init(string id)
    {
        // Asking again for the same id restarts nothing.
        if (id == m_id)
            return;
        m_id = id;
        var planet = Resources.FindSprite($"o_ui/planets/planet_{id}");
        var moon = Resources.FindSprite($"o_ui/planets/planet_{id}_moon");
        Secondary.Visible = moon is not null;
        Secondary.Sprite = moon;
        if (planet is not null)
        {
            (Main.Sprite, Main.Color, Main.Blur) = (planet, Color.White, 0);
            return;
        }
        var chapter = CampaignManager.Instance.AllChapters[id];
        // Keeps the previous chapter's picture out of sight while the icon loads, or for good if
        // there is none.
        Main.Color = Color.Clear;
        if (chapter?.Data.Icon is not { } icon)
            return;
        CampaignManager
            .Instance.ChapterIcons.Set(Main, icon)
            .Then(() =>
            {
                // The load may finish after another Init or after the view is gone, so only the id
                // still shown gets revealed.
                if (m_id == id && this.OrNull() is not null)
                    (Main.Color, Main.Blur) = (Color.White.WithAlpha(0.4f), SOFTNESS);
            });
    }

    protected override Widget Layout() =>
        Box(
                Picture().Set(image => image.Fit = ImageFit.Cover).As(out Main),
                Picture().Size(220).Pinned(Align.TopRight, -200, -200).Hidden().As(out Secondary)
            )
            .Floating()
            .Untouchable();
}
