using System.Globalization;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The gate board: four columns switched on by their handles, and the final button that ends the puzzle once the fourth is on.</summary>
/// <remarks>Its own use does nothing; the board is opened through its <see cref="PuzzleBox"/>.</remarks>
public class CenteralPuzzle : PuzzleSystem
{
    public const int ColumnCount = 4;
    public static readonly int SideHash = AnimationStateMachine.ParameterId("Side");

    public PuzzleCol[] puzzleCols = Enumerable.Range(0, ColumnCount).Select(_ => new PuzzleCol()).ToArray();
    public Color Gcolor = new(0f, 1f, 0f, 0.28f);
    public AnimationStateMachine? endAnimator;
    public SceneObject[] zombies = [];
    public SceneObject[] colliders = [];
    public PuzzleBox? puzzleBox;

    protected override void OnStarted()
    {
        Log.Info(Transform.ChildCount.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < ColumnCount && i < Transform.ChildCount; i++)
        {
            var column = Transform.GetChild(i);
            var col = puzzleCols[i] ??= new PuzzleCol();
            col.puzzleBtnR1 = column.ChildCount > 0 ? column.GetChild(0).Object.GetComponent<PuzzleBtn>() : null;
            col.puzzleBtnR2 = column.ChildCount > 1 ? column.GetChild(1).Object.GetComponent<PuzzleBtn>() : null;
            col.colorBtn = column.ChildCount > 2 ? column.GetChild(2).Object.GetComponent<SpriteRenderer>() : null;
        }
    }

    public override void Action()
    {
    }

    /// <summary>Switches column <paramref name="panelId"/> on: its buttons work and its light turns green.</summary>
    public void ActiveColPuzzle(int panelId)
    {
        var col = puzzleCols[panelId];
        if (col.puzzleBtnR1 is not null) col.puzzleBtnR1.isActive = true;
        if (col.puzzleBtnR2 is not null) col.puzzleBtnR2.isActive = true;
        if (col.colorBtn is not null) col.colorBtn.Color = Gcolor;
    }

    /// <summary>Ends the puzzle once the fourth column is on, whatever the gates' positions; before that does nothing.</summary>
    public void FinalButton()
    {
        if (puzzleCols[ColumnCount - 1].puzzleBtnR2 is not { isActive: true }) return;
        endAnimator?.SetTrigger(SideHash);
        foreach (var zombie in zombies)
            if (Exists(zombie)) zombie.SetActive(false);
        foreach (var collider in colliders)
            if (Exists(collider)) collider.SetActive(false);
        if (puzzleBox is not null)
        {
            puzzleBox.Object.Tag = CloseUp.Untagged;
            puzzleBox.closedForGood = true;
        }
        foreach (var col in puzzleCols)
            col.puzzleBtnR1?.Transform.Parent?.Object.SetActive(false);
    }
}
