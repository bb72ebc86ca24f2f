namespace Velmora.Client;

/// <summary>Explains a feature, page by page.</summary>
public sealed class PopupInfo : IPopup<PopupInfoData>
{
    private Image m_picture = null!;
    private EnhancedText m_text = null!;
    private Pagination m_dots = null!;
    private EnhancedButton m_previous = null!;
    private EnhancedButton m_next = null!;
    private int m_page;

    private bool IsLastPage => m_page >= Data.Steps - 1;

    /// <summary>Return turns the pages as Next does, and closes the last: with nothing to press, it did nothing.</summary>
    protected override Selectable DefaultButton => m_next;

    protected override void OnInit()
    {
        SetHeading(Data.TitleKey);
        m_dots.Visible = Data.Steps > 1;
        m_dots.Init(Data.Steps);
        m_text.Alignment = Data.TextAlignment;
        m_picture.Height(Data.BigImage ? 420 : 260);
        Turn(0);
        Data.Register(() => this.OrNull()?.Turn(m_page));
    }

    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Picture().As(out m_picture),
                    Well(Scroll(Body().Padding(12).As(out m_text))).MinSize(0, 180).Flex(),
                    Make<Pagination>().As(out m_dots),
                    Row(
                        SecondaryButton("info_previous", () => Turn(m_page - 1)).As(out m_previous),
                        ConfirmButton(null, Advance).As(out m_next)
                    )
                )
                .Gap(Theme.GAP + 4),
            FULL_WIDTH - 40,
            Tone.Blue
        );

    private void Advance()
    {
        if (IsLastPage)
            Hide();
        else
            Turn(m_page + 1);
    }

    /// <summary>
    /// Every page keeps the pictures' room and the buttons their places, so that nothing moves as the pages turn: Next
    /// moved aside as Back came in on the second page, and a page without a picture stood shorter. On the first page
    /// Back keeps its room unseen: greyed there, it read as a button that did nothing.
    /// </summary>
    private void Turn(int page)
    {
        m_page = page;
        m_picture.Sprite = Data.PlainTextMode ? null : Data.Sprites.GetValueOrDefault(page);
        m_picture.Visible = !Data.PlainTextMode && Data.Sprites.Count > 0;
        m_text.SetText(Data.KeyOf(page), Data.TextParams.ElementAtOrDefault(page));
        m_dots.Set(page);
        m_previous.Visible = Data.Steps > 1;
        m_previous.Interactable = page > 0;
        m_previous.Alpha = page > 0 ? 1 : 0;
        m_next.Text.SetText(IsLastPage ? "ok" : "info_next");
    }
}
