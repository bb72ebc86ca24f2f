namespace Velmora.Client;

/// <summary>A free test battle for developers, set up by <see cref="GameplaySandbox"/>'s settings; Escape leaves it.</summary>
public sealed class GameplaySandboxScene : IScene
{
    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;
    public override bool EnableTapEffect => false;

    private DebugGameplayOverlay m_overlay = null!;

    protected override Widget Layout() =>
        Box(Box().Untouchable(), Make<DebugGameplayOverlay>().Hidden().As(out m_overlay));

    protected override void OnCreate()
    {
        base.OnCreate();
        m_bManualEscapeControl = true;
        GameplaySandbox.Create(mainMenu: false).DebugOverlay = m_overlay;
    }
}
