namespace Velmora.Client;

/// <summary>
/// One piece of gear: what it gives, what its next level costs, and the buttons to raise, equip and take it back down.
/// Levels are paid and applied at once and reach the server together in one call, when the popup closes or before
/// anything that needs the server's word. Until then every read of the inventory has them paid and applied again.
/// </summary>
public partial class GearPopup : IPopup<GearPopupData>
{
    private const float VOLUME = 0.4f;
    private const float TEXT_DELAY_AFTER_UPGRADE = 0.5f;

    private InventoryItem? m_item;
    private bool m_bEquipped;
    private int m_nUpgrades;

    /// <summary>Whether the upgrade has stood offered for this piece, to stay in sight, greyed, once it is maxed.</summary>
    private bool m_upgradeShown;
    private readonly RewardList m_currentUpgradeReq = [];

    public InventoryItem? Item => m_item;
    public bool Equipped => m_bEquipped;

    /// <summary>Levels paid on the device and not yet sent.</summary>
    public int PendingUpgrades => m_nUpgrades;

    /// <summary>
    /// Return puts a spare piece on, the popup's own answer; its levels, which spend, wait to be lit. A worn piece has no
    /// answer for Return: taking it off can leave the hero without her weapon, and a stray Return took it off.
    /// </summary>
    protected override Selectable? DefaultButton => m_bEquipped ? null : EquipButton;

    protected IGearScreen? Parent => Data.Parent is Component screen && screen.Exists() ? Data.Parent : null;
    protected static GearManager Gear => GearManager.Instance;
    protected static InventoryManager Inventory => InventoryManager.Instance;
    protected static string Prefix => GameConfigurationManager.GamePrefix;

    public void Init(InventoryItem item, bool equipped)
    {
        // The same piece taken off its stack to be raised keeps its greyed "Maxed" as it stands.
        m_upgradeShown &= m_item?.Data.Id == item.Data.Id;
        (m_item, m_bEquipped) = (item, equipped);
        foreach (var row in m_stats)
            row.Forget();
        SetHeading(item.Data.GetName());
        m_rarity.Show(item.Data.Rarity);
        InitIcon(item);
        InitDescription(item);
        Refresh(item, equipped, 0);
        m_upgrade.Interactable = !IsMaxed(item);
        m_downgradeButton.Visible = CanTakeBack(item);
    }

    /// <summary>Draws the item again at once; the screen asks for it when its currencies change.</summary>
    public void Refresh()
    {
        if (m_item is { } item)
            Refresh(item, m_bEquipped, 0);
    }

    public void Refresh(InventoryItem item, bool equipped, float textDelay)
    {
        if (textDelay <= 0)
            RefreshTexts(item);
        else
            this.After(
                textDelay,
                () =>
                {
                    // Another item may be on show by now.
                    if (ReferenceEquals(m_item, item))
                        RefreshTexts(item);
                }
            );

        bool maxed = IsMaxed(item);
        m_costs.Visible = !maxed;
        m_maxedByLevel.Visible = item.MaxedByAccountLevel;
        m_maxedByRarity.Visible = item.MaxedByRarity && !item.MaxedByAccountLevel;
        m_maxedByLevelText.SetText(Prefix + "max_bylevel", GearTables.AccountLevelToRaise(item.Level));
        m_maxedByRarityText.SetText(Prefix + (item.MaxRarity ? "max_byrarity_item" : "max_byrarity_maxed"));
        m_upgradeShown |= !maxed;
        m_upgrade.Interactable = !maxed;
        m_upgrade.Text.SetText(Prefix + (maxed ? "btn_maxed" : "btn_upgrade"));
        // A piece held back by the account's level is not maxed: its panel says when the next level opens, and a
        // greyed "Maxed" beside it said otherwise.
        m_upgrade.Alpha = m_upgradeShown && !item.MaxedByAccountLevel ? 1 : 0;
        // A piece that has offered no level since it opened keeps no room for the buttons that buy them: nothing comes
        // or goes under the pointer there, and Equip, alone beside their unseen places, stood off the popup's middle.
        m_upgrade.Visible = m_upgradeMax.Visible = m_upgradeShown;
        bool offersMax = false;
        if (!maxed)
        {
            var cost = Gear.GetUpgradeCost(item);
            m_costPool.Refresh(ShownCosts(cost));
            var (affordable, total) = Gear.GetMaxPossibleUpgrades(item);
            offersMax = affordable > 1 && Inventory.CanConsume(cost);
            if (offersMax)
                ShowMaxPrice(affordable, total);
            // The button greys while the second cost, the coins, falls short.
            var secondary = cost.GetSecondaryRewards().FirstOrDefault();
            m_upgrade.Tone = secondary is null || Inventory.CanConsume([secondary]) ? Tone.Green : Tone.Grey;
        }
        ShowUpgradeMax(offersMax);
        m_sGrade.Visible = item.Data.IsSGradeEpic;
        EquipButton.Text.SetText(Prefix + (equipped ? "btn_unequip" : "btn_equip"));
        ShowReplaced(item, equipped);
        Redrawn(item);
    }

