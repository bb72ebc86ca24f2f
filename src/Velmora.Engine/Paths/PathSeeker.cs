namespace Velmora.Engine;

/// <summary>Asks the active <see cref="PathGrid"/> for routes on behalf of its object, one at a time.</summary>
public sealed class PathSeeker : Component
{
    private Request? m_request;

    /// <summary>Answers on a later frame, unless a newer request replaces this one or the seeker is destroyed.</summary>
    public void RequestPath(Vector2 from, Vector2 to, Action<PathResult> onComplete) =>
        m_request = new Request(from, to, onComplete, Time.Frame);

    protected override void OnFrame()
    {
        if (m_request is not { } request || request.Frame == Time.Frame)
            return;

        m_request = null;
        request.OnComplete(PathGrid.Active?.FindPath(request.From, request.To) ?? PathResult.FAILED);
    }

    private readonly record struct Request(Vector2 From, Vector2 To, Action<PathResult> OnComplete, int Frame);
}
