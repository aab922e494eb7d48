/*
 * Passes sprites to the Picture on its own node; Reel changes these sprites to make the strip
 * appear to scroll.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Slots.Views.Reel;

/// <summary>One picture slot of a reel strip.</summary>
public sealed class Cell : Behaviour
{
    private Picture? _image;

    protected override void Awake() => _image = Node.GetBehaviour<Picture>();

    public void SetSprite(Sprite? sprite)
    {
        // Reel fills its cells from its own Awake, which may come before this cell's Awake.
        _image ??= Node.GetBehaviour<Picture>();
        if (_image == null)
        {
            Log.LogWarning("[{0}] {1} is NULL", "SetSprite", "_image");
            return;
        }
        _image.Sprite = sprite;
    }

    public Sprite? Sprite => _image?.Sprite;
}