    /// <summary>
    /// A spare piece of a kind already worn takes the worn one's place, as one of a kind is worn at a time: the popup
    /// says so before Equip, with what the worn one gives. A second Frost Ring went on over the first without a word,
    /// a point of attack lower, and only a tap on the place it left empty said why.
    /// </summary>
    private void ShowReplaced(InventoryItem item, bool equipped)
    {
        var worn = equipped || IsPet ? null : Gear.EquippedSame(item);
        m_replaces.Visible = worn is not null;
        if (worn is null)
            return;
        string name = Util.Localize(worn.Data.GetName());
        string stats = string.Join(", ", StatTexts(worn));
        if (stats.Length > 0)
            m_replaces.SetText("gear_replaces_worn", name, worn.Level, stats);
        else
            m_replaces.SetText("gear_replaces_worn_plain", name, worn.Level);
    }

    /// <summary>The piece's stats as the popup's rows give them, "Attack 9", in their order.</summary>
    private IEnumerable<string> StatTexts(InventoryItem piece)
    {
        var slot = Gear.AllData[piece.Data.Slot];
        var type = Gear.AllGear[piece.Data.Slot]?.GearTypes[GearManager.GetGearId(piece.Data.Id)];
        if (slot is null || type is null)
            yield break;
        foreach (var (index, stat) in type.Stats.Index().Take(m_stats.Length))
            yield return $"{Util.Localize($"stat_{stat}")} {MathF.Floor(slot.GetValue(piece.Rarity, (int)piece.Level, index)):G7}";
    }

    /// <summary>As high as a line of the price's words, which the icons stand beside.</summary>
    private const float MAX_PRICE_ICON = Theme.TEXT_SMALL * 1.2f;

    /// <summary>The levels the button buys and, under them, what each thing they cost comes to over all of them.</summary>
    private void ShowMaxPrice(int levels, RewardList total)
    {
        m_upgradeMaxName.SetText(Prefix + "upgrade_max_x", levels);
        m_upgradeMaxPrice.Transform.DestroyChildren();
        foreach (var reward in total.Clone().Compound())
            m_upgradeMaxPrice.Append(
                Row(
                        Picture(Inventory.GetSprite(reward)).Size(MAX_PRICE_ICON),
                        Label(Util.IsLocalized(Util.FormatBigNumber(reward.Count)), Theme.TEXT_SMALL).OneLine()
                    )
                    .Gap(2)
            );
    }

    /// <summary>What the button for the most levels says, its name and then its price, as one line.</summary>
    internal string MaxButtonWords =>
        string.Join(
            " ",
            m_upgradeMax
                .GetAllInChildren<Label>()
                .Where(label => label.IsLive && label.Text.Length > 0)
                .Select(label => label.Text)
        );

    private static bool IsMaxed(InventoryItem item) => item.MaxedByAccountLevel || item.MaxedByRarity;

    /// <summary>
    /// The buttons that come and go keep their places in the row, unseen while they are not offered, so that Equip
    /// stands in one place for every piece and those beside it stay under the pointer as levels are bought: the row
    /// closed up for a piece that offered fewer, and Equip stood a button's width further along from one crew to the
    /// next. The upgrade shown once for a piece stays, greyed as maxed.
    /// </summary>
    private void ShowUpgradeMax(bool offered) =>
        (m_upgradeMax.Alpha, m_upgradeMax.Interactable) = offered ? (1, true) : (0, false);

    /// <summary>Whatever else shows the item as it now stands, drawn again with the rest.</summary>
    protected virtual void Redrawn(InventoryItem item) { }

