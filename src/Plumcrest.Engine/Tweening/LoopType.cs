namespace Plumcrest.Engine.Tweening;

/// <summary>What a looping tween does when one pass ends.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays backwards to the start value, then forwards again.</summary>
    Yoyo,
    /// <summary>Plays again from where the last pass ended, moving by the same change each pass.</summary>
    Incremental,
}
