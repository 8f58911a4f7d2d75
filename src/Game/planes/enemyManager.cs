using System.Numerics;
using Engine;

namespace Game;

/// <summary>Places wandering soldiers and barrels on a piece of ground (from its spawn markers).</summary>
public sealed class enemyManager : GameBehaviour
{
    public Func<Transform, barrel> barrels;
    public Func<Transform, int, enemyscript> enemies;
    public Transform enemiesParent;
    public readonly List<barrel> spawnedBarrels = new();
    public readonly List<enemyscript> spawnedEnemies = new();

    public barrel SpawnBarrel(Vector3 Pos)
    {
        if (barrels == null) return null;
        var b = barrels(enemiesParent);
        b.gameObject.SetActive(false);
        b.transform.position = Pos;
        b.gameObject.SetActive(true);
        spawnedBarrels.Add(b);
        return b;
    }

    public enemyscript SpawnEnemies(Vector3 Pos, bool isRoaming, Transform[] mPos, int matNo)
    {
        if (enemies == null) return null;
        var e = enemies(enemiesParent, matNo);
        e.transform.position = Pos;
        e.isRoaming = isRoaming;
        e.movePos = mPos ?? Array.Empty<Transform>();
        e.gameObject.SetActive(true);
        if (e.isDead) e.Revive();
        spawnedEnemies.Add(e);
        return e;
    }

    /// <summary>Everything this manager placed stands again: barrels whole, soldiers alive (the ground came round).</summary>
    public void Rearm()
    {
        foreach (var b in spawnedBarrels) { if (!b.Alive()) continue; b.gameObject.SetActive(false); b.gameObject.SetActive(true); }
        foreach (var e in spawnedEnemies) { if (!e.Alive()) continue; e.gameObject.SetActive(true); if (e.isDead) e.Revive(); }
    }
}

/// <summary>A marker that asks its manager for a soldier or a barrel on its first frame.</summary>
public sealed class enemySpawner : GameBehaviour
{
    public enum type { enemy = 0, barrel = 1 }
    public type spawn;
    public bool isRaoming;
    public Transform[] movePos = Array.Empty<Transform>();
    public int matno;
    public enemyManager eM;
    /// <summary>What this marker placed.</summary>
    public Component placed;

    protected override void Start()
    {
        if (eM == null) return;
        placed = spawn == type.barrel ? eM.SpawnBarrel(transform.position) : eM.SpawnEnemies(transform.position, isRaoming, movePos, matno);
    }
}

/// <summary>Shows its placed objects a moment after the scene piece appears (0.3 s), then goes itself.</summary>
public sealed class enmeyspawngate : GameBehaviour
{
    public GameObject activeObject;

    protected override void Start() => Invoke(Open, 0.3f);

    void Open()
    {
        if (activeObject != null) activeObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