    /// <summary>Sends the levels paid so far; resolves once the server has them and the screen has redrawn.</summary>
    /// <param name="close">Closes the popup once the call is answered.</param>
    public Promise SubmitIfRequired(bool close = true)
    {
        if (m_nUpgrades == 0)
            return Promise.Resolved();
        var done = new Promise();
        ServerSync(() => done.Resolve(), close: close);
        return done;
    }

    /// <param name="close">
    /// Closes the popup once the call is answered. The answer closes this popup only: if it has gone by then, or
    /// given way to another, the screen only draws what the server holds.
    /// </param>
    public void ServerSync(Action? onComplete = null, Action<Exception>? onException = null, bool close = true)
    {
        if (m_item is not { } item || m_nUpgrades == 0)
            return;
        Gear.SplitGear(item, null, silent: true);
        OverlayManager.InstanceOrNull?.ShowLoad(true, LoadPauseMode.Dark);
        // The answer may come on the next screen, once it has raised the curtain for a wait of its own.
        int curtain = Curtain.Mark;
        var stats = HeroManager.Instance.GetEquippedGearStats();
        string endpoint = QueryText.Append(
            "gear-upgrade",
            ("gear", item.SlottedId),
            ("rewards", m_currentUpgradeReq.Compound()),
            ("rarity", item.Data.Rarity),
            ("count", m_nUpgrades),
            ("prefix", GameConfigurationManager.DataPrefix),
            ("minRarity", stats.MinRarity),
            ("maxRarity", stats.MaxRarity),
            ("minLevel", stats.MinLevel),
            ("maxLevel", stats.MaxLevel)
        );
        // A read answered before this call is was sent before it, since calls and reads go out one after another:
        // until the answer, each read has the levels and their payment taken again, whether the popup lives or not.
        var (levels, paid) = (m_nUpgrades, m_currentUpgradeReq.Clone());
        void KeepSent() => Reapply(item, levels, paid);
        Inventory.Reread += KeepSent;
        // Emptied before the call, whatever its outcome: nothing is sent twice.
        m_nUpgrades = 0;
        m_currentUpgradeReq.Clear();
        FirebaseManager.Instance.CallFunction(
            endpoint,
            _ =>
            {
                Inventory.Reread -= KeepSent;
                // The screen, or this popup, may have closed while the call was on its way.
                var refresh = Parent?.Refresh(true, true) ?? Promise.Resolved();
                refresh.Finally(() => Curtain.LowerIfStill(curtain)).Then(() => onComplete?.Invoke());
                if (close)
                    Parent?.CloseGearPopup(this);
            },
            error =>
            {
                Inventory.Reread -= KeepSent;
                Curtain.LowerIfStill(curtain);
                DebugManager.Log(DebugType.Error, $"Gear upgrade failed : {error.Message}");
                Parent?.CloseGearPopup(this);
                onException?.Invoke(error);
            }
        );
    }

    /// <summary>One level.</summary>
    public void OnClick() =>
        UpgradeSplit(piece =>
        {
            var cost = Gear.GetUpgradeCost(piece);
            if (Gear.LocalUpgrade(piece, GoToShop))
                Upgraded(piece, 1, cost);
        });

    /// <summary>As many levels as the player can pay for.</summary>
    public void OnMaxClick() =>
        UpgradeSplit(piece =>
        {
            var (levels, total) = Gear.GetMaxPossibleUpgrades(piece);
            if (levels > 0 && Gear.LocalMultiUpgrade(piece, levels))
                Upgraded(piece, levels, total);
        });

    /// <summary>When at least one level can be paid, takes the piece off its stack and upgrades that.</summary>
    private void UpgradeSplit(Action<InventoryItem> upgrade)
    {
        if (m_item is not { } item)
            return;
        var cost = Gear.GetUpgradeCost(item);
        if (!Inventory.CanConsume(cost))
        {
            CannotPay(cost);
            return;
        }
        m_downgradeButton.Visible = false;
        Gear.SplitGear(
            item,
            piece =>
            {
                Init(piece, m_bEquipped);
                upgrade(piece);
            },
            silent: true
        );
    }

    public virtual void OnClose()
    {
        if (m_nUpgrades > 0)
            ServerSync();
        else if (Parent is { } screen)
            screen.ShowGearPopup(false);
        else
            Hide();
    }

    public void ShowDowngradePopup(bool show)
    {
        if (!show || m_item is null)
            return;
        SubmitIfRequired()
            .Then(() =>
            {
                if (m_item is { } item && Parent is { } screen)
                    OverlayManager.Instance.Show<DowngradePopup>(new DowngradePopupData(screen, item, IsPet));
            });
    }

