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

    /// <summary>
    /// The caption's insets: more below, for the face's lip, yet not so much more that the caption stands over the
    /// middle of the face alone. There it stood higher than the words beside the button, a setting's name beside its
    /// "Copy", and read as set too high.
    /// </summary>
    private const float CAPTION_TOP = 7;
    private const float CAPTION_BOTTOM = 11;

    /// <summary>The face's inset above what <see cref="ShowOnly"/> puts on it.</summary>
    public const float SHOWN_TOP = 4;

    private Widget? m_shown;

    /// <summary>Puts something else on the face in place of the caption.</summary>
    public void ShowOnly(Widget content)
    {
        m_caption.Visible = false;
        m_face.Padding((6, SHOWN_TOP, 6, 12));
        m_shown = m_content.Append(content);
    }

    /// <summary>
    /// Hangs a countdown on a tag over the top edge, first in the column that <see cref="ShowOnly"/> put on the face:
    /// while it shows, the icon and the name make way below it, and once it hides they have the face to themselves.
    /// Pinned over the face, the tag covered the icon's top. An icon of the side buttons' size leaves it the room.
    /// </summary>
    public Image ShowTimer(out EnhancedText label)
    {
        if (m_shown is not Stack { Horizontal: false } column)
            throw new InvalidOperationException($"{SceneObject.Name} shows no column for a timer to head");
        var tag = column.Append(Kit.TimerTag(out label));
        tag.Transform.SetAsFirstSibling();
        return tag;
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
            .Padding((Theme.GAP_LARGE, CAPTION_TOP, Theme.GAP_LARGE, CAPTION_BOTTOM))
            .As(out m_face);
    }
}
