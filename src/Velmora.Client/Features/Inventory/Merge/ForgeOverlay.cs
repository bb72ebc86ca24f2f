namespace Velmora.Client;

/// <summary>
/// Plays after a merge: the pieces go into the forge, and what they made comes out one after another, the list
/// following the newest. Skipping brings the rest out at once.
/// </summary>
public sealed class ForgeOverlay : View
{
    private const float REVEAL_SECONDS = 0.9f;

    /// <summary>Between one result coming out and the next.</summary>
    private const float RESULT_STEP_SECONDS = 0.05f;

    private const float RESULT_POP_SECONDS = 0.25f;
    private const float FOLLOW_SECONDS = 0.15f;

    /// <summary>The least in which a tile's level still reads at the smallest text size.</summary>
    private const float CONSUMED_TILE = Theme.TILE * 0.85f;

    private static int CONSUMED_COLUMNS => Theme.IsLandscape ? 9 : 7;

    /// <summary>Rows in view before the consumed pieces and the results scroll.</summary>
    private static int CONSUMED_ROWS => Theme.IsLandscape ? 2 : 3;

    private static int RESULT_ROWS => Theme.IsLandscape ? 1 : 2;

    /// <summary>The anvil: smaller on the short wide screen, so that the pieces and the results fit under it.</summary>
    private static float FORGE => Theme.IsLandscape ? 140 : 220;

    /// <summary>The height of the anvil's place, which the portrait beside it fills.</summary>
    private static float FORGE_ROOM => FORGE + (Theme.IsLandscape ? 0 : 80);

    /// <summary>The portrait beside the anvil: on the narrow screen, as wide as the room left of it.</summary>
    private static float AVATAR => Theme.IsLandscape ? FORGE_ROOM : 170;

    private const float RESULT_TILE = Theme.TILE * 1.4f;

    /// <summary>As many as the narrow screen holds side by side.</summary>
    private static int RESULT_COLUMNS => Theme.IsLandscape ? 6 : 5;
    private const float CHANGES_WIDTH = 420;
    private const float RIPPLE_SECONDS = 1.2f;

    private PoolableList<InventoryItemView, InventoryItem> m_consumed = null!;
    private PoolableList<InventoryItemView, InventoryItem> m_results = null!;
    private List<InventoryItem> m_made = [];
    private Stage m_stage;
    private Widget m_resultHolder = null!;
    private ScrollView m_consumedScroll = null!;
    private ScrollView m_resultScroll = null!;
    private Grid m_consumedGrid = null!;
    private Grid m_resultGrid = null!;
    private EnhancedButton m_close = null!;
    private EnhancedButton m_skip = null!;
    private Image m_avatar = null!;
    private Image m_highlightUnder = null!;
    private Image m_highlightOver = null!;
    private Image m_ripple = null!;
    private Action? m_onReveal;
    private EnhancedText m_name = null!;
    private EnhancedText m_rarity = null!;
    private MergeInfoPanel m_changes = null!;
    private Tween? m_reveal;
    private Tween? m_rippling;

    private enum Stage
    {
        Forging,
        Revealing,
        Done,
    }

    /// <summary>Whether every result is out.</summary>
    public bool IsDone => m_stage == Stage.Done;

    /// <param name="onReveal">Runs once every result is out.</param>
    public void Init(IReadOnlyList<InventoryItem> consumed, IReadOnlyList<InventoryItem> results, Action onReveal)
    {
        Visible = true;
        m_made = [.. results.Where(result => !consumed.Contains(result))];
        // As wide as what they hold, so that a few pieces stand in the middle.
        m_consumedGrid.Columns = Math.Clamp(consumed.Count, 1, CONSUMED_COLUMNS);
        m_resultGrid.Columns = Math.Clamp(m_made.Count, 1, RESULT_COLUMNS);
        m_consumed.Refresh(consumed, noDelay: true);
        // What an earlier merge made goes; this one's results come out at the reveal.
        m_results.Refresh(null);
        m_consumedScroll.ScrollToStart();
        m_resultScroll.ScrollToStart();
        var result = m_made.FirstOrDefault();
        // Merging all makes several kinds: the gain is told of the first, from a piece of its own kind.
        var source =
            consumed.FirstOrDefault(item => result is not null && SameKind(item, result) && item.Rarity < result.Rarity)
            ?? consumed.FirstOrDefault();
        ShowResult(source, result);
        ShowAvatar(consumed.FirstOrDefault());
        if (result is not null)
            ActivateHighlight(result.Rarity - 1);
        (m_resultHolder.Visible, m_close.Visible, m_skip.Visible) = (false, false, true);
        EventSystem.Select(m_skip);
        m_reveal?.Stop();
        (m_stage, m_onReveal) = (Stage.Forging, onReveal);
        m_reveal = this.After(REVEAL_SECONDS, () => Reveal(atOnce: false));
    }

