namespace Velmora.Client;

/// <summary>
/// One day of a custom persistence: locked until that day has come. The days share their row's width, and scroll
/// only once they would grow narrower than a day's least width.
/// </summary>
public sealed class CustomPersistenceTabButton : View, IPoolableElement<int>
{
    private const float HEIGHT = 84;
    private const float LOCK = 26;
    private static readonly Color LockedTextColor = Theme.Muted;

    private Notification Notification = null!;
    private EnhancedButton ButtonComponent = null!;
    private Widget Lock = null!;
    private EnhancedText Text = null!;
    private Widget Selected = null!;
    private PopupCustomPersistence? m_parent;
    private int m_nIndex;
    private bool m_locked;
    private bool m_bSelected;

    public int Index => m_nIndex;
    public bool IsSelected => m_bSelected;

    /// <summary>The day's button, which the keys light.</summary>
    public Selectable Button => ButtonComponent;

    public void Init(object? initObject)
    {
        if (initObject is not PopupCustomPersistence parent)
            return;
        m_parent = parent;
        ButtonComponent.OnClick(OnButton);
    }

    public void Refresh(int input)
    {
        m_nIndex = input;
        ButtonComponent.SceneObject.Name = $"DayTab_{input}";
        Text.SetText(GameConfigurationManager.GamePrefix + "tab_day", input + 1);
        m_locked = m_parent is not null && QuestManager.Instance.GetCurrentDay(m_parent.Persistence) < input;
        Lock.Visible = m_locked;
        Text.Color = m_locked ? LockedTextColor : Color.White;
        RefreshNotification();
    }

    public void RefreshNotification()
    {
        if (m_parent is null)
            return;
        Notification.Visible = !m_locked;
        if (!m_locked)
            Notification.Init(QuestManager.Instance.CanClaimAnyQuest(m_parent.Persistence, m_nIndex), bounce: false);
    }

    public void OnButton()
    {
        if (m_parent is null)
            return;
        if (m_locked)
        {
            SoundManager.InstanceOrNull?.PlaySound("snd_denied");
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "day_locked");
        }
        else
            m_parent.Select(m_nIndex, skipRefresh: false, forced: false);
    }

    public void SetSelect(bool selected)
    {
        m_bSelected = selected;
        Selected.Visible = selected;
        ButtonComponent.Tone =
            selected ? Tone.Gold
            : m_locked ? Tone.Grey
            : Tone.Indigo;
        RefreshNotification();
    }

    protected override Widget Layout()
    {
        this.Flex();
        return SecondaryButton(null)
            .Set(button =>
                button.ShowOnly(
                    Box(
                        // The lock over the day it keeps shut: pinned over the tab's corner, the row of tabs cut it
                        // to a yellow stub, and beside the day's name it crowded the name on a narrow tab.
                        Column(
                                Icon("lock", LOCK).Named("Lock").As(out Lock),
                                Label(null, Theme.TEXT_SMALL).OneLine().As(out Text)
                            )
                            .Gap(0)
                            .Justify(Justify.Center),
                        Shape("pill", Color.White).Height(6).Dock(Align.Bottom).As(out Selected)
                    )
                )
            )
            .Stretched()
            .MinSize(Wide(150, 110), HEIGHT)
            .Height(HEIGHT)
            .As(out ButtonComponent)
            .With(Badge().As(out Notification));
    }
}
