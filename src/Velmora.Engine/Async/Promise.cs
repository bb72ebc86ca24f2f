namespace Velmora.Engine;

/// <summary>
/// An outcome that arrives later, on the main thread. Continuations run at once when it is settled; one that throws
/// rejects the rest of its chain, and a rejection that reaches the end of a chain is logged.
/// </summary>
public class Promise
{
    private Action? m_continuations;
    private bool m_observed;

    public bool IsPending { get; private set; } = true;
    public Exception? Error { get; private set; }

    public static Promise Resolved()
    {
        var promise = new Promise();
        promise.Resolve();
        return promise;
    }

    public static Promise<T> Resolved<T>(T value)
    {
        var promise = new Promise<T>();
        promise.Resolve(value);
        return promise;
    }

    /// <summary>Resolves when all have; rejects with the first that does.</summary>
    public static Promise All(params IReadOnlyCollection<Promise> promises)
    {
        var all = new Promise();
        int pending = promises.Count;
        if (pending == 0)
            all.Resolve();
        foreach (var promise in promises)
            promise.WhenSettled(() =>
            {
                if (promise.Error is not null || --pending == 0)
                    all.Settle(promise.Error);
            });
        return all;
    }

    public void Resolve() => Settle(null);

    public void Reject(Exception error) => Settle(error);

    public Promise Then(Action next) => Then(() => Run(next));

    public Promise Then(Func<Promise> next) => Continue(() => Error is null ? next() : this);

    public Promise Catch(Action<Exception> handle) => Continue(() => Error is null ? this : Run(() => handle(Error)));

    public Promise Finally(Action always) =>
        Continue(() =>
        {
            always();
            return this;
        });

    private static Promise Run(Action action)
    {
        action();
        return Resolved();
    }

    private Promise Continue(Func<Promise> step)
    {
        var result = new Promise();
        WhenSettled(() =>
        {
            try
            {
                var outcome = step();
                outcome.WhenSettled(() => result.Settle(outcome.Error));
            }
            catch (Exception exception)
            {
                result.Reject(exception);
            }
        });
        return result;
    }

    private void WhenSettled(Action continuation)
    {
        m_observed = true;
        if (IsPending)
            m_continuations += continuation;
        else
            continuation();
    }

    private void Settle(Exception? error)
    {
        if (!IsPending)
            return;

        (IsPending, Error) = (false, error);
        m_continuations?.Invoke();
        m_continuations = null;

        // A handler may still be attached by the statement that made this promise, so judge it a frame later.
        if (error is not null)
            Tween.Start(App.Lifetime, 0, null, Ease.Linear, unscaled: true).Then(LogIfUnobserved);
    }

    private void LogIfUnobserved()
    {
        if (!m_observed)
            Log.Error(Error!);
    }
}