    public void GoToShop()
    {
        Parent?.ShowGearPopup(false);
        NavigationManager.LoadScene(
            "ShopScene",
            null,
            new NavigationOptions { Mode = LoadPauseMode.SplashRandom, ControlLoaderHide = false }
        );
    }

    protected virtual bool IsPet => false;

    protected virtual bool CanTakeBack(InventoryItem item) =>
        Gear.CanDowngradeGear(item) || Gear.CanLevelDownGear(item);

    protected virtual IEnumerable<Reward> ShownCosts(RewardList cost) => cost;

    protected override void OnInit()
    {
        Inventory.Reread += KeepBatch;
        m_upgrade.SetClick(OnClick);
        m_upgradeMax.SetClick(OnMaxClick);
        // A level costs gold and blueprints: by the keys, only a press on a button the player chose herself buys one.
        // Left lit after a level bought, Upgrade took every further Return at once, and a player pressing on bought
        // levels until her blueprints ran out.
        m_upgrade.Spends = m_upgradeMax.Spends = true;
        m_downgradeButton.SetClick(() => ShowDowngradePopup(true));
        Init(Data.Item, Data.Equipped);
    }

    /// <summary>Escape and the close button keep the levels paid so far.</summary>
    protected override void Dismiss() => OnClose();

    protected override void OnDestroy()
    {
        // Whatever closes the popup, nothing that was paid for is lost.
        if (m_nUpgrades > 0)
            ServerSync(close: false);
        if (InventoryManager.InstanceOrNull is { } inventory)
            inventory.Reread -= KeepBatch;
        base.OnDestroy();
    }

    protected virtual void InitIcon(InventoryItem item)
    {
        ShowIcon(item);
        ShowPortrait(GameConfigurationManager.IsVelmora ? Inventory.GetAvatar(item.Data.GetAvatarName()) : null);
    }

    /// <summary>
    /// The piece's tile, whose tap or Return does nothing here: it opened a second window of the same piece over this
    /// one. The keys still stop on it first, so that steady Returns light it and press nothing else: passed over, it
    /// left the piece's Equip or Remove to be lit, and the next Return pressed it.
    /// </summary>
    protected void ShowIcon(InventoryItem item)
    {
        m_icon.Refresh(item);
        m_icon.SetClick(static _ => { });
    }

    /// <summary>The crew's portrait, shown instead of the piece's tile.</summary>
    internal Image Portrait => m_portrait;

    /// <summary>The crew's portrait, or else the piece's tile, large.</summary>
    protected void ShowPortrait(Sprite? portrait)
    {
        (m_portrait.Sprite, m_portrait.Visible) = (portrait, portrait is not null);
        m_icon.Visible = portrait is null;
    }

    protected virtual void InitDescription(InventoryItem item)
    {
        var skill = Gear.GetGearSkill(item);
        m_skill.Visible = skill != PersistentEffectType.None;
        if (m_skill.Visible)
        {
            m_skill.Show(
                skill,
                GameConfigurationManager.IsVelmora ? $"eff_{skill.Key}" : item.Data.GetGenericDescription()
            );
            m_skill.Tags.Text = string.Join(" · ", SkillTags(skill));
            InitChanceText(m_extraChance, item, skill);
        }
        m_extraChance.Visible = m_skill.Visible;
        m_modifierPool.Refresh(ModifierRows(item));
    }

    protected virtual void RefreshTexts(InventoryItem item)
    {
        if (IsDestroyed)
            return;
        m_level.SetText("level_x", $"{item.Level}/{Gear.GetMaxLevel(item.Data.Rarity)}");
        ShowIcon(item);
        var slot = Gear.AllData[item.Data.Slot];
        var type = Gear.AllGear[item.Data.Slot]?.GearTypes[GearManager.GetGearId(item.Data.Id)];
        int shown = 0;
        if (slot is not null && type is not null)
            foreach (var (index, stat) in type.Stats.Index().Take(m_stats.Length))
            {
                m_stats[index].Visible = true;
                m_stats[index].Init(stat, index, slot, item);
                shown++;
            }
        foreach (var row in m_stats.Skip(shown))
            row.Visible = false;
    }

