namespace Harrowmint.LifetimeManagement;

/// <summary>Hears about the one instance of <typeparamref name="T"/> it observes.</summary>
public interface ILifetimeObserver<T> where T : class, ILifetime
{
    void OnInitialized(T instance);

    void OnDisposed(T instance);
}
