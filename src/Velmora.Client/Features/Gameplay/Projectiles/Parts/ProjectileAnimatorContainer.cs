namespace Velmora.Client;

/// <summary>Tells an animator whether its shot flies left (-1) or right (1).</summary>
public sealed class ProjectileAnimatorContainer : Component
{
    public Animator? Animator;
    public Transform? Parent;

    /// <summary>In seconds.</summary>
    public float Delay;

    protected override void OnStart() => After(Delay, SetSign);

    private void SetSign()
    {
        if (Parent is not null)
            Animator?.SetInt("Sign", Maths.Repeat(Parent.Rotation, 360) is > 90 and < 270 ? -1 : 1);
    }
}