    /// <summary>
    /// What the piece gains from each rarity on, in order. What it has from its first rarity goes without saying on a
    /// weapon, and in the wide variant on every piece. A piece whose own rarity adds nothing still finds it in the list,
    /// between what it has and what it waits for, with no gains: a Rare piece read as if its rarity were missing.
    /// </summary>
    internal static IEnumerable<(int, int, IReadOnlyList<HeroModifierData>)> ModifierRows(InventoryItem item)
    {
        bool first =
            !GameConfigurationManager.IsVelmora && !item.Data.Slot.Contains("weapon", StringComparison.Ordinal);
        var type = Gear.AllGear[item.Data.Slot]?.GearTypes[GearManager.GetGearId(item.Data.Id)];
        var tiers =
            type?.Modifiers.Where(tier => tier.Key > 0 || first)
                .ToDictionary(tier => tier.Key, tier => (IReadOnlyList<HeroModifierData>)tier.Value)
            ?? [];
        if (tiers.Count > 0 && item.Rarity > tiers.Keys.Min())
            tiers.TryAdd(item.Rarity, []);
        return tiers.OrderBy(tier => tier.Key).Select(tier => (tier.Key, item.Rarity, tier.Value));
    }

    /// <summary>Wearing the piece brings its skill up more often among the choices of a level-up.</summary>
    /// <summary>
    /// What wearing the piece does to its skill's odds at a level-up, and, for a skill that a chapter not yet cleared
    /// brings into the choice, from when: Keiko's sheet promised her Rocket Drone more often to a player whose level-ups
    /// could not offer it before the third chapter was cleared.
    /// </summary>
    public static void InitChanceText(EnhancedText text, InventoryItem item, PersistentEffectType skill)
    {
        var (piece, name) = (Util.Localize(item.Data.GetName()), Util.Localize(skill.Key));
        if (
            GameConfigurationManager.IsVelmora
            && SkillChooser.ChapterThatOpens(skill) is { } chapter
            && !CampaignManager.Instance.IsChapterCompleted(chapter)
        )
            text.SetText(Prefix + "gear_extra_chance_later", piece, name, chapter + 1);
        else
            text.SetText(Prefix + "gear_extra_chance", piece, name);
    }

    /// <summary>The tags of a skill, from its "[a][b]" text; a line break inside the text is no tag's end.</summary>
    internal static IEnumerable<string> SkillTags(PersistentEffectType skill) =>
        Util.HasTranslation($"{skill.Key}_tags") ? TagsOf(Util.Localize($"{skill.Key}_tags")) : [];

    internal static string[] TagsOf(string text) =>
        text.Replace("\r", "").Replace("\n", "").Split(['[', ']'], StringSplitOptions.RemoveEmptyEntries);

    private void Upgraded(InventoryItem piece, int levels, RewardList cost)
    {
        SoundManager.Instance.PlaySound("snd_gear_upgrade", volume: VOLUME);
        m_nUpgrades += levels;
        m_downgradeButton.Visible = false;
        Refresh(piece, m_bEquipped, TEXT_DELAY_AFTER_UPGRADE);
        m_flash.Animate(0.5f, t => m_flash.Alpha = 1 - t);
        m_currentUpgradeReq.AddRange(cost);
    }

    /// <summary>
    /// The inventory has just been read from the server, which knows nothing of the levels in the batch: the piece is
    /// back at the level they start from, and what they cost is back in the counts. Both are taken again, so the
    /// piece, the price of its next level and the batch go on agreeing with what the server will charge.
    /// </summary>
    private void KeepBatch()
    {
        if (m_nUpgrades == 0 || m_item is not { } item)
            return;
        Reapply(item, m_nUpgrades, m_currentUpgradeReq);
        Refresh(item, m_bEquipped, 0);
    }

    /// <summary>Takes the payment of the levels from the counts that a read brought, and puts the levels on the piece.</summary>
    private static void Reapply(InventoryItem piece, int levels, RewardList paid)
    {
        Inventory.Consume(paid);
        // A read that left the piece out did not touch its level, though the piece may stand in the list again.
        if (Inventory.LastReadHeld(piece))
            piece.Level += levels;
    }

    private static void CannotPay(RewardList cost)
    {
        PlayerManager.Instance.ReportCantUpgrade();
        var reversed = cost.Clone();
        reversed.Reverse();
        if (!Inventory.CheckForOptionsPopup(reversed))
            OverlayManager.Instance.ShowQuickMessage(new QuickMessageData(Prefix + "not_enough_materials"));
    }
}
