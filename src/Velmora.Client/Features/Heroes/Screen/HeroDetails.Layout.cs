/*
 * Builds the widgets of the hero details and stores those that change in fields, which Init and
 * its helpers in the other half of the class then fill. The fields are null until Layout has run,
 * so Init must come after it.
 */
namespace Velmora.Client;

public sealed partial class HeroDetails
{
    private PoolableList<HeroModifierView, IReadOnlyList<HeroModifierData>> m_modifiers = null!;
    private PoolableList<RequirementView, Reward> m_requirements = null!;
    private HeroStatView m_attack = null!;
    private HeroStatView m_health = null!;
    private EnhancedText m_progressLabel = null!;
    private ProgressBar m_progress = null!;
    private EnhancedButton m_action = null!;
    private EnhancedText m_hint = null!;

    protected override Widget Layout()
    {
        var (modifiers, requirements) = (Column().Gap(Theme.GAP_SMALL), Row().Gap(Theme.GAP_LARGE));
        (m_modifiers, m_requirements) = (new(modifiers), new(requirements));
        // A tab's index is cast straight to DetailsState, so the captions must keep the enum's
        // order: 0 is Level, 1 is Evolution. The action button starts without a caption because
        // ShowAction sets it for the current tab.
        return Column(
            Tabs(tab => SetState((DetailsState)tab), "hero_tab_level", "hero_tab_evolution"),
            Row(
                Make(new HeroStatView(Stat.ATK)).Flex().As(out m_attack),
                Make(new HeroStatView(Stat.BHP)).Flex().As(out m_health)
            ),
            Row(Label().OneLine().As(out m_progressLabel), Bar(Tone.Gold).Flex().As(out m_progress)),
            Well(Scroll(modifiers)).Padding(Theme.GAP_SMALL).Flex(),
            Column(
                    requirements,
                    ConfirmButton(null, OnButton).Named("Advance").MinSize(360).As(out m_action),
                    Label().Tint(Theme.Gold).As(out m_hint)
                )
                .Justify(Justify.Center)
                .Height(176)
        );
    }
}
