namespace Velmora.Client;

/// <summary>A question with a button for each answer.</summary>
public partial class PopupOption : IPopup<PopupOptionData>
{
    private readonly List<EnhancedButton> m_buttons = [];

    /// <summary>In the order of <see cref="PopupOptionData.ButtonData"/>.</summary>
    public IReadOnlyList<EnhancedButton> Buttons => m_buttons;

    public override bool IsSingle => false;

    /// <summary>Asks whether to leave the game, wherever the player asks to quit.</summary>
    public static PopupOption AskToQuit() =>
        OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = "o_quit_title",
                DescriptionText = "o_quit_desc",
                ButtonData = { ["o_ok"] = App.Quit, ["o_cancel"] = null },
            }
        );

    protected override void OnInit()
    {
        SetHeading(Data.TitleText);
        // A question that gives one text as its subtitle and its description, as the break's does, says it once, in
        // the description's words under the title: shown as both, it read twice in a row.
        m_subtitle.ShowText(Data.SubtitleText == Data.DescriptionText ? null : Data.SubtitleText);
        m_description.ShowText(Data.DescriptionText);
        m_image.Visible = !Util.IsNullOrEmpty(Data.ImagePath);
        if (m_image.Visible)
            m_image.SetImage(Data.ImagePath!);

        // The first answer stands at the right, and each later one to the left of those before it: laid out in that
        // order rather than drawn reversed, so that Tab goes through them left to right as they are read.
        foreach (var (caption, action) in Data.ButtonData)
        {
            var button = m_answers.Append(
                TonedButton(m_buttons.Count == 0 ? Tone.Green : Tone.Blue, caption, () => Answer(action))
            );
            button.Transform.SetAsFirstSibling();
            m_buttons.Add(button);
        }
    }

    /// <summary>
    /// Marks an answer that throws away what the player has, as giving up a run: red, and last in the keys' order, so
    /// that a first Tab or Return lights the answer that keeps it.
    /// </summary>
    public PopupOption Discarding(int answer)
    {
        (m_buttons[answer].Tone, m_buttons[answer].Discards) = (Tone.Red, true);
        return this;
    }

    protected override Selectable? DefaultButton => Data.MainAnswerByKeys ? m_buttons.FirstOrDefault() : null;

    protected override void Dismiss()
    {
        base.Dismiss();
        Data.OnCloseButton?.Invoke();
    }

    private void Answer(Action? action)
    {
        if (Data.DestroyOnAction || action is null)
            Hide();
        action?.Invoke();
    }
}
