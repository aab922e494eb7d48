/*
 * Lets callers register containers for saving, fetch loaded ones by class and start saves.
 */
namespace Plumcrest.Game.Core.Storage;

public interface IDataSaveSystem
{
    void Save();
    T? GetDataSaveContainer<T>() where T : class;
    void AddSaveContainer(IDataSaveContainer container);
    bool RemoveDataSaveContainer(IDataSaveContainer container);
    void RemoveAll();
}
