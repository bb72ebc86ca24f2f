namespace Velmora.Client;

/// <summary>The title picture: the variant's logo in a drifting sky, over a hero on the run from a swarm.</summary>
public sealed class TitleBackdrop : View
{
    private const float GROUND_HEIGHT = 380;

    private const float LOGO_HEIGHT = 340;

    /// <summary>Where the title's middle stands, as a share of the screen's height from its foot.</summary>
    private const float LOGO_AT = 0.82f;

    /// <summary>The share of the title's picture, about its middle, that its words take; its ring runs round them.</summary>
    private const float WORDS_SHARE = 0.4f;

    /// <summary>
    /// Each runner's rig, and where it stands on the ground, in units from the middle. The hero is the one the variant's
    /// battles start with: the tall variant's title showed the wide one's robot, a pilot whom its player never meets.
    /// </summary>
    private static (string Rig, float X, float Y)[] Cast =>
        [
            ("mobs/mite", -3.5f, -0.22f),
            ("mobs/blob", -2.75f, 0.02f),
            ("mobs/drone", -1.9f, 0.12f),
            ("mobs/blob", -2.1f, -0.3f),
            ("mobs/drone", -1.15f, 0.3f),
            ("mobs/blob", -0.55f, 0.1f),
            ("mobs/mite", -1.05f, -0.22f),
            ($"heroes/{SessionManager.DefaultHeroId}", 1.1f, -0.1f),
        ];

    private Widget m_logo = null!;
    private Widget m_planet = null!;
    private Widget m_moon = null!;
    private Showcase m_stage = null!;

    /// <summary>The game's title.</summary>
    internal Widget Logo => m_logo;

    /// <summary>How far under the screen's top, in the canvas's units, the title's words reach as it stands at rest.</summary>
    internal float WordsDepth => Rect.Size.Y * (1 - LOGO_AT) + LOGO_HEIGHT * WORDS_SHARE / 2;

    protected override Widget Layout() =>
        Box(
            Backdrop(Resources.Sprite("ui/title/sky")),
            Art("planet")
                .Size(440, 280)
                .At(new Vector2(Wide(0.86f, 0.76f), Wide(0.52f, 0.62f)))
                .Pivot(Align.Center)
                .As(out m_planet),
            Art("moon").Size(140).At(new Vector2(0.13f, Wide(0.6f, 0.7f))).As(out m_moon),
            Art("ground")
                .Set(ground => ground.Fit = ImageFit.Cover)
                .Height(GROUND_HEIGHT + 120)
                .Dock(Align.Bottom)
                .Offset(0, -60),
            // On the wide screen the runners keep to the ground left of the middle, where the welcome's window and
            // the sign-in panel stand: behind them only a monster's spikes showed at the window's edge, cut.
            Make(new Showcase { Zoom = Wide(1.2f, 1.5f) })
                .Size(1)
                .At(Align.Bottom, x: Wide(-640f, 150f), y: 230)
                .As(out m_stage),
            Art(GameConfigurationManager.CurrentGame.Id)
                .Size(960, LOGO_HEIGHT)
                .At(new Vector2(0.5f, LOGO_AT))
                .Pivot(Align.Center)
                .As(out m_logo)
        );

    protected override void OnCreate()
    {
        foreach (var (path, x, y) in Cast)
        {
            var runner = new SceneObject(path, m_stage.Stage);
            (runner.Transform.LocalPosition, runner.Transform.LocalDepth) = (new Vector2(x * Wide(0.55f, 1f), y), y);
            runner.Add(
                new Rig
                {
                    Data = Resources.Load<RigData>(path),
                    Clip = "move",
                    Unscaled = true,
                    TimeScale = 1 + y / 2,
                }
            );
        }
    }

    protected override void OnFrame()
    {
        Bob(m_logo, 10, 1.6f);
        Bob(m_planet, 14, 0.5f);
        Bob(m_moon, 20, 0.8f);
    }

    private static Image Art(string name) => Picture($"ui/title/{name}");

    private static void Bob(Widget widget, float height, float speed) =>
        widget.Rect.AnchoredPosition = Vector2.Up * height * MathF.Sin(Time.Unscaled * speed);
}
