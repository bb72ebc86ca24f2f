namespace Velmora.Engine;

// Fixed steps come fifty times a second and frames sixty. Whatever moves in a fixed step is therefore drawn a little
// behind, on the way from where it was to where it is; game logic only ever sees the true position.
public partial class Transform
{
    /// <summary>A longer move in one step is a jump, and is not smoothed.</summary>
    private const float LONGEST_SMOOTHED_MOVE = 2;

    private Vector2 m_stepMove;
    private int m_movedInStep = -1;

    /// <summary>Where the object appears this frame. Cameras and whatever follows it on screen use this.</summary>
    public Vector2 DrawPosition => Position + DrawLag;

    public Matrix3x2 DrawMatrix
    {
        get
        {
            var matrix = WorldMatrix;
            matrix.Translation += DrawLag;
            return matrix;
        }
    }

    private Vector2 DrawLag
    {
        get
        {
            var lag = Parent?.DrawLag ?? Vector2.Zero;
            if (m_movedInStep != Time.FixedStepCount)
                return lag;

            var move = Parent is null ? m_stepMove : Vector2.TransformNormal(m_stepMove, Parent.WorldMatrix);
            bool jumped = move.LengthSquared() > LONGEST_SMOOTHED_MOVE * LONGEST_SMOOTHED_MOVE;
            return jumped ? lag : lag + move * (Time.FixedProgress - 1);
        }
    }

    private protected virtual void Move(Vector2 localPosition)
    {
        var localMove = localPosition - m_localPosition;
        Place(localPosition);
        if (!Time.InFixedStep || !SceneObject.ActiveInHierarchy)
            return;

        m_stepMove = m_movedInStep == Time.FixedStepCount ? m_stepMove + localMove : localMove;
        m_movedInStep = Time.FixedStepCount;
    }
}
