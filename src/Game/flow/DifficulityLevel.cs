namespace Vorla.Game.flow;

/// <summary>A difficulty preset; <c>zombieHealth</c> and <c>zombieSpeed</c> are percentages added to each zombie's own.</summary>
[Serializable]
public class DifficulityLevel
{
    public bool isMaxPayneMode;
    public bool isOnAutoAim;
    public float zombieHealth;
    public float zombieSpeed;
    public int ammoPerZombie;
}
