/*
 * Offers the skills of the equipped gear as a grid of tickable icons and adds the ticked ones to
 * the run. Init builds the icons, sets how many must be ticked and opens the sheet; clicks and the
 * polled input of OnFrame then change ticks or highlight, each ending in Refresh. Confirm appears
 * only when the count is full. The ticks live in the icons, while the highlight is an index kept
 * here.
 */
namespace Velmora.Client;

/// <summary>Lets the player choose which skills of the equipped gear the run begins with.</summary>
public sealed class LevelSpecialPopup(GameplayScene parent) : BattlePopup(parent)
{
    private readonly List<LevelSpecialIcon> m_arrIcons = [];
    private readonly ChoiceInput m_input = new();
    private Grid m_grid = null!;
    private EnhancedText m_info = null!;
    private EnhancedButton m_confirmButton = null!;
    private GamepadFunctionContainer m_gamepadFunctionDisplay = null!;
    private int m_nMaxSelected;
    /// <summary>
    /// Index into m_arrIcons, or -1 while nothing is highlighted; the lookup in OnFrame then finds
    /// no icon and submits none.
    /// </summary>
    private int m_nGamepadSelection = -1;

    private int SelectedCount => m_arrIcons.Count(icon => icon.Selected);
    private bool IsFull => SelectedCount >= m_nMaxSelected;

    public void Init(int maxCount)
    {
        DebugManager.Log(DebugType.Missions, $"LevelSpecial::Init({maxCount})");
        var skills = Run.GetEquippedEffects(forced: true);
        // Capped at the skills there are, as the count must be reached before Confirm shows: a
        // limit of 3 with 2 skills asks for 2.
        m_nMaxSelected = Math.Min(maxCount, skills.Count);
        m_grid.Columns = skills.Count switch
        {
            4 => 2,
            5 => Wide(5, 3),
            var count => Math.Min(count, 3),
        };

        // Grid and list are emptied and refilled together, because the highlight's arithmetic
        // takes an icon's list index for its place in the grid.
        m_grid.Transform.DestroyChildren();
        m_arrIcons.Clear();
        foreach (var (skill, item) in skills)
        {
            var icon = m_grid.Append(Make(new LevelSpecialIcon(skill, item)));
            // When every skill fits within the limit there is nothing to choose, so all start
            // ticked and Confirm shows at once.
            icon.OnClick(() => OnSelect(icon)).Selected = maxCount >= skills.Count;
            m_arrIcons.Add(icon);
        }
        Refresh();
        Open();
        m_input.WaitForRest(ConfirmWait);
    }

    protected override Widget Content() =>
        Box(
            Rays(Theme.Cyan.WithAlpha(0.1f), 1900),
            Column(
                    Ribbon("battle_starting_skills"),
                    Grid(320, 340, gap: 24).At(Align.Center).As(out m_grid),
                    Box(
                            Label(null, Theme.TEXT_LARGE).As(out m_info),
                            ConfirmButton(Text("confirm"), OnConfirm).As(out m_confirmButton)
                        )
                        .Height(Theme.BUTTON_HEIGHT)
                )
                .Gap(Theme.GAP_LARGE)
                .At(Align.Center),
            Make<GamepadFunctionContainer>().At(Align.BottomRight, -24, 24).As(out m_gamepadFunctionDisplay)
        );

    protected override void OnFrame()
    {
        if (!HasInput)
            return;

        // Moving comes before the settle check, so the highlight can travel while presses that
        // tick or confirm are still held back.
        MoveHighlight(m_input.StepAcross(), m_input.StepDown());
        if (!m_input.IsSettled)
            return;
        var actions = InputManager.Actions;
        // Return confirms only once the choice is full and ticks the highlighted icon until then;
        // other confirm presses go on toggling, so a tick can still be taken back.
        if (actions.Triangle.WasReleased || IsFull && m_input.ConfirmPressed && Input.Keys.Pressed(Key.Return))
            m_confirmButton.Submit();
        else if (m_input.ForwardPressed || m_input.ConfirmPressed)
            m_arrIcons.ElementAtOrDefault(m_nGamepadSelection)?.Submit();
    }

    private void MoveHighlight(int across, int down)
    {
        if (across == 0 && down == 0)
            return;
        KeySettle.PlayerChose();

        // The column is checked apart from the target so that a step across cannot wrap to another
        // row. With 3 columns and 5 icons, right from index 2 gives column 3 and stays, though
        // index 3 exists; down from 2 gives target 5 and stays too.
        int column = m_nGamepadSelection % m_grid.Columns + across;
        int target = m_nGamepadSelection + across + down * m_grid.Columns;
        // Nothing is highlighted at first. A step across lands on the first icon; one down, in a grid of more than one
        // row, a row's step on from before the first; one up stays off the grid.
        if (m_nGamepadSelection < 0)
            m_nGamepadSelection =
                across != 0 ? 0
                : down > 0 && m_arrIcons.Count > m_grid.Columns ? m_grid.Columns - 1
                : -1;
        else if (column >= 0 && column < m_grid.Columns && target >= 0 && target < m_arrIcons.Count)
            m_nGamepadSelection = target;
        Refresh();
    }

    private void OnSelect(LevelSpecialIcon clicked)
    {
        // A ticked icon is always released, but an unticked one is refused while the count is
        // full, so another must be released first.
        clicked.Selected = !clicked.Selected && !IsFull;
        BattleSound.Play("snd_skill_hover", restart: true);
        Refresh();
    }

    private void OnConfirm()
    {
        foreach (var icon in m_arrIcons.Where(icon => icon.Selected))
            Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(icon.Skill), storeStats: true);
        Hide();
    }

    private void Refresh()
    {
        (m_info.Visible, m_confirmButton.Visible) = (!IsFull, IsFull);
        m_info.SetText("o_special_choices_x_x", SelectedCount, m_nMaxSelected);
        foreach (var (index, icon) in m_arrIcons.Index())
            icon.SetGamepadSelection(index == m_nGamepadSelection);

        List<GamepadFunctionInfo> hints =
        [
            new(GamepadInputType.DPad_All, Text("move")),
            new(GamepadInputType.X, Text("select")),
        ];
        if (IsFull)
            hints.Add(new(GamepadInputType.Triangle, Text("confirm")));
        m_gamepadFunctionDisplay.Init(hints);
    }
}
