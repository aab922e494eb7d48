namespace Plumcrest.Game.Core.Managers;

/// <summary>What the load-time check needs of a <see cref="ManagerReference{T}"/> without knowing its T.</summary>
public interface IManagerReference
{
    Type ManagerType { get; }

    bool Optional { get; }

    bool IsRegisteredIn(ManagerRegistry registry);
}
