/*
 * Builds the collection list when the window opens: Open walks the configured kinds in order,
 * makes a row from the template for each, and fills it with picture, name and count. The rows are
 * a snapshot, as nothing here listens for later additions.
 */
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Subsystems.Fruits.Views;

/// <summary>The collection: a row per configured kind with its count at the moment the window opened.</summary>
public sealed class FruitsWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("FruitsWindow");

    public Prefab? template;
    public Node? fruitsHolder;
    public List<FruitView> fruitsViews = [];
    public TextLabel? progressLabel;

    private readonly ManagerReference<FruitsManager> _fruitsManager = new();
    private readonly List<FruitItemView> _fruitItemViews = [];

    public IReadOnlyList<FruitItemView> Rows => _fruitItemViews;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        // Without a template or a holder the window still opens, only with no rows.
        if (template == null || fruitsHolder == null) return;
        var manager = _fruitsManager.Value;
        // This is the manager's own saved map, so it must only be read here.
        var progress = manager.GetProgress();
        foreach (var entry in manager.GetCombinations().combinations)
        {
            var row = template.Instantiate(fruitsHolder).GetBehaviour<FruitItemView>();
            // An instance lacking the row behaviour is left unfilled and out of Rows.
            if (row == null) continue;
            row.SetIcon(FruitView.Find(fruitsViews, entry.type));
            row.SetName(FruitNames.Name(entry.type));
            // A kind never won has no entry in the map and shows as 0.
            row.SetLabel(progress.GetValueOrDefault(entry.type), entry.maxCount);
            _fruitItemViews.Add(row);
        }
    }
}