    /// <summary>The skip button: what the forge made, or what of it is still to come, comes out at once.</summary>
    public void OnSkip() => Reveal(atOnce: true);

    /// <summary>
    /// Escape does what the button in sight does, as on a popup: it skips the forging, and closes the forge once all is
    /// out. Return presses that button, which has the focus. A popup over the forge, the salvage's, hears the keys first.
    /// </summary>
    protected override void OnFrame()
    {
        if (!InputManager.BackRequested || OverlayManager.InstanceOrNull is not { AnyPopupShowing: false })
            return;
        if (IsDone)
            Close();
        else
            OnSkip();
    }

    private void Close() => Visible = false;

    /// <summary>The light of the source's rarity tier, behind the anvil, over it and as a ripple from it.</summary>
    public void ActivateHighlight(int rarity)
    {
        var color = GearManager.Instance.GetColorForRarity(Math.Max(rarity, 0));
        m_highlightUnder.Color = color.WithAlpha(0.4f);
        m_highlightOver.Color = color.WithAlpha(0.3f);
        m_ripple.Color = color.WithAlpha(0.6f);
        m_rippling?.Stop();
        m_rippling = m_ripple
            .Animate(
                RIPPLE_SECONDS,
                t =>
                {
                    m_ripple.Rect.SetScale(float.Lerp(0.4f, 1.6f, t));
                    m_ripple.Alpha = 1 - t;
                },
                Ease.OutQuad
            )
            .Repeat();
    }

    /// <summary>The results come out, one after another or all at once; shown again, the ones out already stay.</summary>
    private void Reveal(bool atOnce)
    {
        if (m_stage == Stage.Done)
            return;
        m_reveal?.Stop();
        if (m_stage == Stage.Forging)
        {
            m_resultHolder.Visible = true;
            m_resultHolder.Animate(0.35f, t => m_resultHolder.Rect.SetScale(float.Lerp(0.8f, 1, t)), Ease.OutBack);
        }
        m_stage = Stage.Revealing;
        m_results.Refresh(
            m_made,
            // Shown one by one, the last has its moment before the forge is done.
            onFinished: atOnce ? Revealed : () => m_reveal = this.After(RESULT_POP_SECONDS, Revealed),
            noDelay: atOnce,
            perItem: atOnce ? null : ComeOut
        );
    }

    /// <summary>A result pops out of the forge, and the list follows it.</summary>
    private void ComeOut(InventoryItemView tile, InventoryItem result)
    {
        tile.Animate(RESULT_POP_SECONDS, t => tile.Rect.SetScale(float.Lerp(0.4f, 1, t)), Ease.OutBack);
        m_resultScroll.Rect.Rebuild();
        m_resultScroll.Reveal(tile.Rect, FOLLOW_SECONDS);
    }

    private void Revealed()
    {
        if (m_stage == Stage.Done)
            return;
        m_stage = Stage.Done;
        (m_close.Visible, m_skip.Visible) = (true, false);
        EventSystem.Select(m_close);
        // The list ends where it followed the last result to.
        Util.ScrollToBottom(m_resultScroll);
        var onReveal = m_onReveal;
        m_onReveal = null;
        onReveal?.Invoke();
    }

    /// <summary>The portrait of the first piece given to the forge, beside the anvil.</summary>
    private void ShowAvatar(InventoryItem? source)
    {
        var portrait = source is null ? null : InventoryManager.Instance.GetAvatar(source.Data.GetAvatarName());
        (m_avatar.Sprite, m_avatar.Visible) = (portrait, portrait is not null);
    }

