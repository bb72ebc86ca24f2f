namespace Velmora.Engine;

/// <summary>One choice out of a list that opens over everything else.</summary>
public class Dropdown : Selectable
{
    private const int LIST_ORDER = 30_000;
    private const float TALLEST_LIST = 520;

    private Canvas? m_list;
    private int m_index;

    public event Action<int>? Changed;

    public Label? Caption { get; set; }

    /// <summary>Makes the button of an option from its text and whether it is the chosen one.</summary>
    public Func<string, bool, Button> MakeOption { get; set; } =
        (text, _) => Create<Button>(Create(new Label { Text = text }));

    /// <summary>Makes what the options lie on.</summary>
    public Func<Widget> MakeSheet { get; set; } = () => Create<Widget>();

    public IReadOnlyList<string> Options
    {
        get;
        set
        {
            field = value;
            SetQuietly(m_index);
        }
    } = [];

    /// <summary>Whether its list of options is dropped down.</summary>
    public bool IsOpen => m_list.OrNull() is not null;

    /// <summary>What the open list's options lie on.</summary>
    internal Widget? Sheet { get; private set; }

    public string Choice => m_index < Options.Count ? Options[m_index] : "";

    public int Index
    {
        get => m_index;
        set
        {
            int before = m_index;
            SetQuietly(value);
            if (m_index != before)
                Changed?.Invoke(m_index);
        }
    }

    /// <summary>Without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(int index)
    {
        m_index = Math.Max(Math.Min(index, Options.Count - 1), 0);
        Caption?.Text = Choice;
    }

    protected override void OnDisable() => Close();

    protected override void Use()
    {
        Close();
        Button[] buttons = [.. Options.Select((text, i) => MakeOption(text, i == m_index).OnClick(() => Choose(i)))];
        var sheet = MakeSheet()
            .With(Create<ScrollView>(Create<Stack>(buttons)))
            .MaxSize(float.PositiveInfinity, TALLEST_LIST);
        Sheet = sheet;
        m_list = Canvas.Open(LIST_ORDER, Create(new Button { Focusable = false }).OnClick(Close), sheet);

        var box = Rect.WorldRect;
        float scale = m_list.ScaleFactor;
        sheet
            .At(Align.BottomLeft, box.Center.X / scale, box.Min.Y / scale)
            .Pivot(Align.Bottom)
            .Width(box.Width / scale);
        if (buttons.Length == 0)
            return;
        sheet.Rect.Rebuild();
        float bottom = ListBottom(box, sheet.Rect.WorldRect, buttons[m_index].Rect.WorldRect);
        sheet.At(Align.BottomLeft, box.Center.X / scale, bottom / scale).Pivot(Align.Bottom);
    }

    /// <summary>
    /// Where the list's foot stands so that the chosen option lies over the box, and the rest above and below it, kept
    /// on the screen. Dropped past the box, one way or the other, even a list of one option lay over the control on
    /// the next row.
    /// </summary>
    public static float ListBottom(Rect box, Rect list, Rect chosen)
    {
        // An option scrolled out of a long list's sight counts as at its end.
        float centre = Math.Clamp(chosen.Center.Y, list.Min.Y, list.Max.Y);
        float bottom = list.Min.Y + box.Center.Y - centre;
        return Math.Clamp(bottom, 0, Math.Max(Screen.Height - list.Height, 0));
    }

    private void Choose(int index)
    {
        bool byKeyboard = EventSystem.Selected is not null;
        Close();
        EventSystem.Select(byKeyboard ? this : null);
        Index = index;
    }

    /// <summary>Takes the list of options back up, choosing nothing.</summary>
    public void Close()
    {
        m_list.OrNull()?.SceneObject.Destroy();
        m_list = null;
    }
}
