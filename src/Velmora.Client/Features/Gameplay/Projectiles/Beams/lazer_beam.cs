namespace Velmora.Client;

/// <summary>A beam of two layers, the first and second line on its object, which run at different speeds.</summary>
public sealed class lazer_beam : Beam
{
    public float darkscrollSpeed = 1;
    public float lightscrollSpeed = 0.5f;

    private List<LineRenderer> m_layers = [];

    protected override void OnCreate() => m_layers = SceneObject.GetAll<LineRenderer>();

    protected override void OnLateFrame()
    {
        for (int i = 0; i < m_layers.Count; i++)
            Stretch(m_layers[i], i == 0 ? darkscrollSpeed : lightscrollSpeed);
    }
}
