using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>Creates characters from a template at its own position, keeping at most <see cref="maxActiveNpcs"/> alive.</summary>
public class NPCSpawner : Component
{
    public WaveManager? WaveManager;
    public SceneObject? NPCTemplate;
    public float spawnDelay = 30f;
    private float spawnTime = -1024f;
    private SceneObject? NPCInstance;
    private List<AI> Npcs = new();
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool unlimitedSpawning = true;
    public bool huntPlayer;
    public int maxActiveNpcs = 3;
    public int NpcsToSpawn = 5;
    public int spawnedNpcAmt;
    public bool pauseSpawning;

    /// <summary>The characters of this spawner that are alive.</summary>
    public IReadOnlyList<AI> ActiveNpcs => Npcs;

    /// <summary>The last character made.</summary>
    public SceneObject? LastSpawned => NPCInstance;

    protected override void OnUpdate()
    {
        // A character removed without dying never calls back; it must not hold its slot for ever.
        Npcs.RemoveAll(npc => !Exists(npc));
        if (pauseSpawning || Npcs.Count >= maxActiveNpcs) return;
        if (!unlimitedSpawning && spawnedNpcAmt >= NpcsToSpawn) return;
        if (Time.Time <= spawnTime + spawnDelay) return;
        Spawn(NPCTemplate);
    }

    /// <summary>Makes one character from <paramref name="NpcTemplate"/> and starts it.</summary>
    public void Spawn(SceneObject? NpcTemplate)
    {
        if (NpcTemplate is null) return;
        NPCInstance = World.Instantiate(NpcTemplate, Transform.Position, Transform.Rotation);
        var ai = NPCInstance.GetComponent<AI>();
        if (ai is not null)
        {
            Npcs.Add(ai);
            ai.NPCSpawnerComponent = this;
            if (huntPlayer) ai.huntPlayer = true;
            ai.spawned = true;
            ai.waypointGroup = waypointGroup;
            ai.firstWaypoint = firstWaypoint;
            ai.walkOnPatrol = false;
            ai.standWatch = false;
            ai.SpawnNPC();
        }
        spawnTime = (float)Time.Time;
        spawnedNpcAmt++;
    }

    /// <summary>Drops a character that died; the last of a wave starts the next wave.</summary>
    public void UnregisterSpawnedNPC(AI NpcAI)
    {
        var i = Npcs.IndexOf(NpcAI);
        if (i < 0) return;
        Npcs.RemoveAt(i);
        if (WaveManager is { IsActiveAndEnabled: true } waves) waves.CountKill();
    }
}
