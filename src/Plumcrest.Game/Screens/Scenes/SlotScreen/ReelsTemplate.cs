/*
 * Builds the slot machine: three openings that clip their contents, each with a glow plate, a
 * spinning strip and a stopping strip, and then the cabinet frame and win line on top. Strip lays
 * out the cells, and a Reel behaviour on each opening gets both strips with their holders. Build
 * returns the reels from left to right, and WinHighlight gets them with the glows in the same
 * order. Drawing order follows creation order, so moving a step changes what covers what.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Slots.Views.Reel;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The machine: three masked reel strips behind the cabinet's openings, with the win line over them.</summary>
public static class ReelsTemplate
{
    /// <summary>
    /// Distance between cell centres and also the cell's size, so cells touch without a gap. An
    /// opening 440 high shows the middle cell whole and 120 units of the one above and the one
    /// below.
    /// </summary>
    public const float CellPitch = 200;
    public const int CellCount = 5;
    public const int StoppingCellCount = 8;

    // The cabinet's transparent openings (see the sprite notes).
    private static readonly float[] OpeningX = [56, 360, 664];
    private const float OpeningY = 130;
    private static readonly Vector2 OpeningSize = new(280, 440);

    public static List<Reel> Build(Node canvas, float top)
    {
        var machine = Ui.Child(canvas, "SlotMachine");
        machine.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(1000, 700), new Vector2(0.5f, 0));
        var reels = new List<Reel>();
        var sharp = GameArt.Symbols.Select(GameArt.Get).ToList();
        var blurred = GameArt.BlurredSymbols.Select(GameArt.Get).ToList();
        // The three reels receive this same list, as they do the two sprite lists, so a change
        // made through one reel would show in the others.
        var stops = new List<ReelStopClip>
        {
            new() { cellsAbove = 3, duration = 0.35f, ease = Engine.Tweening.Ease.OutBack },
            new() { cellsAbove = 4, duration = 0.42f, ease = Engine.Tweening.Ease.OutBack },
            new() { cellsAbove = 3, duration = 0.3f, ease = Engine.Tweening.Ease.OutQuad },
        };
        var glows = new List<Picture>();
        for (var r = 0; r < OpeningX.Length; r++)
        {
            var opening = Ui.Picture(machine, $"Reel{r + 1}", GameArt.ReelWindow, Vector2.Zero, new Vector2(OpeningX[r], OpeningY), OpeningSize);
            // The mask sits on the opening, the parent of both strips, and so cuts off the cells
            // that reach beyond it.
            opening.Node.AddBehaviour(new RectMask());
            // Behind the win-line symbol, lit when it wins: a gold plate that reads on the cream reel.
            var glow = Ui.Picture(opening.Node, "WinGlow", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(256, 196));
            glow.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            glow.Color = Theme.Gold;
            glow.CornerRadius = 40;
            glow.RaycastTarget = false;
            // Hidden at the start; WinHighlight holds the reference through the list below.
            glow.Node.SetActive(false);
            glows.Add(glow);
            var cells = Strip(opening.Node, "Cells", CellCount, out var cellsHolder);
            var stopping = Strip(opening.Node, "StoppingCells", StoppingCellCount, out var stoppingHolder);
            var reel = opening.Node.AddBehaviour(new Reel
            {
                cells = cells,
                stoppingCells = stopping,
                normalCells = sharp,
                blurredCells = blurred,
                cellsHolder = cellsHolder,
                stoppingCellsHolder = stoppingHolder,
                stoppingClips = stops,
            });
            opening.Node.AddBehaviour(new ReelAudioPlayer
            {
                reel = reel,
                reelBackgroundClip = GameSounds.Get(GameSounds.ReelSpin),
                reelStoppedClip = GameSounds.Get(GameSounds.ReelStop),
            });
            reels.Add(reel);
        }
        // Added after the reels, so the cabinet covers their edges and the symbols show through
        // its openings.
        var frame = Ui.Picture(machine, "Frame", GameArt.SlotFrame, Vector2.Zero, Vector2.Zero, new Vector2(1000, 700));
        frame.RaycastTarget = false;
        // With a height of 20 from y = 340 its middle is at 350, the middle of the openings, which
        // run from 130 to 570.
        var line = Ui.Picture(machine, "WinLine", GameArt.WinLine, Vector2.Zero, new Vector2(0, 340), new Vector2(1000, 20));
        line.RaycastTarget = false;
        line.Color = line.Color with { A = 0.6f };
        // The two lists are filled in the same loop pass, so glow i belongs to reel i.
        machine.AddBehaviour(new WinHighlight { reels = reels, glows = glows });
        return reels;
    }

    /// <summary>
    /// Fills a new holder with a column of empty cells and returns both: the cells to receive
    /// symbols, and the holder, which carries the whole column when it moves.
    /// </summary>
    private static List<Cell> Strip(Node opening, string name, int count, out Node holder)
    {
        holder = Ui.Child(opening, name);
        holder.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(OpeningSize.X, CellPitch));
        var cells = new List<Cell>(count);
        for (var i = 0; i < count; i++)
        {
            // Cell 2 is always at the holder's centre. Five cells lie at -400, -200, 0, 200 and
            // 400; the stopping strip's eight run on to 1000, so its extra cells are below the
            // opening.
            var picture = Ui.Picture(holder, $"Cell{i}", null, new Vector2(0.5f, 0.5f), new Vector2(0, (i - 2) * CellPitch), new Vector2(CellPitch, CellPitch));
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            cells.Add(picture.Node.AddBehaviour(new Cell()));
        }
        return cells;
    }
}
