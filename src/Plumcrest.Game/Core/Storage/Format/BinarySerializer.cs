namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>The save file's MS-NRBF form of a <see cref="DataStorage"/> graph.</summary>
public static class BinarySerializer
{
    /// <exception cref="SaveFileException">The graph holds something the save format cannot.</exception>
    public static byte[] Serialize(object obj) => SaveGraphWriter.Write(SaveFormat.Default, obj);

    /// <summary>Reads one graph from the rest of the stream; bytes after its message end are ignored.</summary>
    /// <exception cref="SaveFileException">The bytes are not a save graph rooted in T.</exception>
    public static T Deserialize<T>(Stream stream) where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        CopyBounded(stream, copy);
        return (T)SaveGraphReader.Read(SaveFormat.Default, copy.GetBuffer().AsMemory(0, (int)copy.Length), SaveFormat.Default.ShapeOf(typeof(T)));
    }

    public static T Deserialize<T>(ReadOnlyMemory<byte> bytes) where T : class =>
        (T)SaveGraphReader.Read(SaveFormat.Default, bytes, SaveFormat.Default.ShapeOf(typeof(T)));

    private static void CopyBounded(Stream from, MemoryStream to)
    {
        var buffer = new byte[81920];
        int read;
        while ((read = from.Read(buffer)) > 0)
        {
            if (to.Length + read > SaveGraphReader.MaxFileBytes) throw new SaveFileException("the file is too large to be a save");
            to.Write(buffer, 0, read);
        }
    }
}
