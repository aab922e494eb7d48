namespace Plumcrest.Game.Core.Storage;

/// <summary>A manager whose state goes into the save file.</summary>
public interface IDataSaveContainer
{
    /// <summary>The object that stands for this container's state in the file.</summary>
    object GetInstance();
}
