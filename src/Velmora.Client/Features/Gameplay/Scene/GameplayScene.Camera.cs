namespace Velmora.Client;

public partial class GameplayScene
{
    /// <summary>Pixels for one world unit at zoom 1 on the reference screen.</summary>
    public const float MAGIC_RATIO = 46;

    private const float START_ZOOM = 1.35f;
    private const float LANDSCAPE_START_SIZE = 4.41f;
    private const float ZOOM_EASING = 0.01f;
    private const float ZOOM_TOLERANCE = 0.001f;

    private float m_fZoomLevel = 1;

    // Both are half the height of the view, in units.
    private float m_fTargetZoom = 1;
    private float m_fCurrentZoom = 1;

    /// <summary>Higher is closer. A unit always comes to a whole number of pixels.</summary>
    public float Zoom
    {
        get => m_fZoomLevel;
        set
        {
            bool isLandscape = GameConfigurationManager.IsVelmora;
            float halfScreen = (isLandscape ? Screen.Height : Screen.Width) / 2f;
            float ratio = halfScreen / GameConfigurationManager.ReferenceHeight[GameConfigurationManager.CurrentGame];
            m_fZoomLevel = value;
            m_fTargetZoom = halfScreen / Math.Max((int)(MAGIC_RATIO * value * ratio), 1);
            if (!isLandscape)
                m_fCurrentZoom = m_fTargetZoom;
        }
    }

    private void ResetZoom()
    {
        Zoom = START_ZOOM;
        if (GameConfigurationManager.IsVelmora)
            m_fTargetZoom = m_fCurrentZoom = LANDSCAPE_START_SIZE;
        FitCamera();
    }

    private void EaseZoom()
    {
        float gap = m_fTargetZoom - m_fCurrentZoom;
        m_fCurrentZoom += Math.Abs(gap) < ZOOM_TOLERANCE ? gap : gap * ZOOM_EASING;
        FitCamera();
    }

    private void FitCamera()
    {
        if (m_bStoryShowing || Chapter is null)
            return;

        if (IsLevelUpChapter)
            Util.Fit(m_camera, m_fCurrentZoom);
        else
        {
            // A room shows the variant's camera distance across its fitted side. The zoom is already a size in
            // units, and fitting the distance by it as well would leave the room a small box in a wide field.
            Util.Fit(m_camera, story: false);
            Stage.OrNull()?.HoldRoomInView(m_camera);
        }
    }
}
