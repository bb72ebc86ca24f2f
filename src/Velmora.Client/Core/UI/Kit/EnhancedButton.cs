namespace Velmora.Client;

/// <summary>The chunky coloured button.</summary>
public class EnhancedButton : Button
{
    private Notification? m_badge;
    private Image m_face = null!;
    private Stack m_content = null!;
    private EnhancedText m_caption = null!;

    public EnhancedText Text => m_caption;

    /// <summary>The badge on its corner.</summary>
    public Notification BaseNotification => m_badge ??= Append(Badge());

    /// <summary>The row on its face, which holds the caption and whatever is added.</summary>
    public Stack Content => m_content;

    public Tone Tone
    {
        get;
        set => m_face.Sprite = Theme.Skin("button", field = value);
    }

    /// <summary>Puts something else on the face in place of the caption.</summary>
    public void ShowOnly(Widget content)
    {
        m_caption.Visible = false;
        m_face.Padding((6, 4, 6, 12));
        m_content.Append(content);
    }

    /// <summary>For lists and corners.</summary>
    public void MakeSmall()
    {
        this.Height(Theme.SMALL_BUTTON_HEIGHT).MinSize(160);
        m_caption.FontSize = Theme.TEXT_SMALL + 2;
    }

    protected override Widget Layout()
    {
        this.Height(Theme.BUTTON_HEIGHT).MinSize(Theme.BUTTON_WIDTH).At(Align.Center);
        return Picture(
                Theme.Skin("button", Tone),
                Row(Label(null, Theme.TEXT_LARGE - 2).OneLine().As(out m_caption))
                    .Gap(Theme.GAP_SMALL)
                    .As(out m_content)
            )
            .Padding((Theme.GAP_LARGE, 4, Theme.GAP_LARGE, 14))
            .As(out m_face);
    }
}
