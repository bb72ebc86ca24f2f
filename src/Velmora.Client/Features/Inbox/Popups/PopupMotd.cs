namespace Velmora.Client;

/// <summary>The news: the valid messages of the day, one of them opened beside the list.</summary>
public sealed class PopupMotd : IPopup
{
    private Button ButtonGoTo = null!;
    private EnhancedText Title = null!;
    private EnhancedText Description = null!;
    private Image Image = null!;
    private Stack Container = null!;
    private PoolableList<MotdItemView, MotdItem> m_arrList = null!;
    private MotdItem? m_selected;
    private List<MotdItem> m_arrItems = [];

    private static string Prefix => GameConfigurationManager.GamePrefix;

    /// <summary>Unseen messages before seen ones; in each group those with an index by it, then the others by start.</summary>
    public static List<MotdItem> Ordered(IEnumerable<MotdItem> items)
    {
        var valid = items.Where(item => item.Data.Valid).ToList();
        return [.. Order(valid.Where(item => !item.Seen)), .. Order(valid.Where(item => item.Seen))];

        static IEnumerable<MotdItem> Order(IEnumerable<MotdItem> group) =>
            group.OrderBy(item => item.Data.Index < 0).ThenBy(item => item.Data.Index).ThenBy(item => item.Data.Start);
    }

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        ButtonGoTo.SetClick(() =>
            OverlayManager.Instance.ShowSfwPopup(
                FollowLink,
                Prefix + "title_sfw_motdgoto",
                Prefix + "subtitle_sfw_motdgoto"
            )
        );
        m_arrItems = Ordered(InboxManager.Instance.AllMotdItems.Values);
        m_arrList = new(Container, () => Make<MotdItemView>()) { initObject = this };
        m_arrList.Refresh(m_arrItems, noDelay: true);
        if (m_arrItems.Count == 0)
        {
            (Title.Text, ButtonGoTo.Visible, Image.Visible) = ("", false, false);
            Description.SetText(Prefix + "no_news");
            return;
        }
        Select(m_arrItems[0]);
    }

    /// <summary>The message opened first is read once the news has stood in sight, or has been closed.</summary>
    protected override void NoteSeen()
    {
        if (m_arrItems.Count > 0)
            m_arrItems[0].Seen = true;
    }

    public void Pick(MotdItem item)
    {
        item.Seen = true;
        Select(item);
    }

    public void Select(MotdItem item)
    {
        m_selected = item;
        m_arrList.ForEach((row, shown) => row.Refresh(shown == item));
        Refresh();
    }

    public void Refresh()
    {
        if (m_selected is not { } selected)
            return;
        var message = selected.Data;
        ShowText(Title, message.Title, message.Translate);
        ShowText(Description, message.Text, message.Translate);
        Image.Visible = false;
        if (!Util.IsNullOrEmpty(message.Image))
            AssetManager.Instance.LoadServerSprite(
                (Prefix + "content/" + message.Image).ToLowerInvariant(),
                sprite => ShowPicture(selected, sprite)
            );
        // A message is not to offer a way that leads nowhere, such as to a pass not yet open to the player.
        ButtonGoTo.Visible = NavigationManager.CanGoTo(message.Goto);
    }

    /// <summary>The picture shown beside the selected message; null while there is none.</summary>
    public Sprite? ShownPicture => Image.Visible ? Image.Sprite : null;

    /// <summary>Puts up a message's picture, unless another message has been chosen since it was asked for.</summary>
    internal void ShowPicture(MotdItem item, Sprite sprite)
    {
        if (this.Exists() && m_selected == item)
            (Image.Sprite, Image.Visible) = (sprite, true);
    }

    public override void Hide()
    {
        if (IsHiding)
            return;
        base.Hide();
        if (Data is PopupMotdData { OnHide: { } onHide })
            onHide();
        if (IsWithdrawnUnseen)
            return;
        foreach (var item in m_arrItems)
            item.Seen = true;
    }

    public static void ShowText(EnhancedText label, string text, bool translate) =>
        label.SetText(translate ? text : Util.IsLocalized(text));

    private void FollowLink()
    {
        if (m_selected is null)
            return;
        if (!NavigationManager.GoTo(m_selected.Data.Goto))
        {
            OverlayManager.Instance.ShowQuickMessage("could_not_goto");
            return;
        }
        if (Data is PopupMotdData motd)
            motd.OnHide = null;
        Hide();
    }

    /// <summary>
    /// As tall as its messages and the one opened, up to the most that a screen holds, where the list and the words
    /// scroll: at a fixed height, the day's one message stood at the top of a window of empty panel.
    /// </summary>
    protected override Widget Layout() =>
        Window(
            Prefix + "motd_title",
            Split(
                    Well(Scroll(Column().Gap(Theme.GAP_SMALL).Justify(Justify.Start).As(out Container)))
                        .Set(list =>
                            _ = Theme.IsLandscape ? list.Width(440) : list.MaxSize(float.PositiveInfinity, 340)
                        ),
                    Column(
                            Label(null, Theme.TEXT_LARGE).Tint(Theme.Gold).As(out Title),
                            Picture().Height(Wide(300, 360)).As(out Image),
                            Scroll(Body(null, Theme.TEXT_NORMAL).Aligned(Align.TopLeft).As(out Description)),
                            PrimaryButton(Prefix + "motd_goto").Named("GoTo").As(out ButtonGoTo)
                        )
                        .Gap(Theme.GAP)
                        .Flex()
                )
                .MaxSize(float.PositiveInfinity, Wide(700, 1240)),
            Wide(1400, FULL_WIDTH)
        );
}
