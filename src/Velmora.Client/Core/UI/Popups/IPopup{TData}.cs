namespace Velmora.Client;

/// <summary>A popup that cannot do without its own kind of data.</summary>
public abstract class IPopup<TData> : IPopup
    where TData : IPopupData
{
    public new TData Data => (TData)base.Data;

    public sealed override void Init(IPopupData? data)
    {
        base.Init(data as TData ?? throw new ArgumentException($"{GetType().Name} needs a {typeof(TData).Name}"));
        OnInit();
    }

    /// <summary>Fills the popup in from <see cref="Data"/>.</summary>
    protected abstract void OnInit();
}
