using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// One feature's request for one rewarded video. It is answered at most once, and not at all once its owner
/// is gone: a window closed while its video played must not be called back.
/// </summary>
internal sealed class RewardedVideoRequest(Node owner, Action<VideoResult> answered)
{
    private bool _answered;

    /// <summary>Whether an answer would still reach the feature.</summary>
    public bool IsWaiting => !_answered && !owner.IsDestroyed;

    public void Answer(VideoResult result)
    {
        if (!IsWaiting) return;
        _answered = true;
        answered(result);
    }
}
