namespace Velmora.Client;

public sealed class ChangeNamePopupData : IPopupData
{
    /// <summary>Runs after a change that the server accepted.</summary>
    public Action? Callback { get; set; }
}

/// <summary>
/// Chooses the name that leagues show. The first name is free; a later change costs, and locks the next one for a day.
/// The server decides and answers; while it does, nothing can be sent again.
/// </summary>
public sealed class PopupChangeName : IPopup
{
    public const int MAX_LENGTH = 40;
    private const long LOCK_SECONDS = 86_400;
    private static readonly Color REFUSED = new(1f, 0f, 1f, 1f);

    private TextInput InputField = null!;
    private EnhancedButton ButtonAction = null!;
    private EnhancedText TextStatus = null!;
    private Widget ContainerTimer = null!;
    private EnhancedText TextTimer = null!;
    private Widget ContainerReward = null!;
    private Widget ContainerNoReward = null!;
    private ChangeNamePopupData? m_data;

    /// <summary>A change is with the server, or has been made: nothing more is sent from this popup.</summary>
    private bool m_bSending;

    private static PlayerManager Player => PlayerManager.Instance;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_data = data as ChangeNamePopupData;
        ButtonAction.Visible = true;
        bool first = Util.IsNullOrEmpty(Player.Nick);
        if (first)
            TextStatus.SetText("ld_no_name_available");
        else
            TextStatus.SetText("ld_current_name", Player.Nick);
        ContainerReward.Visible = !first;
        ContainerNoReward.Visible = first;
        ButtonAction.OnClick(Submit);
        InputField.MaxLength = MAX_LENGTH * 2;
        InputField.Submitted += _ => Submit();
        RefreshLock();
    }

    /// <summary>The seconds until a paid change may follow the last one; below 0 once it may.</summary>
    public static long RemainingLock(long nickTimestamp, long now) => nickTimestamp / 1000 - now / 1000 + LOCK_SECONDS;

    public void Submit()
    {
        if (m_bSending || !ButtonAction.Visible)
            return;
        // The name that leagues show, without the spaces that the server would strip from it anyway.
        string name = InputField.Text.Trim();
        if (name.Length == 0)
        {
            OverlayManager.Instance.ShowQuickMessage("ld_name_is_missing");
            return;
        }
        if (name.Length > MAX_LENGTH)
        {
            OverlayManager.Instance.ShowQuickMessage("ld_name_too_long");
            return;
        }
        bool first = Util.IsNullOrEmpty(Player.Nick);
        m_bSending = true;
        ButtonAction.Visible = false;
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager
            .Instance.CallFunction(
                "player-changeName",
                ("sub", StoreManager.Instance.Id),
                ("cost", first ? "false" : "true"),
                ("newName", name)
            )
            .Then(reply => Answered(reply, name, first))
            .Catch(error =>
            {
                Curtain.Lower();
                m_bSending = false;
                if (this.OrNull() is null)
                    return;
                TextStatus.SetText(Util.IsLocalized(error.Message));
                ButtonAction.Visible = true;
            });
    }

    private void Answered(JsonNode? reply, string name, bool first)
    {
        Curtain.Lower();
        if (reply.Bool("success"))
        {
            // What a paid change took is the server's price, which it names.
            InventoryManager.Instance.Consume(Util.ExtractRewards(reply, "spent"));
            Player.Nick = name;
            if (!first)
                Player.NickTimestamp = TimeManager.Instance.Now;
            if (this.OrNull() is null)
                return;
            TextStatus.SetText("namechange_success");
            TextStatus.Color = Color.White;
            m_data?.Callback?.Invoke();
            Hide();
            return;
        }
        m_bSending = false;
        if (this.OrNull() is null)
            return;
        TextStatus.SetText("ld_" + reply.Text("error"));
        TextStatus.Color = REFUSED;
        ButtonAction.Visible = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        RefreshLock();
        if (ButtonAction.Visible && !InputField.HasFocus && Input.Keys.Pressed(Key.Return))
            Submit();
    }

    /// <summary>A paid change locks the next for a day; the button stays away while a change is being sent.</summary>
    private void RefreshLock()
    {
        long remaining = Util.IsNullOrEmpty(Player.Nick)
            ? -1
            : RemainingLock(Player.NickTimestamp, TimeManager.Instance.Now);
        bool open = remaining < 0;
        ButtonAction.Visible = open && !m_bSending;
        InputField.Visible = open;
        ContainerTimer.Visible = !open;
        if (!open)
        {
            string text = Util.FormatTime(remaining);
            TextTimer.SetText(Util.IsNullOrEmpty(text.Trim()) ? "ending_soon" : Util.IsLocalized(text));
        }
    }

    protected override Widget Layout() =>
        Window(
            "ld_change_name_title",
            Column(
                    // The status line may hold the name as it was typed.
                    Body(null).Set(label => label.Literal = true).As(out TextStatus),
                    TextField("ld_name_placeholder").Named("NameInput").As(out InputField),
                    Row(Icon("clock", 48), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextTimer))
                        .Gap(Theme.GAP_SMALL)
                        .As(out ContainerTimer),
                    Row(Icon("ui/icons/currency/c_gems", 48), Caption("ld_name_change_costs"))
                        .Gap(Theme.GAP_SMALL)
                        .As(out ContainerReward),
                    Caption("ld_name_first_free").Tint(Theme.Mint).As(out ContainerNoReward),
                    ConfirmButton("ld_confirm_name").Named("ConfirmName").As(out ButtonAction)
                )
                .Gap(Theme.GAP),
            width: Wide(900, FULL_WIDTH)
        );
}
