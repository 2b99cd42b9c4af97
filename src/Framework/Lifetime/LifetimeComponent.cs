using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// A component with the four-step lifetime. It is constructed on creation (or when a pool makes a copy),
/// initialised before its first frame (or when a pool hands it out), disposed when a pool takes it back or when
/// it is destroyed while initialised, and destroyed with its object. Each step runs its hook first, then
/// changes the flag, then reports to the <see cref="Lifetime"/> registry, so a derived class does its own work
/// inside the hook and is reported only afterwards.
/// </summary>
public abstract class LifetimeComponent : Component, ILifetime, ILifetimePoolable
{
    [NonSerialized] private bool isLifetimeConstructed;
    [NonSerialized] private bool isLifetimeInitialized;

    public virtual bool IsLifetimeInitialized => isLifetimeInitialized;

    protected bool IsLifetimeConstructed => isLifetimeConstructed;

    public void ForceConstruct()
    {
        if (isLifetimeConstructed) return;
        Construct();
        isLifetimeConstructed = true;
    }

    public void Pick()
    {
        ForceConstruct();
        if (isLifetimeInitialized) return;
        Initialize();
        FireInitializedEvent();
    }

    public virtual void Release()
    {
        if (!isLifetimeInitialized) return;
        Dispose();
        FireDisposedEvent();
    }

    protected virtual void Construct() { }

    protected virtual void Initialize() { }

    protected virtual void Dispose() { }

    protected virtual void Destroy() { }

    protected void FireInitializedEvent()
    {
        isLifetimeInitialized = true;
        Lifetime.OnInitialized(Engine, this);
    }

    protected void FireDisposedEvent()
    {
        isLifetimeInitialized = false;
        Lifetime.OnDisposed(Engine, this);
    }

    protected void FireDestroyedEvent() => Lifetime.OnDestroyed(Engine, this);

    protected sealed override void OnCreate() => ForceConstruct();

    protected sealed override void OnStart() => Pick();

    protected sealed override void OnDestroy()
    {
        if (isLifetimeInitialized)
        {
            Dispose();
            FireDisposedEvent();
        }
        Destroy();
        FireDestroyedEvent();
    }
}
