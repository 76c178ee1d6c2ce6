namespace Vorla.Game.player;

public partial class FPSPlayer
{
    public bool canBackstab;
}
