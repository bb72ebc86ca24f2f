namespace Velmora.Client;

/// <summary>The scene of every battle: it builds the stage, stops time for its popups and reports how the run ended.</summary>
public partial class GameplayScene : IScene
{
    public const string NAME = nameof(GameplayScene);

    public const float BLOOM = 0.35f;
    private const float MUSIC_UNDER_POPUPS = 0.5f;

    private Camera m_camera = null!;
    private bool m_bInitialised;
    private bool m_bCanPause = true;
    private bool m_bHadGamepad;

    /// <summary>The hero waits where a room lets him in until it has opened round him.</summary>
    private bool m_bHeldAtEntry;

    /// <summary>
    /// A move was still held as the room came into sight, most often the key she walked through the last gate with: it
    /// is the last room's, and walks her nowhere and starts nothing until it is let go or another move joins it.
    /// </summary>
    private bool m_bMoveCarriedIn;

    /// <summary>
    /// A walking key went down while a card stood before the room had started, or the Head Start's card was picked: the
    /// room starts as the card goes.
    /// </summary>
    private bool m_bMoveOwed;

    /// <summary>
    /// A walking key went down while the room opened round her and was still down as it came into sight: pressed before
    /// she could see the room, it walks her nowhere, and its going up is her first move. A player who walks in bursts
    /// began one as the iris ended, and it walked her up the floor among the room's monsters before she had seen them;
    /// a tap that ends just after the iris starts the room all the same.
    /// </summary>
    private bool m_bMoveOwedAtLetGo;

    /// <summary>Since when the field has stood in sight; infinitely far off while it does not.</summary>
    private float m_inSightSince = float.PositiveInfinity;

    /// <summary>
    /// The press of the mouse, until it comes up, goes on with a run of clicks from before the field came into sight:
    /// a hand clicking a story on at its words, which clicked once more as the field came, and the room was running
    /// when she looked.
    /// </summary>
    private bool m_bClickReadsOn;

    /// <summary>
    /// The keys that walk her and that no card answers: the numbers and Return pick, Left and Right move the light
    /// along the level-up's row of cards, and Up and Down move it only where the cards stand in rows. A player who walks
    /// with the arrows tapped Up as the Head Start's row came, and the room asked her to move again.
    /// </summary>
    private bool IsWalkingKeyPressed =>
        Input.Keys.Pressed(Key.W)
        || Input.Keys.Pressed(Key.A)
        || Input.Keys.Pressed(Key.S)
        || Input.Keys.Pressed(Key.D)
        || !LevelSpecialPopup.Visible && (Input.Keys.Pressed(Key.UpArrow) || Input.Keys.Pressed(Key.DownArrow));

    /// <summary>
    /// Any of the eight keys that walk her, where no card stands to answer them: a tap of Left or Right as the room
    /// opened started nothing, and the room went on asking her to move.
    /// </summary>
    private static bool IsStepKeyPressed =>
        Input.Keys.AllPressed.Any(key =>
            key is Key.W or Key.A or Key.S or Key.D or Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow
        );

    /// <summary>
    /// A pause asked for from a room's win until the next room can pause: it fades and loads meanwhile, and the key is
    /// kept for it rather than lost.
    /// </summary>
    private bool m_bPauseOwed;

    /// <summary>When the stage was built, on the unscaled clock, as the curtain began to lift from it.</summary>
    private float m_builtAt = float.NegativeInfinity;

    private static readonly Moment LONG_AGO = new(float.NegativeInfinity, double.NegativeInfinity);

    /// <summary>When the run of Escapes and confirms that the player is pressing, each soon after the one before, began, and its last.</summary>
    private (Moment Began, Moment Last) m_keysPressedOn = (LONG_AGO, LONG_AGO);

    /// <summary>The battle that is being played; null in every other scene.</summary>
    public static GameplayScene? InPlay { get; private set; }

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;
    public override bool EnableTapEffect => false;

