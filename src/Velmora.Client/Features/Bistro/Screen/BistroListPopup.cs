namespace Velmora.Client;

/// <summary>A sheet over the bar with a title over a scrolling list that it fills again on every refresh.</summary>
public abstract class BistroListPopup : View
{
    protected BistroScene? m_parent;
    protected Stack List = null!;

    protected abstract string CloseName { get; }
    protected abstract string Heading { get; }

    protected abstract void Close();

    protected override Widget Layout() =>
        Sheet(
            CloseName,
            Close,
            Column(Title(Heading), Scroll(Column().Gap(Theme.GAP).As(out List)).Flex()),
            Wide(1100f, 980f),
            Wide(860f, 1300f)
        );

    public void Init(BistroScene parent) => m_parent = parent;

    public void Show()
    {
        Refresh();
        Visible = true;
    }

    public abstract void Refresh();

    protected void ClearList()
    {
        foreach (var child in List.Transform.Children.ToList())
            child.SceneObject.Destroy();
    }
}
