using System.Collections.Concurrent;
using System.Reflection;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// The managers a scene's behaviours need, checked as the scene loads: a behaviour whose manager is not
/// registered fails there, with a message naming both, instead of at its first <c>.Value</c> in the middle
/// of a frame. A reference marked <see cref="ManagerReference{T}.Optional"/> is passed over.
/// </summary>
public static class ManagerNeeds
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    /// <summary>Every behaviour under <paramref name="root"/> whose required manager is missing from <paramref name="registry"/>.</summary>
    public static List<string> Missing(Node root, ManagerRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(registry);
        var missing = new List<string>();
        Visit(root, registry, missing);
        return missing;
    }

    /// <exception cref="InvalidOperationException">A behaviour under <paramref name="root"/> needs a manager that is not registered.</exception>
    public static void Check(string scene, Node root, ManagerRegistry registry)
    {
        var missing = Missing(root, registry);
        if (missing.Count > 0)
            throw new InvalidOperationException($"Scene {scene} cannot run: {string.Join("; ", missing)}");
    }

    private static void Visit(Node node, ManagerRegistry registry, List<string> missing)
    {
        foreach (var behaviour in node.Behaviours)
            foreach (var field in FieldsOf(behaviour.GetType()))
                if (field.GetValue(behaviour) is IManagerReference { Optional: false } reference && !reference.IsRegisteredIn(registry))
                    missing.Add($"{behaviour.GetType().Name} on {node.Path} needs the manager {reference.ManagerType.Name} ({field.Name}), which is not registered");
        foreach (var child in node.Children) Visit(child, registry, missing);
    }

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
            foreach (var field in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(IManagerReference).IsAssignableFrom(field.FieldType)) fields.Add(field);
        return [.. fields];
    });
}
