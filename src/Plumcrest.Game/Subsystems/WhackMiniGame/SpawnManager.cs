using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>
/// Puts characters into the whack screen's holes on the fixed tick and pays for every kill. Each hole is
/// wired to its own <see cref="Character"/> by reference, so holes may come and go in any order without a
/// handler paying the wrong hole. What a kill pays, and its news to the missions, is <see cref="WhackPayout"/>'s.
/// </summary>
public sealed partial class SpawnManager : Behaviour, IRaccoonDeathSource
{
    public const int MaxFoxes = 3;

    private readonly ManagerReference<WhackManager> _whackManager = new();
    private readonly ManagerReference<TimeChecker> _timeChecker = new() { Optional = true };
    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly List<Hole> _holes = [];
    private readonly List<Character> _characters = [];
    private readonly List<Wiring> _wirings = [];
    private readonly List<int> _freeHoles = [];
    private IReadOnlyList<Prefab> _models = [];
    private AudioController? _audioController;
    private CurrencyConfig _currencyConfig = new();
    private bool _hasHoles;
    private bool _paused;
    private float _time;
    private float _newTime;
    private float _spawnRate = 1;
    private int _maxRaccoonCount = 1;
    private int _lastTargetIndex = -1;
    private int _foxCount;
    private readonly WhackPayout _payout;

    public SpawnManager()
    {
        _payout = new WhackPayout(() => Engine.Random);
        _payout.OnRaccoonDiedEvent += kind => OnRaccoonDiedEvent?.Invoke(kind);
    }

    /// <summary>Raised after each kill's payout, with the kind killed.</summary>
    public event Action<RaccoonType>? OnRaccoonDiedEvent;

    public int FoxCount => _foxCount;

    public IReadOnlyList<Hole> Holes => _holes;

    public IReadOnlyList<Character> Characters => _characters;

    /// <summary>Spawning stops while the whack screen is hidden; the characters up stay where they are.</summary>
    public bool IsPaused => _paused;

    /// <summary>The whack screen is on show with its holes: characters are being drawn and whacked.</summary>
    public bool InPlay => _hasHoles && !_paused;

    protected override void Start()
    {
        if (_timeChecker.TryGetValue(out var checker))
            Listen(checker, c => c.OnFailedSceneLoading += DestroyAll, c => c.OnFailedSceneLoading -= DestroyAll);
    }

    /// <summary>Takes the whack screen's holes and settings; spawning runs from the next tick.</summary>
    public void InitializeSpawnComponents(List<Hole> h, IReadOnlyList<Prefab> skins, int count, float spawnRateTime, AudioController? audioController,
        CurrencyConfig conf, int interstit)
    {
        ArgumentNullException.ThrowIfNull(h);
        ArgumentNullException.ThrowIfNull(skins);
        foreach (var wiring in _wirings) wiring.Unwire();
        _wirings.Clear();
        _holes.Clear();
        _characters.Clear();
        _models = skins;
        _maxRaccoonCount = count;
        _spawnRate = spawnRateTime;
        _audioController = audioController;
        _currencyConfig = conf ?? new CurrencyConfig();
        _interstitialCount = interstit;
        _currentInterstitialCount = 0;
        _foxCount = 0;
        _lastTargetIndex = -1;
        _time = 0;
        _paused = false;
        _hasHoles = true;
        foreach (var hole in h) AddHole(hole);
        _newTime = _spawnRate;
    }

    /// <summary>A bonus hole joins: it gets a character of its own.</summary>
    public void AddHole(Hole hole)
    {
        ArgumentNullException.ThrowIfNull(hole);
        if (_holes.Contains(hole)) return;
        var character = new Character();
        var wiring = new Wiring(this, hole, character);
        _holes.Add(hole);
        _characters.Add(character);
        _wirings.Add(wiring);
        _hasHoles = true;
    }

    /// <summary>A bonus hole leaves: no character is put into it any more. The hole itself stays until its owner destroys it.</summary>
    public void RemoveHole(Hole hole)
    {
        var i = _holes.IndexOf(hole);
        if (i < 0) return;
        _wirings[i].Unwire();
        _holes.RemoveAt(i);
        _characters.RemoveAt(i);
        _wirings.RemoveAt(i);
        if (_lastTargetIndex == i) _lastTargetIndex = -1;
        else if (_lastTargetIndex > i) _lastTargetIndex--;
    }

    /// <summary>The whack screen goes away (pause) or comes back; the show sequences of its holes pause with it.</summary>
    public void PauseSeq(bool pause)
    {
        _paused = pause;
        foreach (var hole in _holes) hole.SwitchPause(pause);
    }

    public float GetShowTime() => _spawnRate;

