/*
 * Edits one line of text at a caret that stays between 0 and the text's length. Each frame it
 * reads the keys while it has the focus, then places the caret mark. Typing, deleting and pasting
 * go through Replace, which cuts the insert to the room left, and on to Edit, which alone writes
 * the text and caret, refreshes the display and raises Changed. Setting Text goes straight to
 * Edit, so MaxLength does not apply there.
 */
namespace Velmora.Engine;

/// <summary>One line that the player types, with a caret and the clipboard.</summary>
public class TextInput : Selectable
{
    private const float CARET_WIDTH = 3;
    private const float BLINK_SECONDS = 0.5f;

    private string m_text = "";
    private int m_caret;
    private bool m_allSelected;
    private Image? m_caretMark;

    public event Action<string>? Changed;

    /// <summary>Return was pressed.</summary>
    public event Action<string>? Submitted;

    public Label? Display { get; set; }
    public Widget? Placeholder { get; set; }
    public bool IsPassword { get; set; }
    public int MaxLength { get; set; } = 200;
    public bool HasFocus => EventSystem.Selected == this;

    public string Text
    {
        get => m_text;
        set => Edit(value, value.Length);
    }

    public void Focus() => EventSystem.Select(this);

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (IsUsable)
            Focus();
    }

    internal override bool TakeStep(Vector2 direction)
    {
        // The text is unchanged, so this raises no Changed, but it does drop a select-all. Up and
        // down return false, which lets the focus move to another control.
        Edit(m_text, m_caret + (int)direction.X);
        return direction.X != 0;
    }

    protected override void OnCreate()
    {
        if (Display is null)
            return;

        (Display.Literal, Display.Wraps, Display.Alignment) = (true, false, Align.Left);
        m_caretMark = Display.Append(Create(new Image { Sprite = Sprite.White, Fit = ImageFit.Stretch }));
        m_caretMark.Pinned(Align.Left).Pivot(Align.Left).Size(CARET_WIDTH, Display.FontSize * Font.LINE_HEIGHT);
        // Draws text that was set before creation, without raising Changed.
        Edit(m_text, m_caret);
    }

    protected override void Use() => Submitted?.Invoke(m_text);

    protected override void OnFrame()
    {
        if (HasFocus)
            ReadKeys();
        ShowCaret();
    }

    private void ReadKeys()
    {
        var keys = Input.Keys;
        // Control together with Alt is how some keyboards type ordinary characters.
        if (keys.Held(Key.Control) && !keys.Held(Key.Alt))
        {
            ReadShortcuts();
            return;
        }

        foreach (char typed in Input.Typed)
        {
            // Backspace comes as a typed character, Delete as a key. At caret 0 Replace raises the
            // start from -1 to 0, so nothing is removed.
            if (typed == '\b')
                Replace(m_caret - 1, m_caret, "");
            else if (!char.IsControl(typed))
                Replace(m_caret, m_caret, typed.ToString());
        }

        if (keys.Pressed(Key.Delete))
            Replace(m_caret, m_caret + 1, "");
        if (keys.Pressed(Key.Home) || keys.Pressed(Key.End))
            Edit(m_text, keys.Pressed(Key.Home) ? 0 : m_text.Length);
    }

    private void ReadShortcuts()
    {
        var keys = Input.Keys;
        m_allSelected |= keys.Pressed(Key.A);
        // Copy and cut take the whole text, selected or not, and the copy must come before the cut
        // empties it.
        if ((keys.Pressed(Key.C) || keys.Pressed(Key.X)) && !IsPassword)
            App.Clipboard = m_text;
        if (keys.Pressed(Key.X))
            Text = "";
        if (keys.Pressed(Key.V))
            Replace(m_caret, m_caret, string.Concat(App.Clipboard.Where(pasted => !char.IsControl(pasted))));
    }

    private void Replace(int start, int end, string insert)
    {
        (start, end) = m_allSelected ? (0, m_text.Length) : (Math.Max(start, 0), Math.Min(end, m_text.Length));
        // The room left counts what is being replaced: with 198 of 200 characters and nothing
        // replaced, a paste of 5 keeps its first 2.
        insert = insert[..Math.Clamp(MaxLength - m_text.Length + end - start, 0, insert.Length)];
        Edit(m_text[..start] + insert + m_text[end..], start + insert.Length);
    }

    private void Edit(string text, int caret)
    {
        // Compared before the fields are overwritten; Changed comes last, so its handlers already
        // see the new text and caret.
        bool changed = text != m_text;
        (m_text, m_caret, m_allSelected) = (text, Math.Clamp(caret, 0, text.Length), false);
        Display?.Text = IsPassword ? new string('•', text.Length) : text;
        Placeholder?.Visible = text.Length == 0;
        if (changed)
            Changed?.Invoke(text);
    }

    private void ShowCaret()
    {
        if (Display is null || m_caretMark is null)
            return;

        bool blinkedOn = Maths.Repeat(Time.Unscaled, 2 * BLINK_SECONDS) < BLINK_SECONDS;
        m_caretMark.Alpha =
            !HasFocus ? 0
            : m_allSelected ? 0.3f
            : blinkedOn ? 1
            : 0;
        if (!HasFocus)
            return;

        // With everything selected the caret mark becomes the highlight, stretched from the left
        // edge over the whole text; otherwise it stands after the characters before the caret.
        float reach = Display.Block.WidthOf(m_allSelected ? m_text.Length : m_caret) * Display.FittedSize;
        m_caretMark.Rect.Width = m_allSelected ? reach : CARET_WIDTH;
        m_caretMark.Rect.AnchoredPosition = new Vector2(m_allSelected ? 0 : reach, 0);
    }
}
