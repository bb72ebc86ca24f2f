/*
 * Builds the two views of the enhancement panel, the powers and the cost, along with the fields
 * that the rest of the class writes to. Both lie in one Box and start with the powers shown;
 * Refresh and InitEnhance swap them by visibility alone, so neither is built again. The picker
 * sits inside the cost view and opens when a gear row calls OpenPicker.
 */
namespace Velmora.Client;

public sealed partial class PetEnhancePopup
{
    private Widget m_powersView = null!;
    private Widget m_selectView = null!;
    private Image m_skillIcon = null!;
    private EnhancedText m_skillTitle = null!;
    private EnhancedText m_skillDescription = null!;
    private PetOwnerStatsDisplay m_ownerStats = null!;
    private StarDisplay m_stars = null!;
    private PoolableList<PetEnhancePowerView, PetEnhancePowerInfo> m_powers = null!;
    private PoolableList<PetEnhanceRequirementItemView, Reward> m_requirements = null!;
    private PetEnhanceMaterialSelector m_picker = null!;
    private EnhancedButton m_enhanceButton = null!;

    /// <summary>
    /// The rows share one picker: opening it for another row replaces the row that receives the
    /// next click.
    /// </summary>
    public void OpenPicker(PetEnhanceRequirementItemView row) => m_picker.Init(row, this);

    protected override Widget Layout()
    {
        var (powers, requirements) = (Column().Gap(Theme.GAP_SMALL), Row().Gap(Theme.GAP));
        // Both kinds of row take initObject in their Init and cast it to PetEnhancePopup. An
        // object of another type would leave their parent null, and their buttons would then do
        // nothing, without an error.
        m_powers = new(powers) { initObject = this };
        m_requirements = new(requirements) { initObject = this };
        return Box(
            Column(
                    Row(
                        Well(Picture().As(out m_skillIcon)).Size(80).Padding(6),
                        Column(
                                SkillHeading(),
                                Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out m_skillDescription)
                            )
                            .Flex(),
                        Make<StarDisplay>().As(out m_stars)
                    ),
                    Make<PetOwnerStatsDisplay>().As(out m_ownerStats),
                    Scroll(powers).Flex()
                )
                .Gap(Theme.GAP_SMALL)
                .As(out m_powersView),
            Column(
                    Label("enhance_cost"),
                    requirements,
                    Make<PetEnhanceMaterialSelector>().As(out m_picker).Hidden(),
                    Spacer(),
                    Row(
                        SecondaryButton("enhance_back", Refresh).Named("EnhanceBack"),
                        ConfirmButton(Prefix + "btn_enhance", OnButton).Named("EnhanceConfirm").As(out m_enhanceButton)
                    )
                )
                .As(out m_selectView)
                .Hidden()
        );
    }

    /// <summary>
    /// The skill's name under its caption; on the wide screen beside it: over it, on the shortest window wider than
    /// 16:9, a canvas 960 high, the powers' list under the skill was left too short for its first row.
    /// </summary>
    private Widget SkillHeading()
    {
        var caption = Caption(Prefix + "pet_enhance_skill_label").Aligned(Align.Left);
        // The title is made before the orientation is chosen, so m_skillTitle is assigned in both
        // arrangements.
        var title = Label().OneLine().Aligned(Align.Left).As(out m_skillTitle);
        return Theme.IsLandscape
            ? Row(caption.OneLine(), title.Flex()).Gap(Theme.GAP)
            : Column(caption, title).Gap(Theme.GAP_SMALL);
    }
}
