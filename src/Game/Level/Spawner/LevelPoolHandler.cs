/*
 * Holds the level's object pools in two static dictionaries, one for obstacles and pedestrians and
 * one for cars. The Init methods turn catalogue entries into templates and have ObjectPoolManager
 * build a pool from each usable one; the Get methods then look pools up and throw if that has not
 * happened. Returning a pool's objects deactivates them for reuse, while deleting destroys them
 * and frees the pool's name, which has to happen before the same pools are built again.
 */
using Valet.Engine;

namespace Valet.Level;

/// <summary>One pool per catalogue entry, keyed by the entry's type name: obstacles and pedestrians, and cars.</summary>
public sealed class LevelPoolHandler : Component
{
    public const int InitialPoolSize = 5;

    public static Dictionary<string, ObjectPool> obstaclePools = new();
    public static Dictionary<string, ObjectPool> movablePools = new();

    public static void InitPools()
    {
        // Fresh dictionaries forget the old pools without destroying them; a name
        // ObjectPoolManager still holds is answered with the existing pool and its old template.
        obstaclePools = new Dictionary<string, ObjectPool>();
        movablePools = new Dictionary<string, ObjectPool>();
        InitObstaclePools();
        InitMovablePools();
    }

    public static void InitObstaclePools()
    {
        var catalogue = GameController.LevelDatabase.obstacles ?? [];
        for (int i = 0; i < catalogue.Length; i++)
        {
            var entry = catalogue[i];
            if (entry == null) continue;
            var template = LevelPieceFactory.ObstacleTemplate(entry);
            if (template == null) continue;
            // The manager's name uses the catalogue index while the dictionary uses NameType.
            // Skipped entries leave gaps: with a null at index 1, the names run Obstacle_0,
            // Obstacle_2.
            var pool = ObjectPoolManager.AddPool("Obstacle_" + i, template, InitialPoolSize);
            if (!obstaclePools.TryAdd(entry.NameType, pool))
                throw new InvalidOperationException("Two obstacle entries named " + entry.NameType);
        }
    }

    public static void InitMovablePools()
    {
        var database = GameController.LevelDatabase;
        // The catalogue's main-car kind (the car an escape level is about) is pooled beside the others.
        var entries = (database.movableObjects ?? []).Append(database.mainMovableObject);
        foreach (var entry in entries)
        {
            // MovablePoolsMatchTemplates repeats these two skips, and its count is right only
            // while both loops agree.
            if (entry == null) continue;
            var template = GameController.GetCarTemplate(entry.shopIndex);
            if (template == null) continue;
            var pool = ObjectPoolManager.AddPool(entry.NameType, template, InitialPoolSize);
            if (!movablePools.TryAdd(entry.NameType, pool))
                throw new InvalidOperationException("Two car entries named " + entry.NameType);
        }
    }

    public static ObjectPool GetObstaclePool(Obstacle entry) => Pool(obstaclePools, entry.NameType);

    public static ObjectPool GetMovablePool(MovableObject entry) => Pool(movablePools, entry.NameType);

    public static ObjectPool GetMovablePool(string name) => Pool(movablePools, name);

    /// <summary>
    /// A missing name throws here, so callers get a pool or an exception and need no null check.
    /// </summary>
    private static ObjectPool Pool(Dictionary<string, ObjectPool> pools, string name) =>
        pools.TryGetValue(name, out var pool) ? pool : throw new KeyNotFoundException("No pool for " + name);

    public static void ReturnObstaclesToPool()
    {
        foreach (var pool in obstaclePools.Values) pool.ReturnAll();
    }

    public static void ReturnMovablesToPool()
    {
        foreach (var pool in movablePools.Values) pool.ReturnAll();
    }

    public static void ReturnEverythingToPool()
    {
        ReturnObstaclesToPool();
        ReturnMovablesToPool();
    }

    public static void DeleteObstaclePools()
    {
        foreach (var pool in obstaclePools.Values) ObjectPoolManager.DestroyPool(pool);
        obstaclePools.Clear();
    }

    /// <summary>
    /// True when the car pools already make the cars the current mode's templates would: the same entries,
    /// each from a template of the same name. Then a level change keeps them instead of building them again.
    /// </summary>
    public static bool MovablePoolsMatchTemplates()
    {
        var database = GameController.LevelDatabase;
        int expected = 0;
        foreach (var entry in (database.movableObjects ?? []).Append(database.mainMovableObject))
        {
            if (entry == null) continue;
            var template = GameController.GetCarTemplate(entry.shopIndex);
            if (template == null) continue;
            expected++;
            // Only template names are compared, so a change that keeps the name does not count as
            // a mismatch.
            if (!movablePools.TryGetValue(entry.NameType, out var pool) || pool.TemplateName != template.Name) return false;
        }
        // The count catches leftover pools: four matching entries against five pools gives false.
        return expected == movablePools.Count;
    }

    public static void DeleteMovablesPools()
    {
        foreach (var pool in movablePools.Values) ObjectPoolManager.DestroyPool(pool);
        movablePools.Clear();
    }

    public static void ResetObstaclesSkinPools(bool withSpawn)
    {
        // Deleting must come before the rebuild, or AddPool would hand back the pools with the old
        // skins. Deleting also destroys the pieces on the board, hence the optional respawn below.
        ReturnObstaclesToPool();
        DeleteObstaclePools();
        InitObstaclePools();
        if (!withSpawn) return;
        LevelObjectsSpawner.SpawnObstacles(true);
        LevelObjectsSpawner.SpawnHumans(true);
    }
}
