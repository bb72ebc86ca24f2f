using System.Collections;

namespace Velmora.Client;

public partial class GameplayScene
{
    private const float LEVEL_UP_SOUND_DELAY = 1;

    /// <summary>
    /// The seconds of play between a popup closing and a level's choice that waited behind it: a chest collected with
    /// a level due had its cards come up in the same frame, and a run's fourth minute read as one sheet after another.
    /// </summary>
    private const float BEAT_SECONDS = 0.6f;

    /// <summary>
    /// The longest, in seconds of play, that a level's choice waits for the hero to be out of a herd's marked way or a
    /// blow's mark: a herd's way lies until the herd is upon where she stood, some nine seconds at the most, a blow's
    /// mark a few, and one laid after another keeps a hero who never steps off from her cards no longer than this.
    /// </summary>
    private const float WARNED_WAIT_SECONDS = 10;

    private bool m_bXpAnimation;

    /// <summary>The levels gained at once that are being offered, or whose offer is on its way.</summary>
    private int m_storedLevelIncrease;

    /// <summary>When one of the battle's popups last closed on its own; the next one to open guards against it.</summary>
    internal Moment PopupClosedByItselfAt { get; set; } = new(float.NegativeInfinity, double.NegativeInfinity);

    /// <summary>When one of the battle's popups last closed, in game time, which stands still under a popup.</summary>
    internal float PopupClosedAt { get; set; } = float.NegativeInfinity;

    /// <summary>The frame in which one of the battle's popups last closed.</summary>
    internal int PopupClosedInFrame { get; set; } = -1;

    /// <summary>Levels gained are being offered, or their offer is on its way with its sound.</summary>
    public bool IsLevelingUp => m_bXpAnimation;

    /// <summary>
    /// The level that the experience bar reads: it counts up with the cards, one level for each shown, so that the bar
    /// behind a card names the level that the card says was reached, and levels still queued behind it come later.
    /// </summary>
    /// <remarks>
    /// Levels credited once the field was won, whose cards never came, wait for the result, which names them as it
    /// shows: named at the boss's fall, the jump from the level played read as picks lost.
    /// </remarks>
    public int ShownLevel =>
        Math.Max(
            Run.Level
                + 1
                - (LevelUpPopup.IsShowing ? LevelUpPopup.PicksAfterThis : m_storedLevelIncrease)
                - (m_bEnded ? 0 : m_levelsWithNoCard),
            1
        );

    /// <summary>Levels credited once the run was over, whose cards it therefore never dealt.</summary>
    private int m_levelsWithNoCard;

    /// <summary>
    /// Names on the bar the level that it reads now, without waiting for the display's next turn: a card that opened
    /// between two stood over the bar's old level, "Level 11" under "You reached Level 12", for as long as a busy
    /// machine took to step the frames to it. Levels held for the result draw no stretch still to credit either: over
    /// the level played, the last boss's worth stood as a pale fill where his red bar had just gone.
    /// </summary>
    public void ShowTheLevelNow() =>
        Hud.ShowExperience(Run, ShownLevel, toCredit: !m_bEnded && m_levelsWithNoCard == 0);

    /// <summary>From back to front.</summary>
    public IEnumerable<BattlePopup> OpenPopups =>
        m_popups
            .Transform.Children.Select(child => child.SceneObject.Get<BattlePopup>()!)
            .Where(popup => popup.Visible);

    /// <summary>
    /// The frontmost of the battle's popups that shows and, if asked, meets a test: the display asks every frame, so
    /// it walks them in place.
    /// </summary>
    public BattlePopup? FrontPopup(Func<BattlePopup, bool>? where = null)
    {
        var children = m_popups.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (
                children[i].SceneObject.Get<BattlePopup>() is { Visible: true } popup
                && (where is null || where(popup))
            )
                return popup;
        return null;
    }

    /// <summary>The default button of the frontmost battle popup that has one.</summary>
    public override Selectable? DefaultButton =>
        FrontPopup(static popup => popup.DefaultButton is not null)?.DefaultButton;

    public override Selectable? PopupAnswer => DefaultButton;

    protected override Widget? KeysFront => FrontPopup();

    /// <summary>A level's cards, or the special skills' choice, stand: what they offer was drawn from the run as it stands.</summary>
    public bool IsChoosing => LevelUpPopup.Visible || LevelSpecialPopup.Visible;

    /// <summary>A window of the battle has been answered, and is on its way out: a level's cards, a treasure's sheet.</summary>
    private bool IsWindowGoing => FrontPopup(static popup => popup.IsClosing) is not null;

    /// <summary>A choice has opened too lately for the player to have seen it.</summary>
    private bool IsChoiceUnseen => LevelUpPopup.IsUnseen || LevelSpecialPopup.IsUnseen;

    private bool IsOverlayOpen =>
        EndGamePopup.Visible || GachaGamePopup.Visible || RevivePopup.Visible || EncounterPopup.Visible;

    /// <summary>Whether something other than the pause has the player's attention.</summary>
    private bool IsBusy => m_bStoryShowing || IsChoosing || IsOverlayOpen;

    public void Pause(bool pause)
    {
        if (!LevelUpPopup.IsShowing && Chapter is not null)
            PausePopup.Show(pause);
    }

    /// <summary>Lets game time run again, unless a popup still holds it.</summary>
    public void StartTime()
    {
        if (FrontPopup() is null)
            Time.Scale = 1;
    }

