namespace Velmora.Client;

/// <summary>Offers up to three skills for each level gained, and adds the picked one to the run.</summary>
public sealed partial class LevelUpPopup(GameplayScene parent) : BattlePopup(parent)
{
    private int m_nRounds;
    private int m_nRerollsGiven;
    private bool m_forceEquipped;
    private bool m_headStart;
    private Action? m_afterLast;
    private List<SessionReward> m_choices = [];

    /// <summary>What the offer on screen was told to leave out; passed on to the next offer while it is forced.</summary>
    private List<PersistentEffectType>? m_oldChoices;

    /// <summary>True until the last pick, which leaves the popup closing and deaf to any further input.</summary>
    public bool IsShowing => Visible && m_nRounds > 0;

    public IReadOnlyList<ChoiceItem> ChoiceItems => m_cards.Cards;

    /// <summary>The level that the pick on offer reaches, as its card names it.</summary>
    public string LevelTitle => m_levelUpTitle.Text;

    /// <summary>Picks still to come after the one on offer; the levels that they stand for are not yet shown.</summary>
    public int PicksAfterThis => IsShowing ? m_nRounds - 1 : 0;

    /// <summary>Picks that come while it is showing join those that are left.</summary>
    /// <param name="headStart">
    /// The pick is the skill the Head Start talent gives as the run starts, on the heels of the story's lines that
    /// Return was pressing on through; the popup is titled for it, not for a level.
    /// </param>
    public void Init(int rounds, bool forceEquipped, Action? afterLast, bool headStart = false)
    {
        DebugManager.Log(DebugType.Missions, $"LevelUp::Init({rounds})");
        bool wasShowing = IsShowing;
        m_nRounds += rounds;
        m_afterLast += afterLast;
        if (wasShowing)
            return;

        m_headStart = headStart;
        m_forceEquipped = forceEquipped;
        Open();
        Offer(oldChoices: null, ConfirmWait);
    }

    public void AddRefresh() => m_nRerollsGiven++;

    /// <summary>
    /// The rerolls given less those the run has taken: a room of its own battle scene gave the talent's one again, and
    /// a player rerolled at the Head Start and at two levels after it in one chapter of a talent that says once a battle.
    /// </summary>
    private int RerollsLeft => m_nRerollsGiven - Run.RerollsTaken;

    /// <summary>A card's number waits only for the cards to be seen, and Return for them to have stood a moment.</summary>
    protected override bool KeysWaitWithThePointer => false;

    /// <summary>The cards come by the clock once experience is credited, never at a press.</summary>
    protected override bool OpensByItself => true;

    protected override void OnFrame()
    {
        if (!IsShowing || !HasInput)
            return;

        m_cards.HandleInput();
        // As Return, once the cards have stood a moment: the pointer's guard, which the keys pass, no longer holds it.
        if (InputManager.Actions.Triangle.WasReleased && m_cards.IsSettled)
            m_refreshButton.Submit();
    }

    /// <param name="confirmWait">
    /// How long the cards stand before Return takes the lit one: as long as the popup asked as it opened for its first
    /// cards, and a moment for those that come as the answer to a pick or a reroll.
    /// </param>
    private void Offer(List<PersistentEffectType>? oldChoices, float confirmWait = KeySettle.SECONDS)
    {
        m_oldChoices = oldChoices;
        var choices = m_choices =
            m_nRounds > 0
                ? CharacterManager.Instance.GenerateEffectChoice(Parent.Modifiers, oldChoices, m_forceEquipped)
                : [];
        if (choices.Count == 0)
        {
            Finish();
            return;
        }

        // Titled by what opened it: by the run's level, a Head Start offered after a first level read "Level 2", and
        // a level offered before any, as the developers' level key does, read as the Head Start.
        m_levelUpText.Visible = !m_headStart;
        m_levelUpTitle.SetText(m_headStart ? "level_bonus" : "level_x", Run.Level + 1 - PicksAfterThis);
        Parent.ShowTheLevelNow();
        m_owned.Show(Run, pulsing: m_cards.Deal(Parent, choices, Pick, confirmWait));
        m_owned.Visible = Parent.IsLevelUpChapter;
        // Its line stays, blank, where nothing is lit: taken away, the offer grew shorter and the room under the level
        // bar drew the whole of it larger, cards, title and bar, from one level to the next.
        m_litHint.Visible = m_owned.Visible;
        m_litHint.Alpha = m_owned.AnyLit ? 1 : 0;
        m_refreshButton.Visible = RerollsLeft > 0;
        RefreshGamepadUi();
    }

    private void Pick(SessionReward choice)
    {
        Run.TakeOfferedCard(choice);
        m_nRounds--;
        Offer(m_forceEquipped ? m_oldChoices : null);
        // The next level's cards stand at once where the picked one stood, and take no click until they could be read:
        // the second click of a player who took them for gone picked one of them unseen.
        if (IsShowing)
            GuardPointerAfresh();
    }

    private void Reroll()
    {
        if (!IsShowing || RerollsLeft <= 0)
            return;

        Run.RerollsTaken++;
        Offer(GetCurrentChoicesAsTypes());
    }

    /// <summary>The skills on offer, in order, up to the first skill choice that lacks its data.</summary>
    private List<PersistentEffectType> GetCurrentChoicesAsTypes()
    {
        List<PersistentEffectType> types = [];
        foreach (var choice in m_choices.Where(choice => choice.Type == SessionRewardType.PersistentEffect))
        {
            if (choice.EffectData is not PersistentEffectData skill)
                break;
            types.Add(skill.PersistentType);
        }
        return types;
    }

    private void Finish()
    {
        (var afterLast, m_afterLast, m_nRounds) = (m_afterLast, null, 0);
        Close();
        afterLast?.Invoke();
    }

    private void RefreshGamepadUi()
    {
        List<GamepadFunctionInfo> hints =
        [
            new(GamepadInputType.DPad_LeftRight, Text("select")),
            new(GamepadInputType.X, Text("confirm")),
        ];
        if (RerollsLeft > 0)
            hints.Add(new(GamepadInputType.Triangle, Text("gamepad_refresh")));
        m_gamepadFunctionDisplay.Init(hints);
    }
}
