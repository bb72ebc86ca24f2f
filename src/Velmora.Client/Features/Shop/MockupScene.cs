namespace Velmora.Client;

/// <summary>
/// A screen for a feature that is only a picture so far. The payload's parameter names the picture, and a line under it
/// says when the feature opens, where the texts have one.
/// </summary>
public sealed class MockupScene : IScene
{
    private const string BISTRO = "bistro";

    private Widget m_normalContainer = null!;
    private Widget m_bistroContainer = null!;
    private EnhancedText m_title = null!;
    private Image m_mockup = null!;
    private EnhancedText m_opens = null!;
    private Showcase m_girlAnchor = null!;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        Refresh(payload.Param ?? "");
    }

    public override void GoBack() => NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);

    protected override Widget Layout() =>
        Page(
            Column(
                    Ribbon(Title().As(out m_title)),
                    Split(
                            Make(new Showcase { Origin = Align.Bottom }).Flex().As(out m_girlAnchor),
                            Column(Picture().Flex().As(out m_mockup), Body(null, Theme.TEXT_NORMAL).As(out m_opens))
                                .Flex(2)
                        )
                        .Flex()
                )
                .As(out m_normalContainer),
            Column(Icon(BISTRO, 320), Title("mockup_coming_soon")).At(Align.Center).As(out m_bistroContainer),
            BackButton(GoBack).Named("MockupBack").At(Align.TopLeft)
        );

    private void Refresh(string feature)
    {
        (m_normalContainer.Visible, m_bistroContainer.Visible) = (feature != BISTRO, feature == BISTRO);
        if (feature == BISTRO)
            return;

        string prefix = GameConfigurationManager.GamePrefix;
        m_title.SetText($"{prefix}title_{feature}");
        m_mockup.Sprite = Resources.FindSprite($"{prefix}Mockups/{feature}");
        m_mockup.Visible = m_mockup.Sprite is not null;
        string opens = $"{prefix}mockup_opens_{feature}";
        m_opens.Visible = Util.HasTranslation(opens);
        m_opens.SetText(m_opens.Visible ? opens : null);
        ShowGirl();
    }

    /// <summary>The featured character shows the way, or the first of the cast when the player has picked none.</summary>
    private void ShowGirl()
    {
        m_girlAnchor.Stage.DestroyChildren();
        string? girl = PlayerManager.Instance.GetGirlWaifu() ?? ContentManager.Instance.AllNpcs.Keys.FirstOrDefault();
        if (girl is null)
            return;
        if (StoryModels.Stand(girl, m_girlAnchor.Stage, out var model))
            // Her place over the picture on a tall screen is a third of the room under the title, and shorter than she
            // stands: at her full height her head stood under the title's ribbon.
            m_girlAnchor.FitHeight = StoryModels.StandingHeight(model);
        else
            DebugManager.Log(DebugType.Error, $"MockupScene::ShowGirl Couldn't load {girl} :: no model");
    }
}
