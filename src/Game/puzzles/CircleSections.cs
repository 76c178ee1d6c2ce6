using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>One section of the circle kit: its transform, the position it is turned to (1 to 4) and the positions that count as right.</summary>
[Serializable]
public class CircleSections
{
    public Transform? circleSection;
    public int currentPos;
    public List<int> goalPos = [];
    public bool isCorrect;
}
