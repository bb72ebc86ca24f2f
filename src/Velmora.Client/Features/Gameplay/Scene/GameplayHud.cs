namespace Velmora.Client;

/// <summary>What lies over the battlefield: experience, time, gold, kills and warnings.</summary>
public sealed partial class GameplayHud(Action onPause) : View
{
    private const float COIN_EASING = 0.15f;
    private const float KILL_EASING = 0.5f;
    private const float WARNING_SECONDS = 2.3f;
    private const float HEALTH_JOLT = 1.12f;
    private const float HEALTH_JOLT_SECONDS = 0.25f;

    /// <summary>How long a gain of health stands beside the bar while the battle runs, the last of it fading.</summary>
    private const float HEALTH_GAIN_SECONDS = 2;

    private const float HEALTH_GAIN_FADE_SECONDS = 0.4f;

    /// <summary>
    /// How long after a gain comes the heals after it add to it. Summed for as long as it stood, a heal every second, or
    /// a life steal's at every hit, kept it standing and rising without end.
    /// </summary>
    private const float HEALTH_GAIN_GATHER_SECONDS = 1;

    private float m_nCoinCount;
    private float m_nTargetCoinCount;
    private float m_sessionMonsterKills;
    private (long Health, long Most) m_shownHealth = (-1, -1);
    private long m_healthGained;
    private long m_healthGainOwed;
    private float m_healthGainLeft;
    private float m_healthGainStood;

    /// <summary>The count and the level that their labels read: a label is written only when its number moves.</summary>
    private int m_shownKills = -1;

    private int m_shownLevel = -1;

    private (string Text, ISpawner.MonsterType Type)? m_warning;

    /// <summary>
    /// Banners of what stays on the field until it is beaten, the brutes and a boss, that a newer banner took the place
    /// of before they had been seen whole: each is shown in its turn after it. The brutes' banner, held under the
    /// level's cards, gave way to a herd's that came before the cards closed, and a player saw the skulls at the
    /// screen's edge for chapters with no word of what they stood for. A herd's, a rush's or a surge's banner is not
    /// said late: its wave has gone by.
    /// </summary>
    private readonly Queue<(string Text, ISpawner.MonsterType Type)> m_unseen = [];

    /// <summary>When the banner shown goes; null while it waits to be shown.</summary>
    private float? m_warningUntil;

    /// <summary>The lower edge of the bar along the top, with the pause button and the level, in screen pixels.</summary>
    public float TopBarBottom => m_pause.Rect.WorldRect.Y;

    /// <summary>The pause button, beside which a word on the pause stands.</summary>
    public Widget PauseButton => m_pause;

    /// <summary>Whether a point of the screen, in pixels, lies on the pause button, whatever may cover it.</summary>
    public bool IsOnPause(Vector2 pixel) => m_pause.Rect.WorldRect.Contains(pixel);

    /// <summary>
    /// The lowest foot of what stands along the top, the bar and under it the room's number and the counters, in screen
    /// pixels. A room stands whole below it: framed under the bar alone, its far wall lay under the number and the
    /// counters, and in a window wider than the room a counter's pill ran off the wall into the dark beside it, its
    /// figure left standing outside as if the pill were cut.
    /// </summary>
    public float TopFoot
    {
        get
        {
            float foot = TopBarBottom;
            foreach (var part in (ReadOnlySpan<Widget>)[m_bars, m_room, m_counters])
            {
                if (part.IsLive)
                    foot = MathF.Min(foot, part.Rect.WorldRect.Y);
            }
            return foot;
        }
    }

    /// <summary>What hangs from the top of the screen, which the arrows and the numbers in the air keep clear of.</summary>
    private Widget[] m_top = [];

    /// <summary>Where the parts that hang from the top stand in the world, as the main camera sees it now.</summary>
    public void MeasureTheTop(List<Engine.Rect> into)
    {
        into.Clear();
        if (Camera.Main is not { } camera)
            return;
        foreach (var part in m_top)
        {
            if (!part.IsLive)
                continue;
            var pixels = part.Rect.WorldRect;
            into.Add(Engine.Rect.Between(camera.ScreenToWorld(pixels.Min), camera.ScreenToWorld(pixels.Max)));
        }
    }

