namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>The root of the save file: the container objects in registration order.</summary>
[Serializable]
public sealed class DataStorage
{
#pragma warning disable CA1051, CA2227 // the saved member's name is the field's name
    public List<object> containers = [];
#pragma warning restore CA1051, CA2227
}
