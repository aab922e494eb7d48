using Raylib_cs;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// The pictures a flat layer has been drawn into, one for each look of its content (a wheel's lights on one
/// half or the other), the few latest kept. <see cref="Key"/> is the look of this frame's content, which the
/// frame's signature works out before the frame is drawn.
/// </summary>
internal sealed class LayerPicture
{
    private const int Kept = 3;

    private readonly List<(ulong Key, RenderTexture2D Target)> _pictures = [];

    public ulong Key { get; set; }

    public RenderTexture2D? Find(ulong key)
    {
        for (var i = 0; i < _pictures.Count; i++)
        {
            if (_pictures[i].Key != key) continue;
            var found = _pictures[i];
            // The latest used last, so the one dropped is the one used longest ago.
            _pictures.RemoveAt(i);
            _pictures.Add(found);
            return found.Target;
        }
        return null;
    }

    public void Add(ulong key, RenderTexture2D target)
    {
        if (_pictures.Count >= Kept)
        {
            Raylib.UnloadRenderTexture(_pictures[0].Target);
            _pictures.RemoveAt(0);
        }
        _pictures.Add((key, target));
    }
}
