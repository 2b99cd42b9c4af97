namespace Harrowmint.LifetimeManagement;

/// <summary>
/// A list of objects with an identifier of their own: found by identifier in constant time and removed in constant time by swap back (the last
/// entry moves into the freed place). An identifier is held at most once by <see cref="AddUnique"/>.
/// </summary>
public sealed class InterfacedIdList<T> where T : IIdentifiedObject
{
    private readonly IdIndex<T> index = new(static o => o.InstanceId);

    public int Count => index.count;

    public T this[int i] => index[i];

    /// <summary>Appends the object and maps its identifier to the new index.</summary>
    public void Add(T item) => index.Add(item);

    /// <summary>Adds the object unless its identifier is present.</summary>
    /// <returns>True when it was added.</returns>
    public bool AddUnique(T item) => index.AddUnique(item);

    /// <returns>The index of the object's identifier, or -1.</returns>
    public int IndexOf(T item) => index.IndexOf(item);

    /// <returns>The index of the identifier, or -1.</returns>
    public int IndexOf(int instanceId) => index.IndexOf(instanceId);

    public bool RemoveSwapBack(T item) => index.RemoveSwapBack(item);

    public bool RemoveWithIDSwapBack(int instanceId) => index.RemoveWithIDSwapBack(instanceId);

    public void RemoveAtSwapBack(int i) => index.RemoveAtSwapBack(i);

    public void Clear() => index.Clear();
}