    /// <summary>The whack screen is going: its holes are let go without being destroyed here.</summary>
    public void ReleaseHoles()
    {
        foreach (var wiring in _wirings) wiring.Unwire();
        _wirings.Clear();
        _holes.Clear();
        _characters.Clear();
        _hasHoles = false;
        _foxCount = 0;
    }

    /// <summary>The clock guard gave up: every hole goes and spawning ends.</summary>
    public void DestroyAll()
    {
        if (!_hasHoles) return;
        foreach (var wiring in _wirings) wiring.Unwire();
        foreach (var hole in _holes)
            if (!hole.Node.IsDestroyed) hole.Node.Destroy();
        _holes.Clear();
        _characters.Clear();
        _wirings.Clear();
        Log.LogInformation("[SpawnManager] DestroyAll holes count {Count}", _holes.Count);
    }

    protected override void FixedUpdate()
    {
        if (!_hasHoles || _paused) return;
        _time += Plumcrest.Engine.Core.GameTime.FixedDeltaTime;
        if (_time > _newTime)
        {
            SpawnTargets();
            _time = 0;
        }
    }

    protected override void Update()
    {
        if (_pendingFoxAnswers.Count > 0) AnswerFoxes();
    }

    public void SpawnTargets()
    {
        if (_maxRaccoonCount <= 0) _maxRaccoonCount = 1;
        var n = Engine.Random.Next(1, _maxRaccoonCount + 1);
        for (var k = 1; k <= n; k++)
        {
            if (Log.IsEnabled(LogLevel.Debug)) Log.LogDebug("Spawn target {Number}", k);
            ShowTarget();
        }
    }

    public void ShowTarget()
    {
        if (_holes.Count == 0)
        {
            Log.LogDebug("holes is zero");
            return;
        }
        var a = Engine.Random.Next(_holes.Count);
        if (!IsFree(_holes[a]))
        {
            _freeHoles.Clear();
            for (var i = 0; i < _holes.Count; i++)
                if (IsFree(_holes[i])) _freeHoles.Add(i);
            if (_freeHoles.Count == 0)
            {
                Log.LogDebug("no free hole");
                return;
            }
            a = _freeHoles[Engine.Random.Next(_freeHoles.Count)];
        }

        if (a >= _characters.Count)
        {
            Log.LogError("Error by randomIndex > characters Count");
            return;
        }
        var character = _characters[a];
        var kind = _whackManager.Value.DrawInto(character, _currencyConfig, _foxCount, out var showTime, out var modelIndex);
        if (kind == RaccoonType.Fox) _foxCount++;

        var hole = _holes[a];
        hole.SetButtonInteractive(true);
        if (modelIndex >= 0 && modelIndex < _models.Count) hole.SetModel(_models[modelIndex]);
        hole.Show(showTime);
        hole.SetRewardCountAndIndex(character.GetReward(), GetIndexByRaccoonType(kind));
        _newTime = _spawnRate;
        if (_lastTargetIndex >= 0 && _lastTargetIndex < _holes.Count) _holes[_lastTargetIndex].SetIsLast(false);
        hole.SetIsLast(true);
        _lastTargetIndex = a;
    }

    private static bool IsFree(Hole hole) => !hole.IsLast && !hole.IsAnimationActive && hole.IsModelDestroyed;

    /// <summary>A fox's hide is over: it no longer counts towards the foxes up.</summary>
    private void RemoveFox(Character character)
    {
        if (character.GetRaccoonType() == RaccoonType.Fox && _foxCount > 0) _foxCount--;
    }

    /// <summary>The handlers of one hole, holding the hole and its character themselves.</summary>
    private sealed class Wiring
    {
        private readonly SpawnManager _spawner;
        private readonly Hole _hole;
        private readonly Character _character;

        public Wiring(SpawnManager spawner, Hole hole, Character character)
        {
            _spawner = spawner;
            _hole = hole;
            _character = character;
            character.OnDiedEvent += OnDied;
            hole.HideEvent += OnHidden;
            hole.ButtonClickedEvent += OnClicked;
        }

        public void Unwire()
        {
            _character.OnDiedEvent -= OnDied;
            _hole.HideEvent -= OnHidden;
            _hole.ButtonClickedEvent -= OnClicked;
        }

        private void OnDied()
        {
            _spawner.SetReward(_hole, _character);
            _hole.Hide(true);
            _hole.PlayDiedEffect();
            _spawner._audioController?.PlayRaccoonKillClip();
        }

        private void OnHidden() => _spawner.RemoveFox(_character);

        private void OnClicked()
        {
            _character.Hit(1);
            _spawner._audioController?.PlayRaccoonHitClip();
        }
    }
}
