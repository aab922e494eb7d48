namespace Plumcrest.Engine.Scenes;

/// <summary>A loaded scene: a name and the root its nodes hang under.</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
        Root = new Node(name);
        Root.Rect.Stretch();
    }

    public string Name { get; }
    public Node Root { get; }
}
