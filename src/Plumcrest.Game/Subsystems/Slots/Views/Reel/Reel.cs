using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Game.Subsystems.Slots.Views.Reel;

/// <summary>
/// A strip of symbol cells that scrolls downwards while it spins (motion-blurred pictures) and lands on a given
/// symbol with one of its stop clips. Cells run top to bottom; the third one is the win line.
/// </summary>
public sealed class Reel : Behaviour
{
    public float rotationSpeed = 80;
    public List<Cell> cells = [];
    public List<Sprite?> normalCells = [];
    public List<Sprite?> blurredCells = [];
    public List<Cell> stoppingCells = [];
    public List<ReelStopClip> stoppingClips = [new()];
    public Node? cellsHolder;
    public Node? stoppingCellsHolder;

    private int _currentCellIndex;
    private bool _stopping = true;
    private Vector2 _defaultPosition;
    private float _cellsDistance;
    private Tween? _stoppingAnimation;
    private Action? _stopCallback;
    private bool _stopRoutine;

    public event Action? ReelActivatedEvent;
    public event Action? ReelStoppedEvent;

    public bool IsStopping => _stopping;
    public bool IsStopAnimationPlaying => _stopRoutine;
    public int CurrentCellIndex => _currentCellIndex;

    protected override void Awake()
    {
        if (cellsHolder == null) return;
        _defaultPosition = cellsHolder.Rect.AnchoredPosition;
        _cellsDistance = cells.Count > 1 ? Vector2.Distance(cells[0].Node.Rect.AnchoredPosition, cells[1].Node.Rect.AnchoredPosition) : 1;
        for (var i = 0; i < cells.Count; i++) cells[i].SetSprite(normalCells[i]);
        cellsHolder.SetActive(true);
        stoppingCellsHolder?.SetActive(false);
    }

    /// <summary>One physics step of scrolling.</summary>
    public void Tick()
    {
        if (_stopping || cellsHolder == null) return;
        var rect = cellsHolder.Rect;
        rect.AnchoredPosition += new Vector2(0, rotationSpeed);
        if (Vector2.Distance(rect.AnchoredPosition, _defaultPosition) < _cellsDistance) return;
        rect.AnchoredPosition = _defaultPosition;
        _currentCellIndex = (_currentCellIndex + 1) % cells.Count;
        var n = cells.Count;
        for (var i = 0; i < n; i++) cells[i].SetSprite(blurredCells[((i - _currentCellIndex) % n + n) % n]);
    }

    public void Activate(bool active)
    {
        _stopping = !active;
        ReelActivatedEvent?.Invoke();
    }

    /// <summary>Lands the win line on symbol <paramref name="index"/>; the callback runs when the clip has ended.</summary>
    public void Stop(int index, Action? callback)
    {
        _stopping = true;
        var n = cells.Count;
        var k = index - 2;
        if (k < 0) k += n;
        for (var i = 0; i < stoppingCells.Count; i++)
        {
            var p = (k + i) % n;
            stoppingCells[i].SetSprite(blurredCells[p]);
            if (i < n) cells[i].SetSprite(normalCells[p]);
        }
        if (cellsHolder != null)
        {
            cellsHolder.SetActive(false);
            cellsHolder.Rect.AnchoredPosition = _defaultPosition;
        }
        stoppingCellsHolder?.SetActive(true);
        _currentCellIndex = k == 0 ? 0 : n - k;

        _stopCallback = callback;
        var clip = stoppingClips[Engine.Random.Next(stoppingClips.Count)];
        _stoppingAnimation?.Kill();
        if (stoppingCellsHolder != null)
        {
            var rect = stoppingCellsHolder.Rect;
            rect.AnchoredPosition = _defaultPosition - new Vector2(0, clip.cellsAbove * _cellsDistance);
            _stoppingAnimation = rect.TweenAnchoredPosition(_defaultPosition, clip.duration).SetEase(clip.ease);
        }
        // Checked from the next frame on, as a clip that ends on the frame it started still counts as played.
        _stopRoutine = true;
        _firstCheck = true;
    }

    private bool _firstCheck;

    protected override void Update()
    {
        if (!_stopRoutine) return;
        if (_firstCheck)
        {
            _firstCheck = false;
            return;
        }
        if (_stoppingAnimation is { IsActive: true }) return;
        _stopRoutine = false;
        cellsHolder?.SetActive(true);
        stoppingCellsHolder?.SetActive(false);
        var callback = _stopCallback;
        _stopCallback = null;
        callback?.Invoke();
        ReelStoppedEvent?.Invoke();
    }
}
