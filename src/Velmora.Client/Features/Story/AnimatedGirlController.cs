namespace Velmora.Client;

/// <summary>
/// Makes a character model react to a tap: a short gesture, and a face that goes back to the neutral one after a
/// while. Faces are the model's skins in their order; the first, 0, is the neutral face.
/// </summary>
public sealed class AnimatedGirlController : Component
{
    public const string GIGGLE = "giggle";

    /// <summary>The face that a giggle shows: the one after the neutral face, the happy one.</summary>
    public const int GIGGLE_EXPRESSION = 1;

    private Tween? m_stopSmilingTask;

    /// <summary>The model whose gestures play.</summary>
    public Rig? Anim { get; set; }

    /// <summary>The model whose face changes; usually <see cref="Anim"/>.</summary>
    public Rig? ExpressionController { get; set; }

    /// <summary>How long a reaction's face stays, in seconds.</summary>
    public float ExpressionDelay { get; set; } = 1;

    public int Expression => Math.Max(ExpressionController?.SkinIndex ?? 0, 0);

    /// <summary>A gesture of that name and a face that returns to neutral after the delay; a new one restarts it.</summary>
    public void Animate(string parameter, int expression)
    {
        if (Anim is not { } rig)
            return;
        if (rig.HasClip(parameter))
            rig.Gesture(parameter);
        m_stopSmilingTask?.Stop();
        m_stopSmilingTask = After(ExpressionDelay, () => SetExpression(0)).Unscaled();
        SetExpression(expression);
    }

    public void Giggle() => Animate(GIGGLE, GIGGLE_EXPRESSION);

    public void SetExpression(int index) => ExpressionController?.SkinIndex = index;

    /// <summary>A face that stays until the next reaction.</summary>
    public void Hold(int expression)
    {
        m_stopSmilingTask?.Stop();
        m_stopSmilingTask = null;
        SetExpression(expression);
    }

    /// <summary>The controller of a model, driving its own gestures and faces.</summary>
    public static AnimatedGirlController On(Rig rig) =>
        rig.SceneObject.Add(new AnimatedGirlController { Anim = rig, ExpressionController = rig });
}
