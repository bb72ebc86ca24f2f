namespace Velmora.Client;

public partial class GameplayScene
{
    private const int FRAMES_PER_REFRESH = 6;

    private int m_nUpdateTextTimer;

    /// <summary>Whether the clock was last left blank under a story or a popup's cards.</summary>
    private bool m_bClockCovered;

    /// <summary>How much of the numbers in the air was last let show.</summary>
    private float m_numbersShown = 1;

    /// <summary>The seconds on the timeline; null while it stands still, as for a boss, and once the run is over.</summary>
    private float? TimelineSeconds =>
        m_bEnded || Stage.PausedTime ? null : Stage.InfiniteMapController?.CurrentSpawner?.Time;

    public void ShowXpBar(bool show) => Hud.XpBar.Visible = show;

    /// <summary>
    /// Lets the numbers in the air show as far as the field does: under a popup's dim the field's colours sank, and its
    /// numbers, white on their dark edges, stood out of it as though drawn over the pause and the cards. They wait
    /// hidden, stopped with the battle, and rise on with it as the dim lifts.
    /// </summary>
    private void ShowTheNumbers(float share)
    {
        // A text may come while the field is covered, and is covered with it.
        if (share >= 1 && m_numbersShown >= 1)
            return;
        m_numbersShown = share;
        Stage.InfiniteMapController?.CurrentSpawner?.TextSystem?.System.Dimming = share;
        FloatingManager.DimTexts(Stage.Transform, share);
    }

    public void RefreshCoins(bool instant)
    {
        if (SessionManager.Instance.GetActiveSession() is { } run)
            Hud.ShowCoins(run.GetRewards().FirstOrDefault(reward => reward.Type == ItemIds.GOLD)?.Count ?? 0, instant);
    }

    public void SetWarningText(string text, ISpawner.MonsterType type) => Hud.Warn(text, type);

    /// <summary>The herd whose way, marked on the ground, the hero stands in; none when she stands in none.</summary>
    private SpawnerData? HerdOnTheHero =>
        Stage.Hero.OrNull() is { } hero
            ? Stage.InfiniteMapController?.CurrentSpawner?.HerdBearingOn(hero.Position)
            : null;

    /// <summary>
    /// The pictures that outline a blow's mark on the ground, and whether each is round; what fills them lies inside.
    /// The campaign's hands read the ground by them too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, bool> BlowMarks = new Dictionary<string, bool>
    {
        ["monsters/marks/ring"] = true,
        ["monsters/marks/target"] = true,
        ["monsters/marks/lane"] = false,
        ["monsters/marks/line"] = false,
        // A beam's, thin while it locks on and as wide as it burns after.
        ["monsters/marks/beam"] = false,
        ["monsters/marks/flame"] = false,
    };

    /// <summary>How much of a round mark's picture its rim fills, from the middle.</summary>
    public const float MARK_RIM = 0.9f;

    /// <summary>
    /// Whether the hero stands where the ground warns of what is coming: in a herd's way, or inside the mark of a blow on
    /// its way down. Read only while something waits on it: it looks at every picture on the field.
    /// </summary>
    private bool IsHeroWarned =>
        HerdOnTheHero is not null
        || Stage.Hero.OrNull() is { } hero
            && Scenes
                .FindAll<SpriteRenderer>()
                .Exists(mark =>
                    mark is { Enabled: true, SortingLayer: SortingLayer.Warnings, Alpha: > 0.1f, Sprite: { } sprite }
                    && BlowMarks.TryGetValue(sprite.Name, out bool round)
                    && Covers(mark.Transform, sprite.Bounds, round, hero.Position)
                );

    private static bool Covers(Transform mark, Rect bounds, bool round, Vector2 at)
    {
        var scale = Vector2.Abs(mark.Scale);
        if (scale.X < 1e-4f || scale.Y < 1e-4f)
            return false;
        var local = mark.ToLocal(at);
        if (!round)
            return bounds.Contains(local);
        var off = (local - bounds.Center) / (bounds.Size / 2 * MARK_RIM);
        return off.LengthSquared() <= 1;
    }

