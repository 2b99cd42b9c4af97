namespace Harrowmint.LifetimeManagement;

/// <summary>The lifetime steps a pool drives: constructed when a copy enters the pool, picked when it is
/// taken out, released when it is given back.</summary>
public interface ILifetimePoolable
{
    /// <summary>Constructs the object unless it is constructed already.</summary>
    void ForceConstruct();

    /// <summary>Constructs the object if needed, then initialises it unless it is initialised already.</summary>
    void Pick();

    /// <summary>Disposes the object if it is initialised.</summary>
    void Release();
}
