namespace Plumcrest.Game.Core.Managers;

/// <summary>Marks a long-lived service that lives in <see cref="ManagersHolder"/>.</summary>
#pragma warning disable CA1040 // a marker by design: the registry accepts nothing else
public interface IManager;
#pragma warning restore CA1040