    /// <summary>
    /// As a window goes, says again that the hero stands in a herd's way, if she does: its banner, which stood its time
    /// out under the cards or the treasure, comes back from its start. A banner that went up under the window, the herd's
    /// own or a boss's, comes in its place and is not lost. Whether she does.
    /// </summary>
    internal bool SayAgainWhereTheHeroStands()
    {
        if (HerdOnTheHero is not { } herd)
            return false;
        if (!Hud.HasWarningWaiting)
            SetWarningText(herd.Warning, herd.MonsterType);
        return true;
    }

    /// <summary>A herd charges down the way she stands in: its banner goes up again, unless another stands or waits.</summary>
    internal void SayAgainAsAHerdCharges(SpawnerData herd)
    {
        if (!Hud.HasWarning)
            SetWarningText(herd.Warning, herd.MonsterType);
    }

    private void EaseCoins() => RefreshCoins(instant: false);

    private void RefreshDisplay()
    {
        bool covered = m_bStoryShowing || FrontPopup() is not null;
        // A window on its way out covers the banner no longer: one that it called back comes as its cards go.
        bool clockCovered = m_bStoryShowing || FrontPopup(static popup => !popup.IsClosing) is not null;
        Hud.ShowWarning(clockCovered);
        Hud.MeasureTheTop(Stage.Numbers.Display);
        // The tutorial's words on the field would show in the gaps between a popup's cards, and a wave's banner runs
        // across the foot of the view where they stand: they give way to both, as the pill gives way to the banner, and
        // come back for the rest of their time after.
        if (Stage.InfiniteMapController is { } map)
            map.FtueText.Enabled = !covered && !Hud.WarningContainer.Visible;
        ShowTheNumbers(m_bStoryShowing ? 0 : 1 - (FrontPopup()?.Backdrop ?? 0));
        if (clockCovered != m_bClockCovered && IsLevelUpChapter)
        {
            m_bClockCovered = clockCovered;
            ShowTheClock();
        }
        if (++m_nUpdateTextTimer < FRAMES_PER_REFRESH)
            return;

        m_nUpdateTextTimer = 0;
        // Every room, a run picked up again among them, stands still until the player's first input, and the pill says
        // so for as long as it waits: a player who comes back holds nothing down. One still moving as a room opens
        // never sees it. The tutorial rooms' lines on the wall give way to it until then. On the open field the
        // tutorial's own hint says how to move; the pill would say it a second time. A room with nothing in it to fight
        // waits as well, but the pill's words, that standing still shoots, would be about nothing there.
        bool hinted = Stage.InfiniteMapController?.ShowsHint == true;
        Hud.Refresh(Run, waitsForInput: !AutoFire && FrontPopup() is null && !hinted && Stage.HasFoes, ended: m_bEnded);
        ShowTheLevelNow();
        if (Stage.Hero.OrNull() is { BHP: > 0 } hero)
            Hud.ShowHealth(hero.Health, hero.BHP);
        if (IsLevelUpChapter)
            ShowTheClock();
    }

    /// <summary>
    /// A popup's title ribbon stands where the clock does, which stops under it anyway: the digits peeked out under the
    /// pause's "PAUSED". The clock comes back as the popup's cards go, with no wait for the next refresh: it stayed
    /// blank while the dim faded and for some frames after, a flicker after each level's pick.
    /// </summary>
    private void ShowTheClock()
    {
        float? seconds = TimelineSeconds;
        Run.Timer = (int?)seconds ?? Run.Timer;
        Hud.ShowTime(
            m_bClockCovered ? null
            : IsBossEvent ? Chapter?.Data.MaxLevel - seconds
            : seconds
        );
    }
}
