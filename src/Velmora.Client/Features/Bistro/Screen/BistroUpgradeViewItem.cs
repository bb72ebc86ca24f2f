/*
 * Shows one upgrade as a tile that can be selected, ticked and badged. Layout creates the widgets,
 * Refresh binds an upgrade to them and may be called again with another, and Select only switches
 * the focus frame. The popup decides which tile is selected and reads Upgrade back from it to fill
 * its details pane. After a purchase the popup calls Animate, which ends in OnAnimComplete.
 */
namespace Velmora.Client;

/// <summary>One upgrade of a category: its picture and level, a check once it is at the top, a badge while it can be bought.</summary>
public sealed class BistroUpgradeViewItem : View, IPoolableElement<BistroUpgrade>
{
    public const float TILE_WIDTH = 140;
    public const float TILE_HEIGHT = 170;
    private const float PICTURE = 96;

    private Image m_image = null!;
    private EnhancedText m_text = null!;
    private Widget m_selected = null!;
    private Widget m_completed = null!;
    private Action? m_animCallback;

    public EnhancedButton Button { get; private set; } = null!;
    public Notification Notif { get; private set; } = null!;
    public BistroUpgrade? Upgrade { get; private set; }
    public bool IsSelected => m_selected.Visible;
    public bool IsCompleted => m_completed.Visible;

    /// <summary>
    /// Leaves the focus frame as it was, so a tile given another upgrade keeps its old highlight
    /// until the popup calls Select again.
    /// </summary>
    public void Refresh(BistroUpgrade upgrade)
    {
        Upgrade = upgrade;
        Button.SceneObject.Name = $"Upgrade_{upgrade.Data.CurrencyType ?? upgrade.Data.Type.ToString()}";
        m_image.Sprite = upgrade.Data.GetSprite();
        // The first requirement entry belongs to level 0, hence the minus one: 6 entries at level
        // 2 read 2/5.
        m_text.SetText(Util.IsLocalized($"{upgrade.Level}/{upgrade.Data.Requirements.Count - 1}"));
        m_completed.Visible = upgrade.Maxed;
        Notif.Init(upgrade.CanUpgrade());
    }

    public void Select(bool selected) => m_selected.Visible = selected;

    /// <summary>The bought feedback; <paramref name="callback"/> runs once it has played.</summary>
    public void Animate(Action? callback)
    {
        // There is room for one callback. A second Animate before the first bounce ends replaces
        // it, and the earlier callback is then not run.
        m_animCallback = callback;
        Button.Bounce().Then(OnAnimComplete);
    }

    public void OnAnimComplete()
    {
        var callback = m_animCallback;
        // Cleared before the call, so that a callback which starts another animation does not have
        // its new callback wiped, and a repeated completion does not run the old one twice.
        m_animCallback = null;
        callback?.Invoke();
    }

    protected override Widget Layout() =>
        Box(
            Shape("focus", Theme.Focus).Margin(-8).Untouchable().Hidden().As(out m_selected),
            TonedButton(Tone.Blue, null)
                .MinSize(0)
                .Size(TILE_WIDTH, TILE_HEIGHT)
                .At(Align.Center)
                .Set(button =>
                    button.ShowOnly(
                        Column(
                                Picture().Set(image => image.Fit = ImageFit.Contain).Size(PICTURE).As(out m_image),
                                Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out m_text)).Height(40)
                            )
                            .Gap(4)
                            .Padding((8, 12))
                    )
                )
                .As(out EnhancedButton button)
                .Set(_ => (Button, Notif) = (button, button.BaseNotification)),
            Icon("check", 44).At(Align.TopLeft, 2, -2).Untouchable().Hidden().As(out m_completed)
        );
}
