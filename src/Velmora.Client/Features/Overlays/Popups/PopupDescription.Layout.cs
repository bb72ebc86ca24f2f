/*
 * Builds the popup's widgets and the rows for chests and sources. Layout creates the frame with
 * its texts empty and keeps the parts in fields; OnInit then fills them from the reward, shows or
 * hides the sections, and appends what ChestRow and SourceRow return.
 */
namespace Velmora.Client;

public sealed partial class PopupDescription
{
    private RewardItemView m_tile = null!;
    private EnhancedText m_description = null!;
    private EnhancedText m_owned = null!;

    /// <summary>What the popup says the item is for, and how many the player has.</summary>
    internal (string Description, string Owned) Says => (m_description.Text, m_owned.IsLive ? m_owned.Text : "");
    /// <summary>
    /// Holds its divider and caption from the start, so OnInit hides the whole section when there
    /// are no sources; otherwise a caption would stand over nothing.
    /// </summary>
    private Stack m_sources = null!;
    private Stack m_chest = null!;
    private GearPopupStripped m_gearDisplay = null!;

    /// <summary>
    /// The heading is blank here because OnInit sets it from the reward's name.
    /// </summary>
    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Row(
                            Make<RewardItemView>().Size(170).As(out m_tile),
                            Column(
                                    Body().Aligned(Align.Left).As(out m_description),
                                    Label().Tint(Theme.Gold).Aligned(Align.Left).As(out m_owned)
                                )
                                .Justify(Justify.Center)
                                .Flex()
                        )
                        .Gap(Theme.GAP_LARGE),
                    Make<GearPopupStripped>().As(out m_gearDisplay).Hidden(),
                    Column(Divider(), Caption("description_opens")).Gap(12).As(out m_chest),
                    Column(Divider(), Caption("description_sources")).Gap(12).As(out m_sources)
                )
                .Gap(Theme.GAP_LARGE),
            tone: Tone.Blue
        );

    /// <summary>
    /// The row names the chest and its screen even while that screen is locked; only the button
    /// depends on IsOpen. A chest whose Scene is "PetScene" gets the pet icon and the pets caption.
    /// </summary>
    private static Image ChestRow(KeyChest chest) =>
        Well(
                Row(
                    Picture(Theme.Icon(chest.InShop ? "shop" : "pet")).Size(72),
                    Column(
                            Label(chest.Name).Aligned(Align.Left),
                            Caption(chest.InShop ? "description_opens_shop" : "description_opens_pets")
                                .Aligned(Align.Left)
                        )
                        .Gap(0)
                        .Justify(Justify.Center)
                        .Flex(),
                    chest.IsOpen ? SecondaryButton("description_go", () => VisitChest(chest)).Small() : null
                )
            )
            .Padding(12);

    /// <summary>
    /// A source whose sprite isn't found shows the map icon instead. The button appears only where
    /// CanGoTo accepts the source's GoToParam, the same value that Visit passes to GoTo after
    /// hiding all popups.
    /// </summary>
    private static Image SourceRow(PopupDescriptionOptionData source) =>
        Well(
                Row(
                    Picture(Resources.FindSprite(source.SpritePath) ?? Theme.Icon("map")).Size(72),
                    Column(Label(source.Title).Aligned(Align.Left), Caption(source.Text).Aligned(Align.Left))
                        .Gap(0)
                        .Justify(Justify.Center)
                        .Flex(),
                    NavigationManager.CanGoTo(source.GoToParam)
                        ? SecondaryButton("description_go", () => Visit(source)).Small()
                        : null
                )
            )
            .Padding(12);
}