    /// <summary>The ripple stops with the forge, rather than running on behind the screen.</summary>
    protected override void OnDisable()
    {
        m_rippling?.Stop();
        base.OnDisable();
    }

    private static bool SameKind(InventoryItem a, InventoryItem b) =>
        InventoryManager.Instance.ToRarityBase(a.Data.Id) == InventoryManager.Instance.ToRarityBase(b.Data.Id);

    /// <summary>The first result's name and rarity in the rarity's colour, and what the source gained by it.</summary>
    private void ShowResult(InventoryItem? source, InventoryItem? result)
    {
        m_name.Visible = m_rarity.Visible = result is not null;
        m_changes.Init(source, result, counted: true);
        if (result is null)
            return;
        var gear = GearManager.Instance;
        var color = gear.GetColorForRarity(result.Rarity);
        m_name.SetText(result.Data.GetName());
        m_rarity.SetText(gear.GetNameForRarity(result.Rarity));
        m_name.Color = m_rarity.Color = color;
    }

    /// <summary>The results with what the first is and gained: beside them on the short wide screen, under them on the tall one.</summary>
    private Widget ResultBlock(Widget results)
    {
        var about = Column(
                Title().As(out m_name),
                Label(null, Theme.TEXT_SMALL).OneLine().As(out m_rarity),
                Make<MergeInfoPanel>().Width(CHANGES_WIDTH).As(out m_changes)
            )
            .Gap(Theme.GAP / 2);
        return Theme.IsLandscape ? Row(results, about).Gap(Theme.GAP_LARGE) : Column(results, about).Gap(Theme.GAP);
    }

    /// <summary>A grid of tiles that scrolls once it has more rows than these.</summary>
    private static ScrollView Capped(Grid grid, float tile, int rows) =>
        Scroll(grid)
            .Padding((Theme.GAP_SMALL, 0))
            .MaxSize(float.PositiveInfinity, rows * tile + (rows - 1) * grid.Spacing.Y);

    protected override Widget Layout()
    {
        var (consumed, results) = (Grid(CONSUMED_TILE, CONSUMED_TILE, 1), Grid(RESULT_TILE, RESULT_TILE, 1));
        (m_consumedGrid, m_resultGrid) = (consumed, results);
        // Each tile as large as its cell, so that a full row of pieces stands side by side.
        m_consumed = new(consumed, () => Make<InventoryItemView>().Size(CONSUMED_TILE));
        m_results = new(results, () => Make<InventoryItemView>().Size(RESULT_TILE), RESULT_STEP_SECONDS);
        return Box(
                // The forge hides the screen behind it, whose tiles would read as part of the merge.
                Fill(Theme.Ink).Solid(),
                Column(
                        Title("forge_title"),
                        Box(
                                Rays(Theme.Gold.WithAlpha(0.35f), 640).As(out m_highlightUnder),
                                Glow(Theme.Gold, FORGE * 2).Untouchable().As(out m_ripple),
                                Picture()
                                    .Set(picture => picture.Fit = ImageFit.Contain)
                                    .Size(AVATAR)
                                    .At(Align.Center, -(FORGE + AVATAR) / 2 - Theme.GAP, 0)
                                    .As(out m_avatar),
                                Icon("forge", FORGE),
                                Glow(Theme.Gold, FORGE * 1.2f).Untouchable().As(out m_highlightOver)
                            )
                            .Height(FORGE_ROOM),
                        Well(
                            Capped(consumed, CONSUMED_TILE, CONSUMED_ROWS)
                                .Named("ForgeConsumed")
                                .As(out m_consumedScroll)
                        ),
                        Column(
                                Title("forge_result"),
                                ResultBlock(
                                    Capped(results, RESULT_TILE, RESULT_ROWS)
                                        .Named("ForgeResults")
                                        .As(out m_resultScroll)
                                )
                            )
                            .As(out m_resultHolder),
                        Box(
                            ConfirmButton("forge_close", Close).Named("ForgeClose").As(out m_close),
                            SecondaryButton("forge_skip", OnSkip).Named("ForgeSkip").As(out m_skip)
                        )
                    )
                    // The short wide screen has no height to spare.
                    .Gap(Wide(Theme.GAP, Theme.GAP_LARGE))
                    .At(Align.Center)
            )
            .Floating();
    }
}
