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
        var options = Create<Stack>([
            .. Options.Select((text, i) => MakeOption(text, i == m_index).OnClick(() => Choose(i))),
        ]);
        var sheet = MakeSheet().With(Create<ScrollView>(options)).MaxSize(float.PositiveInfinity, TALLEST_LIST);
        m_list = Canvas.Open(LIST_ORDER, Create(new Button { Focusable = false }).OnClick(Close), sheet);

        var box = Rect.WorldRect;
        float scale = m_list.ScaleFactor;
        var edge = box.PointAt(
            OpensDown(box, sheet.Rect.Measure(box.Width / scale).Y * scale) ? Align.Bottom : Align.Top
        );
        sheet
            .At(Align.BottomLeft, edge.X / scale, edge.Y / scale)
            .Pivot(edge.Y < box.Center.Y ? Align.Top : Align.Bottom)
            .Width(box.Width / scale);
    }

    /// <summary>
    /// Down, over what follows, as a list reads, unless the list only fits above; the side with more room when it
    /// fits neither.
    /// </summary>
    public static bool OpensDown(Rect box, float listHeight)
    {
        float below = box.Min.Y;
        float above = Screen.Height - box.Max.Y;
        return listHeight <= below || listHeight > above && below >= above;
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
