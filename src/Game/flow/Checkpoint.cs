using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.flow;

/// <summary>A trigger volume that records the player's pose in the save record and writes the save file when first entered.</summary>
/// <remarks>
/// Its identity comes from its name and its position when it is created, computed the same way in every run, so a
/// checkpoint already stored in the save file never saves again. It fires at most once per loaded scene.
/// </remarks>
public class Checkpoint : Component, ITriggerListener
{
    private const int PositiveInfinityBits = 2139095040;

    public int hash;
    public Vector3 cp_position;

    protected override void OnCreated() => GenerateHash();

    /// <summary>Computes <see cref="hash"/> from the object's name and world position.</summary>
    public void GenerateHash()
    {
        var p = Transform.Position;
        hash = Identity(Name, p);
        cp_position = p;
    }

    /// <summary>The identity of a checkpoint named <paramref name="name"/> at <paramref name="position"/>.</summary>
    public static int Identity(string name, Vector3 position)
    {
        var v = Bits(position.X) ^ (Bits(position.Y) << 2) ^ (Bits(position.Z) >> 2);
        return unchecked(v + NameHash(name));
    }

    // Both zeros read alike, and every NaN reads as positive infinity, so equal positions give equal identities.
    private static int Bits(float f)
    {
        if (f == 0f) return 0;
        if (float.IsNaN(f)) return PositiveInfinityBits;
        return BitConverter.SingleToInt32Bits(f);
    }

    /// <summary>The name hash checkpoint identities are built on; placed pickups build theirs on it too.</summary>
    public static int NameHash(string name)
    {
        uint a = 5381, b = 5381;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c == '\0') break;
            if ((i & 1) == 0) a = unchecked((a * 33) ^ c);
            else b = unchecked((b * 33) ^ c);
        }
        return unchecked((int)(a + b * 1566083941u));
    }

    public void SetCheckPoint() => GameManager.instance?.SetCheckpoint(this);

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        SetCheckPoint();
    }
}