    public void Init(GameplayScene scene)
    {
        m_coins.Visible = !scene.Modifiers.Has(GameplayModifierType.NoGold);
        m_kills.Visible = scene is { IsLevelUpChapter: true, IsBossEvent: false };
        m_damage.Visible = scene is { IsLevelUpChapter: true, IsBossEvent: true };
        m_timerSpeedMarker.Init(scene.Modifiers);
        // The heal stands out over the field beside the counters, outside their own bounds.
        m_indicators.KeepClearOf = m_top = [
            m_pause,
            m_bars,
            m_clock,
            m_room,
            m_timerSpeedMarker,
            m_counters,
            m_healthGain,
        ];
        m_indicators.StandBeside = [m_clock, m_timerSpeedMarker];
        // A room stands whole under the display: its counters stand in one row with the room's number, under the bar,
        // where in a column down the side they reached over the room's far wall. A timed battle's clock takes the
        // middle of that row, and its counters go down the side of the field, which runs on under them.
        m_counters.Horizontal = !scene.IsLevelUpChapter;
        PlaceTheHealthGain();
        if (scene is { IsLevelUpChapter: false, Chapter: { } chapter })
            m_room.SetText("room_x_x", chapter.Stage + 1, chapter.Data.StageCount + 1);
    }

    /// <summary>Rebuilds the texts and moves the counters one step towards their values.</summary>
    /// <param name="ended">
    /// The run has its result, which stops the battle for good: the counters read its figures at once. Standing, the
    /// kills made as she fell stood short behind it, "327" over the result's "Defeated 329".
    /// </param>
    public void Refresh(Session run, bool waitsForInput, bool ended = false)
    {
        // The counters count with the battle: under a choice or the pause, which stop it, they stand, and a coin that
        // seemed to come in under the card is counted once the battle goes on.
        bool running = Time.Scale > 0;
        if ((running || ended) && (long)m_nCoinCount != (long)m_nTargetCoinCount)
            WriteCoins(ended ? m_nTargetCoinCount : Approach(m_nCoinCount, m_nTargetCoinCount, COIN_EASING));

        if (ended)
            m_sessionMonsterKills = run.SessionMonsterKills;
        else if (running)
            m_sessionMonsterKills = Approach(m_sessionMonsterKills, run.SessionMonsterKills, KILL_EASING);
        if (Maths.CeilToInt(m_sessionMonsterKills) is var kills && kills != m_shownKills)
            KillText.Text = $"{m_shownKills = kills}";
        if (m_damage.Visible)
            DamageText.Text = Util.FormatBigNumber(LogManager.Instance.GetAllDamageDealt(), trimZeros: true);
        // A wave's banner runs where the hint stands, and says more just then.
        m_hint.Visible = waitsForInput && !WarningContainer.Visible;
        m_joystick.CatchesPointer = SettingManager.Get<bool>(SettingOption.JoystickOnScreen);
    }

    /// <param name="shownLevel">The level that the bar names, which lags behind the run's while level-ups are queued.</param>
    /// <param name="toCredit">
    /// Whether what has been gained is still to be credited on the field: once the run has its result, the result
    /// credits it, and the bar draws no pale stretch of it. A last boss's kill, worth levels, drew one over the whole
    /// bar in the place where his red bar had just gone, and it read as his health.
    /// </param>
    public void ShowExperience(Session run, int shownLevel, bool toCredit = true)
    {
        var thresholds = SessionManager.Instance.XpThresholds;
        // The bar fills within the level that it names: while a level waits behind its card, it stands full under the
        // level before, rather than showing the next level's first points under that one's name.
        int level = Math.Clamp(Math.Min(shownLevel - 1, run.Level), 0, thresholds.Count - 1);
        (XpBar.MinValue, XpBar.MaxValue) = (level > 0 ? thresholds[level - 1] : 0, thresholds[level]);
        // The bar holds what it names: with nothing to credit, no stretch reaches past its fill, not even experience
        // beyond a level held back for the result.
        XpBar.Value = run.XP;
        XpBar.Overfill = toCredit ? run.XP + run.UncollectedXp : XpBar.Value;
        if (shownLevel != m_shownLevel)
            XpBar.LevelText.SetText("level_x", m_shownLevel = shownLevel);
    }

    /// <summary>What the gain beside the bar reads while it stands; null once it has gone.</summary>
    internal string? HealthGainShown => m_healthGain.IsLive ? m_healthGainText.Text : null;

    /// <summary>
    /// A gain that came as the room before closed, shown as this room's bar first shows: Flawless Vigour's, made at the
    /// gate, rose over her under the fade, and the next room opened on a fuller bar with no word why.
    /// </summary>
    public void OweHealthGain(long gained) => m_healthGainOwed = gained;

    /// <summary>
    /// The hero's health, on a bar beside the counters, that jolts as it drops and swells as it rises, with what it
    /// gained beside it. Her own green number stands over her for a moment only, while the player looks at what she is
    /// fighting: a Repair Kit that a kill rolled healed her to full, and all the player saw was a fuller bar.
    /// </summary>
    public void ShowHealth(float health, float most)
    {
        var shown = HealthFigures(health, most);
        if (shown == m_shownHealth)
            return;

        if (shown.Health < m_shownHealth.Health)
            m_health.Animate(HEALTH_JOLT_SECONDS, t => m_health.Rect.SetScale(float.Lerp(HEALTH_JOLT, 1, t)));
        else if (m_shownHealth.Health >= 0 && shown.Health > m_shownHealth.Health)
            ShowHealthGain(shown.Health - m_shownHealth.Health);
        else if (m_shownHealth.Health < 0 && m_healthGainOwed > 0)
            ShowHealthGain(m_healthGainOwed);
        m_healthBar.Show(shown.Health, shown.Most);
        m_shownHealth = shown;
    }

