namespace Velmora.Client;

/// <summary>
/// One pet: its attack from its owner's, its skills and stars, and the buttons of the gear popup, with enhancing in
/// place of the effects list.
/// </summary>
public sealed partial class PetPopup : GearPopup
{
    private const float PERCENT = 0.01f;

    // A pet's stat positions: its share of its owner's attack in percent, then its own attack.
    private const int SHARE_POSITION = 0;
    private const int FLAT_POSITION = 1;

    private bool m_bForceRefreshOnClose;

    protected override bool IsPet => true;

    /// <summary>Enhancement's button joins the row, which then holds four beside the downgrade button.</summary>
    protected override float RowButtonWidth => 170;

    public void OnEnhanceClick()
    {
        if (Item is not { } item)
            return;
        // Enhancing reads the inventory again, which would take back levels that the server has not heard of.
        if (PendingUpgrades > 0)
            ServerSync(close: false);
        Gear.SplitGear(
            item,
            pet =>
            {
                Init(pet, Equipped);
                (m_enhance.Visible, m_description.Visible) = (true, false);
                m_enhance.Init(pet);
                m_bForceRefreshOnClose = true;
                (m_enhanceButton.Visible, m_closeEnhanceButton.Visible) = (false, true);
            },
            silent: true
        );
    }

    public void OnCloseEnhanceClick()
    {
        (m_description.Visible, m_enhance.Visible) = (true, false);
        m_description.Refresh();
        // The star that filled the enhancement leaves nothing to enhance.
        (m_enhanceButton.Visible, m_closeEnhanceButton.Visible) = (
            Item is { CanEnhance: true, EnhancementMaxed: false },
            false
        );
    }

    /// <summary>After a successful enhancement: what the server now holds.</summary>
    public void Reload(InventoryItem pet)
    {
        Init(pet, Equipped);
        m_enhance.Visible = true;
        m_description.Visible = false;
        m_enhance.Init(pet);
        (m_enhanceButton.Visible, m_closeEnhanceButton.Visible) = (false, true);
    }

    public override void OnClose()
    {
        if (m_bForceRefreshOnClose && Parent is PetScene screen)
            screen.Refresh(false, true, null, false);
        base.OnClose();
    }

    /// <summary>A pet stands in its animated figure where the build has one, else in its own tile, large.</summary>
    protected override void InitIcon(InventoryItem item)
    {
        base.InitIcon(item);
        ShowPortrait(null);
        m_figure.Init(item);
        (m_figure.Visible, m_icon.Visible) = (m_figure.HasFigure, !m_figure.HasFigure);
    }

    protected override Widget Figure() => Make<PetUiDisplay>().As(out m_figure);

    protected override bool CanTakeBack(InventoryItem item) => base.CanTakeBack(item) || Gear.CanDiminishGear(item);

    /// <summary>Whether the developer widgets show: only off the live back end.</summary>
    private static bool ShowsDeveloperWidgets => !GameConfigurationManager.Instance.LiveDB;

    /// <summary>The pet's state as a developer reads it: a stack or a piece of its own, and its enhancement.</summary>
    internal static string PristineText(InventoryItem item) =>
        (item.IsPristineGear ? "PRISTINE! :: " : "Pet :: ")
        + (item.EnhanceLevel < 1 ? "NOT ENHANCED" : $"ENHANCED {item.EnhanceLevel}");

    private void ShowDeveloperWidgets(InventoryItem item)
    {
        PristineIndicator.Visible =
            DevCopySlottedIDButton.Visible =
            DevDiminishRewardsDisplay.Visible =
                ShowsDeveloperWidgets;
        if (!ShowsDeveloperWidgets)
            return;
        PristineIndicator.SetText(Util.IsLocalized(PristineText(item)));
        DevDiminishRewardsDisplay.Init(new RewardViewOptions { AnimateOnEnable = false });
        DevDiminishRewardsDisplay.Refresh(Gear.GetDiminishRewards(item));
    }

    /// <summary>Puts the pet's key on the clipboard, for a developer to look it up.</summary>
    public void DevCopyId()
    {
        if (Item is not { } item)
        {
            OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized("No item to copy"));
            return;
        }
        App.Clipboard = item.SlottedId;
        OverlayManager.Instance.ShowQuickMessage(Prefix + "copied_to_clipboard");
    }

    protected override void InitDescription(InventoryItem item)
    {
        ShowDeveloperWidgets(item);
        // A pet's skills are told by its own panel, and there is no extra chance to tell.
        (m_skill.Visible, m_extraChance.Visible) = (false, false);
        (m_description.Visible, m_enhance.Visible) = (true, false);
        m_enhanceButton.Visible = item.CanEnhance && !item.EnhancementMaxed;
        m_closeEnhanceButton.Visible = false;
    }

    /// <summary>What the pet gives its owner grows with its level: each level bought shows at once.</summary>
    protected override void Redrawn(InventoryItem item) => m_description.Init(item);

    /// <summary>One row: the pet's attack, its own plus its share of the owner's.</summary>
    protected override void RefreshTexts(InventoryItem item)
    {
        if (IsDestroyed)
            return;
        m_level.SetText("level_x", $"{item.Level}/{Gear.GetMaxLevel(item.Data.Rarity)}");
        m_icon.Refresh(item);
        foreach (var row in m_stats.Skip(1))
            row.Visible = false;
        var slot = Gear.AllData[item.Data.Slot];
        var type = Gear.AllGear[item.Data.Slot]?.GearTypes[GearManager.GetGearId(item.Data.Id)];
        if (slot is null || type is null || PlayerManager.Instance.MainHeroId is not { } owner)
        {
            m_stats[0].Visible = false;
            return;
        }
        float attack = CharacterManager.Instance.GetSheet(owner).Get(Stat.ATK);
        float At(long level) =>
            MathF.Floor(
                slot.GetValue(item.Rarity, (int)level, FLAT_POSITION)
                    + slot.GetValue(item.Rarity, (int)level, SHARE_POSITION) * PERCENT * attack
            );
        m_stats[0].Visible = true;
        m_stats[0]
            .Init(Stat.ATK, item, nameof(Stat.ATK), At(item.Level), item.Maxed ? At(item.Level) : At(item.Level + 1));
    }

    protected override Widget DescriptionArea(Widget modifiers) =>
        Column(
                Box(
                        Make<PetDescriptionPanel>().As(out m_description),
                        Make<PetEnhancePopup>().Set(panel => panel.Popup = this).As(out m_enhance).Hidden()
                    )
                    .Flex(),
                DeveloperWidgets()
            )
            .Gap(Theme.GAP_SMALL);

    protected override Widget? ExtraAction() =>
        Box(
            RowButton(PrimaryButton(Prefix + "btn_enhance", OnEnhanceClick))
                .WithIcon("star")
                .Named("Enhance")
                .As(out m_enhanceButton),
            RowButton(SecondaryButton(Prefix + "btn_enhance_close", OnCloseEnhanceClick))
                .Named("CloseEnhance")
                .As(out m_closeEnhanceButton)
                .Hidden()
        );
}