    public Stage Stage { get; private set; } = null!;

    /// <summary>Null when the scene was entered without one; it then stays empty.</summary>
    public GameplayConfig? Config { get; private set; }

    /// <summary>The hero holds its fire until the player's first input.</summary>
    public bool AutoFire { get; private set; }

    /// <summary>
    /// Whether the player has been pressing Return, Space or the south button on where they answer nothing: as the room
    /// was being built, or in it while no window of the battle stood, the last of them a pace ago at most. They were
    /// still meant for what she saw before, the story she was reading, and what comes up by itself takes them only once
    /// it has stood a while in sight (<see cref="BattlePopup.ConfirmWait"/>). After the Head Start's card, which starts
    /// the room, a hand still reading on picked the first level's card as unseen.
    /// </summary>
    public bool PressesConfirmsAtNothing =>
        KeySettle.PressesConfirmsAtNothing(m_builtAt - KeySettle.PRESSED_ON_SECONDS);

    public ChapterItem? Chapter => Config?.Chapter;
    public bool IsFTUE => Chapter?.Data.Category == ChapterCategory.Ftue;
    public bool IsTrial => Config is { IsTrial: true };
    public bool IsLevelUpChapter => Chapter?.Data.Infinite is not (null or InfinityMode.None);
    public bool IsBossEvent => Config?.Event?.BossData is not null;
    public GameplayModifierList Modifiers => Config?.ModifierList ?? new();
    public int LimitPerSkill => IsLevelUpChapter ? CharacterManager.LIMIT_PER_SKILL : CharacterManager.LAYOUT_LIMIT;
    public int LimitPerType => IsLevelUpChapter ? CharacterManager.LIMIT_PER_TYPE : CharacterManager.LAYOUT_LIMIT;

    private static Session Run => SessionManager.Instance.LastActivated;

    /// <summary>
    /// A key or button counts as the first move when it goes down while the room waits: the Return that closed the
    /// story, still held or pressed again as the room opened, was the story's. The keys that read a story on and answer
    /// a popup never count: a player pressing Return on through the opening story pressed once more as it closed, and
    /// the room started and the hero fired before she had moved.
    /// </summary>
    private static bool IsMovePressed =>
        (Input.Mouse.Pressed(MouseButton.Left) && !IsPointerOnControl)
        || Input.Keys.AllPressed.Any(key => key is not (Key.Return or Key.Space or Key.Escape or Key.Tab))
        || Input.Pad.Buttons.AllPressed.Any(button =>
            button is not (PadButton.South or PadButton.East or PadButton.Start)
        );

    /// <summary>Steering and a held press count however long they have been held.</summary>
    private static bool IsMoveHeld =>
        (Input.Mouse.Held(MouseButton.Left) && !IsPointerOnControl) || HeroInput.IsSteered;

    /// <summary>
    /// A press on a button of the display is the button's, not a step: a click on the pause while the room waited
    /// started the fight, and what the start brought came up over the pause before it could open.
    /// </summary>
    private static bool IsPointerOnControl => EventSystem.UnderPointer?.GetInParents<Selectable>() is not null;

    /// <summary>
    /// The first move: one made in the room, or one held that began there, in every room alike. Every room waits for
    /// it as the first does: the key held on through the gate, counted as her first, walked her up the floor among
    /// monsters that had begun, and into a boss's first blow, before she had seen the room.
    /// </summary>
    private bool IsPlayerActing => !m_bClickReadsOn && (IsMovePressed || IsMoveHeld && !m_bMoveCarriedIn);

    /// <summary>Notes when the field came into sight, and whether the mouse's press goes on from before it.</summary>
    private void HearClicksReadingOn()
    {
        if (!IsInSight)
            m_inSightSince = float.PositiveInfinity;
        else if (float.IsPositiveInfinity(m_inSightSince))
            m_inSightSince = Time.Unscaled;
        if (Input.Mouse.Pressed(MouseButton.Left))
            m_bClickReadsOn = KeySettle.ClickGoesOnFrom(Input.PressPoint, m_inSightSince);
        else if (!Input.Mouse.Held(MouseButton.Left))
            m_bClickReadsOn = false;
    }