    /// <summary>Heals that come together read as one: those in the moment after the first add to it.</summary>
    private void ShowHealthGain(long gained)
    {
        bool gathers = m_healthGain.Visible && m_healthGainStood < HEALTH_GAIN_GATHER_SECONDS;
        (m_healthGained, m_healthGainStood) = gathers ? (m_healthGained + gained, m_healthGainStood) : (gained, 0);
        m_healthGainText.Text = $"+{m_healthGained}";
        (m_healthGain.Visible, m_healthGain.Alpha) = (true, 1);
        m_healthGainLeft = HEALTH_GAIN_SECONDS;
        m_health.Animate(HEALTH_JOLT_SECONDS, t => m_health.Rect.SetScale(float.Lerp(HEALTH_JOLT, 1, t)));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!m_healthGain.Visible)
            return;
        // It stands with the battle, as the counters count with it: a heal that came as a treasure's sheet or a level's
        // cards opened stood its time out under them, and had gone by the time the battle went on.
        if (Time.Scale > 0)
            (m_healthGainLeft, m_healthGainStood) = (
                m_healthGainLeft - Time.FRAME_LENGTH,
                m_healthGainStood + Time.FRAME_LENGTH
            );
        m_healthGain.Alpha = Math.Clamp(m_healthGainLeft / HEALTH_GAIN_FADE_SECONDS, 0, 1);
        m_healthGain.Visible = m_healthGainLeft > 0;
    }

    public void ShowCoins(long count, bool instant)
    {
        if (count > m_nTargetCoinCount && !instant)
            m_coins.Animate(0.25f, t => m_coins.Rect.SetScale(float.Lerp(1.12f, 1, t)));
        m_nTargetCoinCount = count;
        if (instant)
            WriteCoins(count);
    }

    /// <summary>Null leaves the clock blank.</summary>
    public void ShowTime(float? seconds)
    {
        TimerText.Text = seconds is { } time ? Util.FormatTimeExt((long)Math.Max(time, 0)) : "";
        m_timerSpeedMarker.Alpha = seconds is null ? 0 : 1;
        m_clock.Visible = seconds is not null;
    }

    /// <summary>Whether a banner waits to be shown, as one that went up under a window does.</summary>
    public bool HasWarningWaiting => m_warning is not null && m_warningUntil is null;

    /// <summary>Whether a banner stands, or waits to be shown.</summary>
    public bool HasWarning => m_warning is not null;

    /// <summary>Announces a wave or a boss, once nothing covers the banner.</summary>
    public void Warn(string text, ISpawner.MonsterType type)
    {
        if (
            m_warning is { Type: ISpawner.MonsterType.Elite or ISpawner.MonsterType.Boss } older
            && older.Text != text
            && !m_unseen.Contains(older)
        )
            m_unseen.Enqueue(older);
        m_warning = (text, type);
        m_warningUntil = null;
    }

    /// <summary>
    /// Shows the banner waiting, for its whole time once nothing covers it: a popup that opens over it holds it, to show
    /// it again from the start when it closes, so that no announcement is lost under a choice.
    /// </summary>
    public void ShowWarning(bool covered)
    {
        if (m_warning is not var (text, type))
            return;

        if (covered || Time.Unscaled >= m_warningUntil)
        {
            WarningContainer.Visible = false;
            if (covered)
                m_warningUntil = null;
            else
                (m_warning, m_warningUntil) = (m_unseen.Count > 0 ? m_unseen.Dequeue() : null, null);
            return;
        }
        if (m_warningUntil is not null)
            return;

        string colour = type switch
        {
            ISpawner.MonsterType.Drop => "green",
            ISpawner.MonsterType.Boss => "red",
            _ => "yellow",
        };
        BattleSound.Play($"snd_gameplay_warning_{colour}");
        WarningContainer.Visible = true;
        WarningContainer.Init(text, (int)type);
        m_warningUntil = Time.Unscaled + WARNING_SECONDS;
    }

    /// <summary>A step of at least one, or a count would for ever stay just short of its value.</summary>
    private static float Approach(float shown, float target, float share) =>
        Maths.MoveTowards(shown, target, Math.Max(Math.Abs(target - shown) * share, 1));

    private void WriteCoins(float count) => SceneText.Text = Util.FormatBigNumber((long)(m_nCoinCount = count));
}
