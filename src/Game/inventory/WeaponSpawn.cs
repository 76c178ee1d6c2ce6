using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>Keeps one weapon pickup at its spot: the first at once, each later one <see cref="spawnTime"/> seconds after the last was taken.</summary>
public class WeaponSpawn : Component
{
    public SceneObject? weaponTemplate;
    public float spawnTime = 30f;
    public SceneObject? gunInstance;
    public float timeLeft;

    protected override void OnStarted() => timeLeft = 0f;

    protected override void OnUpdate()
    {
        if (timeLeft > spawnTime) timeLeft = spawnTime;
        else if (Exists(gunInstance)) timeLeft = spawnTime;
        else if (timeLeft <= 0f)
        {
            timeLeft = 0f;
            if (weaponTemplate is not null) gunInstance = World.Instantiate(weaponTemplate, Transform.Position, Transform.Rotation);
            timeLeft = spawnTime;
        }
        if (!Exists(gunInstance)) timeLeft -= Time.DeltaTime;
    }
}
