namespace Velmora.Client;

/// <summary>Hands the events of an animation further down the tree to the decorations' <see cref="JuiceParentAnimator"/>.</summary>
public sealed class JuiceChildAnimator : Component
{
    public JuiceParentAnimator? Parent;

    public void ActivateChild(int index) => Parent?.ActivateChild(index);

    public void DeactivateChild(int index) => Parent?.DeactivateChild(index);

    public void ActivateAll() => Parent?.ActivateAll();

    public void DeactivateAll() => Parent?.DeactivateAll();
}
