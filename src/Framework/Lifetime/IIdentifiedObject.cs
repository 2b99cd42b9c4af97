namespace Harrowmint.LifetimeManagement;

/// <summary>An object with an instance identifier of its own, kept in an <see cref="InterfacedIdList{T}"/>.</summary>
public interface IIdentifiedObject
{
    int InstanceId { get; }
}
