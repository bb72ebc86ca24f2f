/*
 * Builds the question's widgets and keeps those that OnInit fills from the data, so the layout
 * must have run before OnInit does.
 */
namespace Velmora.Client;

public partial class PopupOption
{
    private EnhancedText m_subtitle = null!;
    private EnhancedText m_description = null!;
    private ServerImage m_image = null!;
    /// <summary>
    /// Starts empty; OnInit appends one button for each entry of ButtonData.
    /// </summary>
    private Stack m_answers = null!;

    /// <summary>What a special question shows above its description.</summary>
    protected virtual Widget? Details() => null;

    /// <summary>
    /// The heading is empty here because OnInit sets it from TitleText.
    /// </summary>
    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Label(null, Theme.TEXT_LARGE).As(out m_subtitle),
                    Make<ServerImage>().Height(320).As(out m_image),
                    Details(),
                    Body(null, Theme.TEXT_NORMAL + 2).Margin((12, Theme.GAP)).As(out m_description),
                    Row().Gap(Theme.GAP_LARGE).As(out m_answers)
                )
                .Gap(Theme.GAP_LARGE)
        );
}