    /// <summary>
    /// Credits the experience gained and offers a pick for each level. A room's last kills are no exception: its battle
    /// is won only at the gate, which waits for the picks. An open field is won with its timeline, and what comes once
    /// it is over is credited with no pick: the run has ended and the pick could change nothing.
    /// </summary>
    public void AnimateXP()
    {
        Hud.XpBar.PlayEffects();
        if (m_bXpAnimation || m_bEnded)
            return;
        // Stored with the round's experience still to credit, and held until its last pick: a program closed or killed
        // between the picks brings the whole round back, not its levels without the picks still to make.
        if (Run.GetPendingLevelIncrease() > 0)
            StoreIfAtRest();
        if (Run.ResetXp() is not (> 0 and var levels))
            return;

        DebugManager.Log(DebugType.Info, $"LevelUp::AnimateXP({levels}:{Run.Level})");
        (m_bXpAnimation, m_storedLevelIncrease) = (true, levels);
        HoldStoresUnlessAtRest();
        InitLevelPopup(
            levels,
            forceEquipped: false,
            () =>
            {
                (m_bXpAnimation, m_storedLevelIncrease) = (false, 0);
                StoreIfAtRest();
                // What came in while the picks stood open is credited now, not at the next gem: held back, it stood
                // on the bar as a second, paler fill for as long as the hero took to find one.
                if (Run.UncollectedXp > 0)
                    AnimateXP();
            }
        );
    }

    /// <inheritdoc cref="LevelUpPopup.Init"/>
    public void InitLevelPopup(int rounds, bool forceEquipped, Action? afterLast, bool headStart = false)
    {
        if (m_bEnded)
            return;

        AfterLevelUpSound(
            () =>
            {
                LevelUpPopup.Init(rounds, forceEquipped, afterLast, headStart);
                Stage.Hero.OrNull()?.LevelUp();
            },
            () =>
            {
                if (!headStart)
                    m_levelsWithNoCard += rounds;
                afterLast?.Invoke();
            },
            waitsOutWarnings: true
        );
    }

    public void InitSpecialPopup(int count)
    {
        if (Run.GetEquippedEffects(forced: true).Count == 0)
            return;

        AfterLevelUpSound(() => LevelSpecialPopup.Init(count), unopened: null);
    }

    public void InitGameGachaPopup(GachaGamePopup.Type type, string? param)
    {
        if (m_bEnded || GachaGamePopup.Visible && !GachaGamePopup.TakesAnother)
            return;

        DebugManager.Log(DebugType.Info, "SpawnChest::InitGameGachaPopup");
        if (GachaGamePopup.Visible)
            GachaGamePopup.Join(type, param);
        else
            GachaGamePopup.Init(type, param);
    }

    /// <param name="onSettled">Called once the offer is taken or refused, with what it gave credited.</param>
    public void InitEncounterPopup(EncounterData encounterData, Action? onSettled = null) =>
        EncounterPopup.Init(encounterData, onSettled);

    /// <summary>
    /// The popup comes with its sound, which waits on the unscaled clock so that it plays inside a stopped game. A chest,
    /// an encounter or a revive opened meanwhile is answered first: the choice would hide it. So is a pause, which the
    /// choice would cover while the pause still took the keys. A hero who has fallen gets up, or loses, first: the
    /// choice would stop the time in which his fall runs on to the revive. So does a fallen boss play his death and his
    /// burst: the levels of his kill came a second into his fall, and he stood frozen in it under their cards. A level's
    /// choice waits, too, while the hero stands in a herd's marked way or a blow's mark, until she is out of it or what
    /// it warned of has come: the cards hid the field as a player walked out of a lane, and as another stood in a
    /// mortar's circle, and each came back from them with the blow on her and her walk to begin again. The choice then comes a beat of play after what it waited for has closed. A run whose result
    /// came meanwhile is over, and so is an open field whose timeline has been won, its result on the way: the choice
    /// never opens.
    /// </summary>
    /// <param name="unopened">Called instead when the choice does not open.</param>
    /// <param name="waitsOutWarnings">
    /// Whether it waits for the hero to be out of what the ground warns of: a level's choice does.
    /// </param>
    private void AfterLevelUpSound(Action open, Action? unopened, bool waitsOutWarnings = false) =>
        After(LEVEL_UP_SOUND_DELAY, () => StartRoutine(OpenWhenAnswered(open, unopened, waitsOutWarnings))).Unscaled();

    private bool IsOver => m_bEnded || CurrentSpawner is { IsWon: true };

    private IEnumerator OpenWhenAnswered(Action open, Action? unopened, bool waitsOutWarnings)
    {
        float warnedWaitEnds = Time.Now + WARNED_WAIT_SECONDS;
        while (
            (
                IsOverlayOpen
                || PausePopup.Visible
                || Stage.Hero.OrNull() is { IsAlive: false }
                || Stage.IsABossFalling
                || Time.Now - PopupClosedAt < BEAT_SECONDS
                || waitsOutWarnings && Time.Now < warnedWaitEnds && IsHeroWarned
            ) && !IsOver
        )
            yield return null;
        if (IsOver)
        {
            unopened?.Invoke();
            yield break;
        }
        BattleSound.Play("snd_gameplay_levelup");
        open();
    }
}
