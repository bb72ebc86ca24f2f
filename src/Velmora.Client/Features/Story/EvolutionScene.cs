/*
 * Shows one picture per evolution stage of a hero and cross-fades between them. OnLoaded takes the
 * hero from the payload, sets up the stage buttons and selects stage 0; a click goes through the
 * same OnSelect. That starts a coroutine which asks for the sprite, while OnFrame moves the
 * picture's alpha towards the target the coroutine sets. The two share m_fTargetAlpha and
 * currentFadeState, and the load callback hands its sprite over in tempSprite. Layout has to run
 * before OnCreate fills m_buttonRow, and OnCreate before OnLoaded.
 */
namespace Velmora.Client;

/// <summary>A hero at each evolution: a button for every stage, open once the hero has reached it, over one picture.</summary>
public sealed class EvolutionScene : IScene
{
    private const int STAGES = 7;
    /// <summary>
    /// Share of the remaining distance covered each frame: from 1, alpha goes to 0.9, then 0.81,
    /// and falls below 0.01 after about 44 frames.
    /// </summary>
    private const float FADE_EASE = 0.1f;

    private HeroItem? m_hero;
    private float m_fTargetAlpha;
    private FadeState currentFadeState;
    private Sprite? tempSprite;
    /// <summary>
    /// Number of the latest selection; a load callback carrying an older number drops its sprite.
    /// </summary>
    private int m_nRequest;
    private Image GirlAnchor = null!;
    private Stack m_buttonRow = null!;
    private readonly List<EvolutionStoryView> EvolutionButtons = [];

    public override PersistentFlags UiFlags => PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    /// <summary>
    /// Stays -1 until a stage is selected with a hero present, and changes at once, before the
    /// picture does.
    /// </summary>
    public int Selected { get; private set; } = -1;
    public Image Picture => GirlAnchor;
    public IReadOnlyList<EvolutionStoryView> Stages => EvolutionButtons;
    public FadeState State => currentFadeState;

    public enum FadeState
    {
        None,
        FadingOut,
        FadingIn,
    }

    public override void OnLoaded(NavigationPayload payload)
    {
        m_inputPayload = payload;
        m_hero = payload.Data as HeroItem;
        for (int i = 0; i < EvolutionButtons.Count; i++)
        {
            // The lambda needs its own copy: it would otherwise capture the loop's shared i, and
            // every button would select 7.
            int stage = i;
            EvolutionButtons[i].Init(m_hero, stage, () => OnSelect(stage));
        }
        // Comes after the Init calls because the highlight compares each button's Stage, which
        // Init sets.
        OnSelect(0);
    }

    /// <summary>A new choice ends the cross-fade that runs, whose picture is then never shown.</summary>
    public void OnSelect(int stage)
    {
        if (m_hero is not { } hero)
            return;
        int request = ++m_nRequest;
        Selected = stage;
        // Alpha stays where the stopped fade left it, so the next fade-out starts from there
        // without a jump.
        StopRoutines();
        StartRoutine(HandleSpriteFadeAndLoad(hero, stage, request));
    }

    protected override Widget Layout()
    {
        var buttons = Row().Gap(Theme.GAP_SMALL);
        m_buttonRow = buttons;
        return Page(
            Column(
                    Row(BackButton(GoBack).Named("EvolutionBack"), Title("title_evolution").Aligned(Align.Left).Flex()),
                    Picture().Set(image => image.Fit = ImageFit.Contain).Opacity(0).Flex().As(out GirlAnchor),
                    ScrollAcross(buttons).Height(150)
                )
                .Gap(Theme.GAP)
        );
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < STAGES; i++)
            EvolutionButtons.Add(m_buttonRow.Append(Make<EvolutionStoryView>()));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (currentFadeState != FadeState.None)
            GirlAnchor.Alpha += (m_fTargetAlpha - GirlAnchor.Alpha) * FADE_EASE;
    }

    private System.Collections.IEnumerator HandleSpriteFadeAndLoad(HeroItem hero, int stage, int request)
    {
        foreach (var button in EvolutionButtons)
            button.Select(button.Stage == stage);
        // Cleared before the request, so that a sprite delivered immediately is not wiped out.
        tempSprite = null;
        AssetManager.Instance.LoadServerSprite(
            $"content/evolution/{hero.Data.Id}_evo{stage}",
            sprite =>
            {
                if (request == m_nRequest)
                    tempSprite = sprite;
            }
        );
        (m_fTargetAlpha, currentFadeState) = (0, FadeState.FadingOut);
        // The easing only approaches its target, hence the threshold instead of 0. On the first
        // selection alpha is already 0 and this wait is skipped.
        while (GirlAnchor.Alpha > 0.01f)
            yield return null;
        // The load runs alongside the fade-out; whichever ends later decides when the picture is
        // swapped, unseen.
        while (tempSprite is null)
            yield return null;
        GirlAnchor.Sprite = tempSprite;
        tempSprite = null;
        (m_fTargetAlpha, currentFadeState) = (1, FadeState.FadingIn);
        while (GirlAnchor.Alpha < 0.99f)
            yield return null;
        // Stops the easing in OnFrame, leaving alpha at about 0.99.
        currentFadeState = FadeState.None;
    }
}

/// <summary>The button of one evolution stage: open once the hero has reached it.</summary>
public sealed class EvolutionStoryView : View
{
    private Widget Selected = null!;
    private Widget Available = null!;
    private Widget Locked = null!;
    private EnhancedText Title = null!;
    private EnhancedText StarCount = null!;
    private EnhancedButton Button = null!;

    public int Stage { get; private set; }
    public bool IsLocked => Locked.Visible;

    public void Init(HeroItem? hero, int stage, Action onClick)
    {
        Stage = stage;
        Button.SceneObject.Name = $"Evolution_{stage}";
        Title.SetText(Util.IsLocalized($"{stage}"));
        StarCount.SetText(Util.IsLocalized($"{stage}"));
        // A hero at evolution 2 has stages 0 to 2 open and 3 to 6 locked; without a hero the
        // evolution counts as 0, so only stage 0 is open.
        bool locked = (hero?.Evolution ?? 0) < stage && !DebugManager.Instance.UnlockAllContent;
        Locked.Visible = locked;
        Available.Visible = !locked;
        Button.SetClick(onClick);
        // A locked stage hides its button, title included, so it can't be clicked.
        Button.Visible = !locked;
    }

    public void Select(bool selected) => Selected.Visible = selected;

    protected override Widget Layout() =>
        Box(
                Glow(Theme.Gold, 170).Untouchable().Hidden().As(out Selected),
                TonedButton(Tone.Purple, null)
                    .MinSize(0)
                    .Size(120)
                    .Set(button =>
                        button.ShowOnly(
                            Box(
                                Icon("star", 84),
                                Label(null, Theme.TEXT_NORMAL).OneLine().At(Align.Center).As(out Title)
                            )
                        )
                    )
                    .As(out Button),
                Box(Pill(Icon("star", 28), Label(null, Theme.TEXT_SMALL).OneLine().As(out StarCount)))
                    .Pinned(Align.Bottom, 0, -6)
                    .Untouchable()
                    .As(out Available),
                Box(Shape("panel", Theme.Ink.WithAlpha(0.6f)), Icon("lock", 56).At(Align.Center))
                    .Untouchable()
                    .As(out Locked)
            )
            .Size(120);
}
