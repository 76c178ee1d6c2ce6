namespace Vorla.Game.player;

public partial class FPSPlayer
{
    public float hitTime = -10f;
    public bool hitMarkerState;

    /// <summary>Starts the hit marker: a shot or an arrow of the player hit an enemy or an object.</summary>
    public void UpdateHitTime()
    {
        hitTime = (float)Time.Time;
        hitMarkerState = false;
    }
}
