/*
 * Builds the battle's interface as one widget tree, and As(out ...) fills the fields with its
 * parts, which are null until Layout has run. Later siblings stand in front of earlier ones: the
 * popups over the HUD, the story host over both, the fader over everything. The story host lies
 * outside m_canvas, so that hiding the canvas for a story leaves the story showing.
 */
namespace Velmora.Client;

public partial class GameplayScene
{
    public GameplayHud Hud = null!;
    public GameplayDimmer GameplayDimmer = null!;
    public GameplayFader Fader = null!;
    public PausePopup PausePopup = null!;
    public LevelUpPopup LevelUpPopup = null!;
    public LevelSpecialPopup LevelSpecialPopup = null!;
    public GachaGamePopup GachaGamePopup = null!;
    public RevivePopup RevivePopup = null!;
    public EndGamePopup EndGamePopup = null!;

    public EncounterPopup EncounterPopup = null!;

    /// <summary>The developer's displays, for an admin's cheats.</summary>
    public DebugStatOverlay DebugStat = null!;
    public DebugFlagOverlay DebugFlag = null!;

    /// <summary>All that a story hides.</summary>
    private Widget m_canvas = null!;

    /// <summary>
    /// Each direct child must carry a BattlePopup, since OpenPopups reads one from every child
    /// without a null check.
    /// </summary>
    private Widget m_popups = null!;

    /// <summary>Where the chapter's stories play, over the stage.</summary>
    private Widget m_storyHost = null!;

    /// <summary>
    /// The order of the popups is also their priority: FrontPopup walks them from the last, so
    /// EndGamePopup wins over RevivePopup when both show. They start hidden because a visible one
    /// counts as open, which keeps StartTime from letting the game run.
    /// </summary>
    protected override Widget Layout() =>
        Box(
            Box(
                    Make(new GameplayHud(() => Pause(true))).As(out Hud),
                    Make<GameplayDimmer>().As(out GameplayDimmer),
                    Make<DebugStatOverlay>().Hidden().Untouchable().As(out DebugStat),
                    Make<DebugFlagOverlay>().Untouchable().As(out DebugFlag),
                    Box(
                            Make(new PausePopup(this)).Hidden().As(out PausePopup),
                            Make(new LevelUpPopup(this)).Hidden().As(out LevelUpPopup),
                            Make(new LevelSpecialPopup(this)).Hidden().As(out LevelSpecialPopup),
                            Make(new GachaGamePopup(this)).Hidden().As(out GachaGamePopup),
                            Make(new EncounterPopup(this)).Hidden().As(out EncounterPopup),
                            Make(new RevivePopup(this)).Hidden().As(out RevivePopup),
                            Make(new EndGamePopup(this)).Hidden().As(out EndGamePopup)
                        )
                        .As(out m_popups)
                )
                .As(out m_canvas),
            Box().Floating().Named("StoryHost").As(out m_storyHost),
            Make<GameplayFader>().As(out Fader)
        );
}
