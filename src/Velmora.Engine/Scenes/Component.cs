using System.Runtime.CompilerServices;

namespace Velmora.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. Its life: <see cref="OnCreate"/> when the object first becomes
/// active (children before parents), <see cref="OnEnable"/>, <see cref="OnStart"/> before its first step, the recurring
/// steps, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
public abstract partial class Component : IDestroyable
{
    internal StepIndexArray StepIndices;

    private bool m_created;
    private bool m_started;
    private bool m_stepping;
    private bool m_dying;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled, on an object that is active in its hierarchy.</summary>
    public bool IsLive { get; private set; }

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (SceneObject is not null)
                RefreshLiveness();
        }
    } = true;

    /// <summary>Shorthand for the world position of the object.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <inheritdoc cref="SceneObject.Get{T}"/>
    public T? Get<T>()
        where T : class => SceneObject.Get<T>();

    /// <inheritdoc cref="SceneObject.Require{T}"/>
    public T Require<T>()
        where T : class => SceneObject.Require<T>();

    public T? GetInParents<T>()
        where T : class => SceneObject.GetInParents<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetInChildren<T>(includeInactive);

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetAllInChildren<T>(includeInactive);

    /// <summary>Takes this one component off its object, at once.</summary>
    public void Remove()
    {
        Die();
        MarkDestroyed();
        SceneObject.Forget(this);
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject}";

    /// <summary>Runs when the component is put on its object, active or not.</summary>
    protected virtual void OnAttach() { }

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs for every component that was created, also at quit. The object's children are still usable.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Where the engine's own components join and leave their systems, out of reach of game overrides.</summary>
    private protected virtual void OnLivenessChanged() { }

    /// <summary>Where rigs and animators move on: after the frame step, before the late one.</summary>
    private protected virtual void OnAnimate() { }

    internal void OnAnimateInternal() => OnAnimate();

    internal void OnFixedStepInternal() => OnFixedStep();

    internal void OnFrameInternal() => OnFrame();

    internal void OnLateFrameInternal() => OnLateFrame();

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        OnAttach();
    }

    internal void RefreshLiveness()
    {
        if (!m_created && !m_dying && SceneObject.ActiveInHierarchy)
        {
            m_created = true;
            Log.Guard(static c => c.OnCreate(), this);
        }

        bool live = Enabled && !m_dying && SceneObject.ActiveInHierarchy;
        if (live == IsLive)
            return;

        IsLive = live;
        OnLivenessChanged();
        if (live && !m_started)
            Steps.QueueStart(this);
        RefreshStepping();
        Log.Guard<Component>(live ? static c => c.OnEnable() : static c => c.OnDisable(), this);
    }

    internal void StartIfLive()
    {
        if (m_started || !IsLive)
            return;

        m_started = true;
        RefreshStepping();
        Log.Guard(static c => c.OnStart(), this);
    }

    internal void Die()
    {
        if (m_dying)
            return;

        m_dying = true;
        RefreshLiveness();
        if (m_created)
            Log.Guard(static c => c.OnDestroy(), this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    private void RefreshStepping()
    {
        if (m_stepping == (IsLive && m_started))
            return;

        m_stepping = !m_stepping;
        if (m_stepping)
            Steps.Join(this);
        else
            Steps.Leave(this);
    }

    [InlineArray(4)]
    internal struct StepIndexArray
    {
        private int m_first;
    }
}
