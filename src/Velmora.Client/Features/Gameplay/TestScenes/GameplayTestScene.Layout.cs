/*
 * Lays the monster test's panel over the battle and ties its buttons to SpawnMonster and
 * KillAllMonsters. Layout fills the widget fields through As, and InitDebugStuff later writes the
 * monster list and the caption into them, so the layout has to be built before the battle starts.
 */
namespace Velmora.Client;

public sealed partial class GameplayTestScene
{
    /// <summary>
    /// Begins without options; InitDebugStuff hands it the spawn list, and each change then sets
    /// the id that SpawnMonster uses.
    /// </summary>
    public Dropdown MonsterDropdown = null!;
    public EnhancedButton KillMonstersButton = null!;
    public EnhancedButton SpawnMonsterButton = null!;
    public EnhancedText SceneText = null!;
    public DebugGameplayOverlay DebugOverlay = null!;

    protected override Widget Layout() =>
        Box(
            base.Layout(),
            Panel(
                    Column(
                        Row(
                            Title(Util.IsLocalized("Monster test")).Flex(),
                            DebugItemCheck.Line().Tint(Theme.Muted).As(out SceneText)
                        ),
                        Dropdown([]).Named(nameof(MonsterDropdown)).As(out MonsterDropdown),
                        Row(
                            PrimaryButton(Util.IsLocalized("Spawn"), SpawnMonster)
                                .Small()
                                .Flex()
                                .Named(nameof(SpawnMonsterButton))
                                .As(out SpawnMonsterButton),
                            DangerButton(Util.IsLocalized("Kill all"), KillAllMonsters)
                                .Small()
                                .Flex()
                                .Named(nameof(KillMonstersButton))
                                .As(out KillMonstersButton)
                        ),
                        SecondaryButton(Util.IsLocalized("Debug"), ToggleDebug).Small().Named("ToggleDebug"),
                        Make<DebugGameplaySessionStats>()
                    )
                )
                .Width(420)
                .At(Align.TopRight, -24, -120),
            Make<DebugGameplayOverlay>().Hidden().As(out DebugOverlay)
        );

    /// <summary>The developer's panel with this battle's hero page: fire effects, weapons and who is hurt.</summary>
    private void ToggleDebug()
    {
        // Init runs only on the way to being shown, so each opening binds the panel to this scene
        // anew and closing it does not. The flip comes last, so that the panel is set up before it
        // is seen.
        if (!DebugOverlay.Visible)
            DebugOverlay.Init(this, null, null);
        DebugOverlay.Visible ^= true;
    }
}
