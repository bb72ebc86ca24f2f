/*
 * Opens PopupInfo when used, passing data made from the id alone unless OverwriteData has replaced
 * it.
 */
namespace Velmora.Client;

/// <summary>The small button that opens an explanation.</summary>
public sealed class PopupInfoButton(string id = "") : Button
{
    private PopupInfoData m_data = new() { Id = id };

    /// <summary>
    /// Replaces the id too; the data is read at the press, so later presses use it.
    /// </summary>
    public void OverwriteData(PopupInfoData data) => m_data = data;

    protected override Widget Layout() => Icon("info", 64);

    protected override void Use() => OverlayManager.Instance.Show<PopupInfo>(m_data);
}
