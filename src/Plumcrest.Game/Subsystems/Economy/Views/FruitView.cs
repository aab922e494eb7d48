using Plumcrest.Engine.Rendering;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>A fruit kind's picture: one row of the table every view that shows fruits is given.</summary>
[Serializable]
public struct FruitView
{
    public FruitType type;
    public Sprite? sprite;

    /// <summary>The picture of <paramref name="type"/> in <paramref name="views"/>; null when the table has none.</summary>
    public static Sprite? Find(List<FruitView> views, FruitType type)
    {
        ArgumentNullException.ThrowIfNull(views);
        foreach (var view in views)
            if (view.type == type) return view.sprite;
        return null;
    }
}
