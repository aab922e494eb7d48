/*
 * Builds the node tree of the video ad and wires its moving parts into a VideoAdOverlay on the
 * root, which then runs the countdown, the tweens and the closing. Nothing here keeps state or
 * attaches the root. The overlay's Finished and Closed callbacks are left unset, and it skips an
 * unset one silently, so a caller that wants the reward or the close must set them before the
 * video ends.
 */
using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Screens;

namespace Plumcrest.Desktop.Services.Ads;

/// <summary>
/// The desktop's stand-in for an ad network's video screen: a dark backdrop that swallows every press, a
/// panel where the "video" plays (a turning shine, a bobbing emblem, twinkles and a progress bar), the
/// countdown badge and a close button that is there from the first frame.
/// </summary>
public static class VideoAdOverlayTemplate
{
    public const string Name = "VideoAd";

    public static Node Build(bool rewarded, bool testing, float videoSeconds)
    {
        var root = new Node(Name);
        root.Rect.Stretch();
        root.AddBehaviour(new Picture { Color = Theme.NightPurple.WithAlpha(0.96f) });

        var video = Ui.Picture(root, "Video", GameArt.PanelDark, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(940, 1240));
        // Without a sprite the panel becomes a plain rounded rectangle; the bar, badge and close
        // button fall back the same way.
        if (video.Sprite == null) { video.Color = Theme.DeepPurple; video.CornerRadius = 48; }
        video.RaycastTarget = false;
        var shine = Ui.Picture(video.Node, "Shine", GameArt.Shine, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(880, 880));
        shine.Color = Theme.Gold.WithAlpha(0.55f);
        shine.RaycastTarget = false;
        var emblem = Ui.Picture(video.Node, "Emblem", GameArt.Logo, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(420, 420));
        emblem.PreserveAspect = true;
        emblem.RaycastTarget = false;
        var twinkles = new List<Picture>();
        // Positions are fractions of the panel. The list order sets the rhythm, since the overlay
        // delays twinkle i by 0.25 × i seconds, so the fourth starts at 0.75.
        foreach (var (x, y, size) in new[] { (0.2f, 0.18f, 90f), (0.82f, 0.26f, 70f), (0.74f, 0.6f, 100f), (0.24f, 0.62f, 64f) })
        {
            var twinkle = Ui.Picture(video.Node, $"Sparkle{twinkles.Count}", GameArt.Sparkle, new Vector2(x, y), Vector2.Zero, new Vector2(size, size));
            twinkle.RaycastTarget = false;
            twinkles.Add(twinkle);
        }
        // Left empty because the overlay writes the caption when it wakes and again when the video
        // ends.
        var caption = Ui.Label(video.Node, "Caption", "", Theme.BodySize, Theme.Cream, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(820, 130));
        var bar = Ui.Picture(video.Node, "Progress", GameArt.BarFrame, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(760, 56));
        if (bar.Sprite == null) { bar.Color = Theme.NightPurple; bar.CornerRadius = 28; }
        bar.RaycastTarget = false;
        // Smaller than the 760 × 56 frame, which leaves a rim of 12 at each side and 10 above and
        // below.
        var fill = Ui.Picture(bar.Node, "Fill", GameArt.BarFill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(736, 36));
        if (fill.Sprite == null) { fill.Color = Theme.Gold; fill.CornerRadius = 18; }
        // The overlay moves the bar through FillAmount, from 0 to 1, and not by resizing it.
        fill.Fill = PictureFill.Horizontal;
        fill.RaycastTarget = false;

        if (testing)
            Ui.Label(root, "TestBadge", "TEST AD", Theme.SmallSize, Theme.Gold, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(400, 70));

        var badge = Ui.Picture(root, "Countdown", GameArt.ButtonRound, new Vector2(0, 0), new Vector2(60, 60), new Vector2(140, 140));
        if (badge.Sprite == null) { badge.Color = Theme.Purple; badge.CornerRadius = 70; }
        badge.RaycastTarget = false;
        var countdown = Ui.Fill(badge.Node, "Seconds").AddBehaviour(new TextLabel { FontSize = Theme.HeadingSize, Color = Theme.Gold });
        countdown.Node.Rect.Stretch(12, 8, 12, 16);

        // Unlike the decorative pictures, this one keeps its RaycastTarget setting, because its
        // Button has to receive presses. The fallback radius of 70 is half of 140, which makes a
        // circle.
        var close = Ui.Picture(root, "CloseButton", GameArt.Close, new Vector2(1, 0), new Vector2(-60, 60), new Vector2(140, 140));
        if (close.Sprite == null) { close.Color = Theme.Coral; close.CornerRadius = 70; }
        var closeButton = close.Node.AddBehaviour(new Button());
        close.Node.AddBehaviour(new AudioButton());
        close.Node.AddBehaviour(new ScaleButtonAnimation());
        close.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Escape] });

        // The references are filled in before AddBehaviour gets the overlay, because its Awake
        // hooks the close button and writes the caption, countdown and progress; a reference left
        // null is skipped there.
        root.AddBehaviour(new VideoAdOverlay
        {
            videoSeconds = videoSeconds,
            rewarded = rewarded,
            countdownLabel = countdown,
            captionLabel = caption,
            progressFill = fill,
            closeButton = closeButton,
            spinner = shine.Node.Rect,
            bobber = emblem.Node.Rect,
            twinkles = twinkles,
        });
        return root;
    }
}
