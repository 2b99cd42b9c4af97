namespace Harrowmint.LifetimeManagement;

/// <summary>
/// Hears about every live instance of <typeparamref name="T"/>. A lifetime object whose class implements this
/// interface perceives <typeparamref name="T"/> automatically while it is itself initialised.
/// </summary>
public interface ILifetimePerceiver<T> where T : class, ILifetime
{
    void OnInitialized(T instance);

    void OnDisposed(T instance);
}
