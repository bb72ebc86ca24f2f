namespace Velmora.Engine;

/// <summary>A <see cref="Promise"/> with a value.</summary>
public sealed class Promise<T> : Promise
{
    /// <summary>Meaningful once resolved.</summary>
    public T Value { get; private set; } = default!;

    public void Resolve(T value)
    {
        if (IsPending)
            Value = value;
        Resolve();
    }

    public Promise Then(Action<T> next) => Then(() => next(Value));

    public Promise Then(Func<T, Promise> next) => Then(() => next(Value));
}
