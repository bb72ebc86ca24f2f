namespace Velmora.Client;

/// <summary>
/// Switches a set of decorations on and off for an animation, whose events name these methods: a sparkle that comes
/// in at one moment of a clip and goes at another.
/// </summary>
public sealed class JuiceParentAnimator : Component
{
    public SceneObject[] Objects = [];

    public void ActivateChild(int index) => Objects[index].SetActive(true);

    public void DeactivateChild(int index) => Objects[index].SetActive(false);

    public void ActivateAll()
    {
        foreach (var decoration in Objects)
            decoration.SetActive(true);
    }

    public void DeactivateAll()
    {
        foreach (var decoration in Objects)
            decoration.SetActive(false);
    }
}
