namespace Velmora.Client;

public sealed partial class PetPopup
{
    private PetDescriptionPanel m_description = null!;
    private PetEnhancePopup m_enhance = null!;
    private EnhancedButton m_enhanceButton = null!;
    private EnhancedButton m_closeEnhanceButton = null!;
}
