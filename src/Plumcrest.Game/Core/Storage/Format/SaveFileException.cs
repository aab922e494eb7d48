namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>A save file that cannot be read, or a graph that the save format cannot hold.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException() { }
    public SaveFileException(string message) : base(message) { }
    public SaveFileException(string message, Exception inner) : base(message, inner) { }
}