    /// <summary>Whether the field stands in sight: the curtain off it, and the dim that it opens under gone.</summary>
    private bool IsInSight => !GameplayDimmer.Visible && !OverlayManager.Instance.IsCurtainUp;

    /// <summary>
    /// The room is built and comes into sight round her: the curtain fades off it, or the iris still widens once it has
    /// gone. The iris often opens whole under the curtain while the room's pictures are readied, and the room shows only
    /// through the curtain's fade.
    /// </summary>
    private bool IsOpening =>
        m_bInitialised
        && !IsInSight
        && (OverlayManager.Instance.IsCurtainLifting || GameplayDimmer.Visible && !OverlayManager.Instance.IsCurtainUp);

    /// <summary>Enters a battle whose run has been started, also from another battle.</summary>
    public static void Load(GameplayConfig config, LoadPauseMode curtain) =>
        NavigationManager.LoadScene(NAME, new GameplayPayload { Config = config }, RoomLoading(curtain));

    private static NavigationOptions RoomLoading(LoadPauseMode curtain) =>
        new()
        {
            Mode = curtain,
            ForceRefresh = true,
            ControlLoaderHide = false,
        };

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        if (payload is not GameplayPayload { Config: { } config } gameplay)
            return;

        Config = config;
        m_bPauseOwed |= gameplay.PauseOwed;
        Stage.SetConfig(config);
        Stage.BossHealthContainer = Hud.BossBarSlot.Stage;
        Hud.Init(this);
        Hud.OweHealthGain(gameplay.HealthGained);
        StartTime();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        InPlay = this;
        SessionManager.Instance.AllowLocalStorage = true;
        EntityManager.Instance.CanAct = false;
        Layers.ResetMatrix();
        CreateWorld();
    }

    protected override void OnStart()
    {
        base.OnStart();
        RegisterCheats();
        StartBattle();
    }

    /// <summary>Sets the run's display up and builds the stage once the campaign's data is there.</summary>
    protected virtual void StartBattle()
    {
        if (Chapter is null)
            return;

        BindSession();
        FitCamera();
        CampaignManager.Instance.Register(InitStage, justFirebase: !IsFTUE);
        if (!IsFTUE)
            FtueManager.Instance.SetStage(FtueStage.AfterPlay);
    }

    protected override void OnFrame()
    {
        // The direction pad steers the hero, and the two choice popups read it themselves.
        EventSystem.PadNavigates = !IsChoosing && (m_bStoryShowing || IsOverlayOpen || PausePopup.Visible);
        UiManager.Instance.m_bTapEffectEnabled = m_bStoryShowing;
        SoundManager.Instance.m_fMusicTarget = IsBusy ? MUSIC_UNDER_POPUPS : 1;
        DebugManager.Instance.UpdateCheats();
    }

    protected override void OnLateFrame()
    {
        if (!m_bInitialised)
        {
            // A key pressed at a story is the story's, which answers it or lets it go, the last line's too: it pauses
            // no fight after it.
            m_bPauseOwed |=
                InputManager.Actions.Escape.WasPressed && !m_bStoryShowing && m_storyEndedInFrame != Time.Frame;
            return;
        }

        EaseZoom();
        // A story over the result stands in front of it: the confirms that read it on answer no window.
        if (FrontPopup() is not null && !m_bStoryShowing)
            KeySettle.WindowStands();
        if (m_bHeldAtEntry && IsInSight)
        {
            (m_bHeldAtEntry, m_bMoveCarriedIn) = (false, IsMoveHeld && !IsMovePressed);
            HeroInput.SetLockedInput(m_bMoveCarriedIn);
            // A key that went down as the room opened and is down still is carried in as well, and is her move once
            // it goes up.
            if (m_bMoveCarriedIn)
                (m_bMoveOwedAtLetGo, m_bMoveOwed) = (m_bMoveOwed, false);
        }
        else if (m_bMoveCarriedIn && (!IsMoveHeld || IsMovePressed))
        {
            m_bMoveOwed |= m_bMoveOwedAtLetGo;
            LetCarriedMoveGo();
        }
        HearKeysPressedOn();
        HandleEscape();
        PauseOnGamepadLoss();
        // Nothing moves before the hero may: a key held as the room opened would have let its monsters start first. A
        // key pressed at a level-up's card is the card's, and starts nothing once the card goes; the Head Start's pick
        // starts the room as the card goes (see OfferStartingSkill). A walking key that went down while a card stood
        // answered nothing there, and is her first move: the card comes by the clock, often just as she first moves,
        // and the room then asked her to move again. Nor does anything start in the dark before the field is in sight:
        // a click on the opening story's buttons as its auto mode ran it out began the fight on the open field under
        // the curtain, which lifted on monsters already on their way.
        m_bMoveOwed |= !AutoFire && !m_bHeldAtEntry && IsChoosing && IsWalkingKeyPressed;
        // A walking key that goes down while the room opens round her, which she sees come, is her first move as well,
        // made once the room is in sight, or as the key goes up if it is down still then (above): a tap let go before
        // the opening had ended started nothing, and the room went on asking her to move. One held from the room
        // before is carried in (above), and the black before it opens takes none.
        m_bMoveOwed |=
            !AutoFire && m_bHeldAtEntry && IsOpening && (IsChoosing ? IsWalkingKeyPressed : IsStepKeyPressed);
        HearClicksReadingOn();
        // The Head Start's cards come as the room does, before a first step can: by the clock, a player who looked
        // round the room first met them before her first step, and one who stepped off at once met them after it.
        if (m_bHeadStartOwed && IsInSight && !IsBusy && !PausePopup.Visible)
            DealTheHeadStartNow();
        if (
            !AutoFire
            && !m_bHeldAtEntry
            && IsInSight
            && !IsBusy
            && !PausePopup.Visible
            && (m_bMoveOwed || IsPlayerActing)
        )
        {
            if (m_bHeadStartOwed)
                DealTheHeadStartNow();
            else
            {
                AutoFire = EntityManager.Instance.CanAct = true;
                // Started by a card, the key she came in with walks her from now on like any other.
                if (m_bMoveCarriedIn)
                    LetCarriedMoveGo();
            }
        }
        RefreshDisplay();
    }

    private void LetCarriedMoveGo()
    {
        (m_bMoveCarriedIn, m_bMoveOwedAtLetGo) = (false, false);
        HeroInput.SetLockedInput(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (InPlay == this)
            InPlay = null;
        if (SessionManager.InstanceOrNull?.GetActiveSession() is { } run)
        {
            run.OnXpReleased -= AnimateXP;
            run.OnGoldGranted -= EaseCoins;
        }
        SoundManager.InstanceOrNull?.m_fMusicTarget = 1;
        EventSystem.PadNavigates = true;
        Time.Scale = 1;
    }

    private void CreateWorld()
    {
        m_camera = new SceneObject(nameof(Camera)).Add(new Camera { Background = Theme.Ink });
        m_camera.Bloom = SettingManager.Get<bool>(SettingOption.GraphicsBloom) ? BLOOM : 0;
        Stage = Stage.Create(new SceneObject("World").Transform);
        Stage.Parent = this;
        Stage.BossHealthContainer = Hud.BossBarSlot.Stage;
        Stage.SoundController = Stage.SceneObject.Add<GameplaySoundController>();
    }

    protected void BindSession()
    {
        try
        {
            Run.OnXpReleased += AnimateXP;
            Run.OnGoldGranted += EaseCoins;
            GameplayDimmer.Cover(Run.Stage == 0 ? 0 : LATER_ROOM_OPENING_SPEED);
            RefreshCoins(instant: true);
            ShowTheLevelNow();
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentOutOfRangeException)
        {
            DebugManager.Log(DebugType.Error, $"Could not start gameplay scene! {error}");
        }
    }

    /// <summary>
    /// Notes a press of Escape or of a confirm in this frame: it goes on with the run of presses when it follows the last
    /// by less than a careful while, or begins a run of its own.
    /// </summary>
    private void HearKeysPressedOn()
    {
        if (!InputManager.Actions.Escape.WasPressed && float.IsNegativeInfinity(EventSystem.SubmitPressedAt()))
            return;
        var now = Moment.Now;
        m_keysPressedOn =
            now - m_keysPressedOn.Last < KeySettle.CAREFUL_SECONDS ? m_keysPressedOn with { Last = now } : (now, now);
    }

    private void HandleEscape()
    {
        // The confirmation of leaving, like any popup over the scenes, answers the key itself.
        if (OverlayManager.Instance.AnyPopupShowing)
            return;

        bool asked = InputManager.Actions.Escape.WasPressed;
        // A chest's sheet takes it as its Collect, and nothing pauses after.
        if (asked && GachaGamePopup.TakeEscape(pressingFor: m_keysPressedOn.Began.Elapsed))
            return;
        if (PausePopup.Visible && InputManager.BackRequested)
            PausePopup.OnEscapePressed();
        // A room still opening pauses once it is in sight: opened in the dark, the pause stood over black, and the
        // curtain still lifting behind it took the Escape that was to let it go.
        else if ((asked || m_bPauseOwed) && m_bHeldAtEntry)
            m_bPauseOwed = true;
        else if ((asked || m_bPauseOwed) && m_bCanPause && !IsBusy)
        {
            m_bPauseOwed = false;
            Pause(true);
        }
        else if (asked && m_bEnded && CurrentState == GameState.Win)
            OwePause();
        // An Escape that met a choice opening under it was asked of the fight the player still saw: the pause it asked
        // for waits for the pick rather than being lost, where only a second Escape, after the pick, paused. So was a
        // click on the pause button, which the cards not yet seen over it took and let fall on nothing, as the Head
        // Start's came up under a click on the pause at a room's start. So is one as a window answered goes, a level's
        // picked cards or a collected treasure, which the fight coming back is to stop for: pressed a moment after the
        // pick, it was lost, and the battle ran on while the player, looking away, took it for paused.
        else if ((asked || IsPauseClicked) && (IsChoiceUnseen || IsWindowGoing))
            m_bPauseOwed = true;
        // The cards stand in the way of the pause, which the fight's time waits for with them: an Escape at them is
        // kept for after the pick, and says so. Taken by nothing, it read as a key the game did not hear.
        else if (asked && IsChoosing && m_bCanPause)
        {
            m_bPauseOwed = true;
            // Beside the pause it speaks of: left to find its own place, it came down between the cards and the bar
            // of skills under them, over the first card's number.
            OverlayManager.Instance.ShowQuickMessage(
                new QuickMessageData(PAUSE_AFTER_PICK) { Beside = Hud.PauseButton, Narrow = true }
            );
        }
    }

    /// <summary>What an Escape at a level's cards answers.</summary>
    internal const string PAUSE_AFTER_PICK = "battle_pause_after_pick";

    /// <summary>A click that went down and came up on the pause button's place, whatever stood over it by then.</summary>
    private bool IsPauseClicked =>
        Input.Mouse.Released(MouseButton.Left) && Hud.IsOnPause(Input.PressPoint) && Hud.IsOnPause(Input.Pointer);

    private void PauseOnGamepadLoss()
    {
        if (m_bHadGamepad && !Input.Pad.IsConnected && m_bCanPause && !IsBusy)
            Pause(true);
        m_bHadGamepad = Input.Pad.IsConnected;
    }
}
