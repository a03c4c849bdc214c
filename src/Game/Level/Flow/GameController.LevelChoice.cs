using Valet.Board;
using Valet.Core;
using Valet.Engine;

namespace Valet.Level;

/// <summary>The level choice per mode: databases, sources, the generator and the car skin of a level.</summary>
public sealed partial class GameController
{
    public const string EscapeDatabasePath = "GameAssets/LevelDatabaseEscape";
    public const string BossDatabasePath = "GameAssets/LevelDatabaseBoss";
    public const string BossTutorialDatabasePath = "GameAssets/LevelDatabaseBossTutorial";
    public const string FindCarDatabasePath = "GameAssets/LevelDatabaseFindCar";
    public const string FreeTheBusDatabasePath = "GameAssets/LevelDatabaseFreeTheBus";

    // Databases of the build, loaded on first use. A mode whose asset is not shipped plays the
    // classic catalogue with no designed levels, so its pools still build.
    private static LevelDatabase? _levelDatabase, _freeTheBusDatabase, _escapselevelDatabase, _findCarDatabase;
    private static LevelDatabase[]? _bosslevelDatabase, _bossTutorialLevelDatabase;
    private static CarSkinColor? _carSkinColorClassic, _carSkinColorChallenge;

    public static LevelDatabase levelDatabase
    {
        get => _levelDatabase ??= LevelDatabase.Classic ?? new LevelDatabase();
        set => _levelDatabase = value;
    }

    public static LevelDatabase freeTheBusDatabase
    {
        get => _freeTheBusDatabase ??= LoadOrEmpty(FreeTheBusDatabasePath);
        set => _freeTheBusDatabase = value;
    }

    public static LevelDatabase escapselevelDatabase
    {
        get => _escapselevelDatabase ??= LoadOrEmpty(EscapeDatabasePath);
        set => _escapselevelDatabase = value;
    }

    public static LevelDatabase findCarDatabase
    {
        get => _findCarDatabase ??= LoadOrEmpty(FindCarDatabasePath);
        set => _findCarDatabase = value;
    }

    /// <summary>Only element 1 is played.</summary>
    public static LevelDatabase[] bosslevelDatabase
    {
        get => _bosslevelDatabase ??= [LoadOrEmpty(BossDatabasePath), LoadOrEmpty(BossDatabasePath)];
        set => _bosslevelDatabase = value;
    }

    /// <summary>Only element 1 is played.</summary>
    public static LevelDatabase[] bossTutorialLevelDatabase
    {
        get => _bossTutorialLevelDatabase ??= [LoadOrEmpty(BossTutorialDatabasePath), LoadOrEmpty(BossTutorialDatabasePath)];
        set => _bossTutorialLevelDatabase = value;
    }

    public static CarSkinColor? carSkinColorClassic
    {
        get => _carSkinColorClassic ??= Resources.Load<CarSkinColor>(CarSkinColor.ClassicPath);
        set => _carSkinColorClassic = value;
    }

    public static CarSkinColor? carSkinColorChallenge
    {
        get => _carSkinColorChallenge ??= Resources.Load<CarSkinColor>(CarSkinColor.ChallengePath);
        set => _carSkinColorChallenge = value;
    }

    private static PRandomizeConfigurations? _randomizeConfigurations;

    /// <summary>The generator's built-in settings; remote designs win over them through the services.</summary>
    public static PRandomizeConfigurations RandomizeConfigurations =>
        _randomizeConfigurations ??= BuiltInDesigns.CreateConfigurations();

    public static GameConfigurations GameConfigurations => GameConfigurations.Current;

    public static CarSkinColor? carSkinColorsRef => GameMode == EGameMode.Escapse ? carSkinColorChallenge : carSkinColorClassic;

    /// <summary>Forgets the loaded databases, palettes and generator settings; the next read loads them again.</summary>
    public static void ReloadDatabases()
    {
        _levelDatabase = _freeTheBusDatabase = _escapselevelDatabase = _findCarDatabase = null;
        _bosslevelDatabase = _bossTutorialLevelDatabase = null;
        _carSkinColorClassic = _carSkinColorChallenge = null;
        _randomizeConfigurations = null;
    }

    private static LevelDatabase LoadOrEmpty(string path)
    {
        if (Resources.Exists(path) && LevelDatabase.Load(path) is { } database) return database;
        var classic = LevelDatabase.Classic;
        return new LevelDatabase
        {
            obstacles = classic?.obstacles ?? [],
            movableObjects = classic?.movableObjects ?? [],
            mainMovableObject = classic?.mainMovableObject,
        };
    }

    /// <summary>The database of the current mode.</summary>
    public static LevelDatabase LevelDatabase => GameMode switch
    {
        EGameMode.Classic when GameType == EGameType.FTEC => freeTheBusDatabase,
        EGameMode.Escapse => escapselevelDatabase,
        EGameMode.Boss => BossDatabase,
        EGameMode.FindCar => findCarDatabase,
        _ => levelDatabase,
    };

    private static LevelDatabase BossDatabase =>
        UserProfileData.Ins.CurrentLevelBoss is 0 or 1 ? bossTutorialLevelDatabase[1] : bosslevelDatabase[1];

    /// <summary>The level to play in every mode but Escapse.</summary>
    public static Level? GetLevelClassicAndBoss(int levelId)
    {
        Level? level = null;
        if (GameMode == EGameMode.Classic && GameType == EGameType.FTEC) level = freeTheBusDatabase.GetLevel(levelId, false);
        else if (GameMode == EGameMode.FindCar) level = findCarDatabase.GetLevel(levelId, true);
        else if (GameMode == EGameMode.Classic && GameType == EGameType.Normal) level = GetLevelClassicFromCollection(levelId);

        if (level != null) UpdateGameLogic(level);
        else if (levelId < GameConfigurations.NumberOfDesignedLevel(GameMode))
        {
            level = LevelDatabase.GetLevel(levelId, false);
            if (level == null && GameMode == EGameMode.Classic)
            {
                // A missing designed level plays the generator's latest board, or a fresh one when none was made.
                if (gameLogic == null || gameLogic.Map.Width == 0) CheckGameLogic(levelId);
                if (gameLogic != null) level = ConvertRandomizedLevel(gameLogic);
            }
            if (level == null && GameMode == EGameMode.Boss) level = instance?.GetGameLevelBossFromData(CurrentLevelId, true);
            if (level != null) UpdateGameLogic(level);
        }
        else
        {
            CheckGameLogic(CurrentLevelId);
            if (gameLogic != null) level = ConvertRandomizedLevel(gameLogic);
        }

        if (level == null) return null;
        if (GameMode != EGameMode.Escapse)
        {
            UpdateLevelStats(level);
            PGameLogic.FillCarColor(level, GameMode);
        }
        if (GameMode == EGameMode.Classic) curLevelClassic = level;
        return level;
    }

    public static Level? GetLevelClassicFromCollection(int levelId) =>
        GameMode == EGameMode.Classic ? LevelClassicSystem.Ins?.GetLevel(levelId) : null;

    /// <summary>A boss level; past the database's end the levels after the first two repeat.</summary>
    public Level? GetGameLevelBossFromData(int levelIdx, bool repeatIfNull) => BossLevelOf(BossDatabase, levelIdx, repeatIfNull);

    public static Level? GetGameLevelBossFromDataStatic(int levelIdx)
    {
        var database = (uint)levelIdx > 1 ? bosslevelDatabase[1] : bossTutorialLevelDatabase[1];
        return BossLevelOf(database, levelIdx, true);
    }

    public static Level? GetGameLevelFindCarFromDataStatic(int levelIdx) => findCarDatabase.GetLevel(levelIdx, true);

    private static Level? BossLevelOf(LevelDatabase database, int levelIdx, bool repeatIfNull)
    {
        var level = database.GetLevel(levelIdx, false);
        if (level != null || !repeatIfNull) return level;
        int count = database.LevelsCount;
        // Two or fewer levels leave nothing to cycle through; the caller reports the missing level.
        if (count <= 2) return null;
        int r = (levelIdx - count) % (count - 2);
        return database.GetLevel(r + 2, false);
    }

    /// <summary>A new level record from the generator's board.</summary>
    public static Level ConvertRandomizedLevel(PGameLogic logic) => ConvertRandomizedLevel(logic, LevelDatabase);

    /// <summary>A new level record from the generator's board, with the entries of <paramref name="database"/>.</summary>
    public static Level ConvertRandomizedLevel(PGameLogic logic, LevelDatabase database)
    {
        var level = new Level { size = new IntVector2(logic.Map.Width, logic.Map.Height), moves = 0 };

        var cars = new List<MovableObjectData>();
        foreach (var car in logic.GetCars())
        {
            var p = car.Transform.Position;
            var data = new MovableObjectData(database.FindMoveableWithSize(Math.Min(car.Width, car.Height), Math.Max(car.Width, car.Height)),
                new IntVector2(p.x, p.y), 0)
            {
                ColorIndex = car.CarColorIndex,
                CarId = car.Id,
                MoveDirection = car.ForwardDirection,
                CarSize = car.CarSize,
                Width = car.Width,
                Height = car.Height,
            };
            (data.angle, data.position) = car.ForwardDirection switch
            {
                EMoveDirection.Left => (270, new IntVector2(p.x, p.y + car.Height - 1)),
                EMoveDirection.Right => (90, new IntVector2(p.x + car.Width - 1, p.y)),
                EMoveDirection.Down => (180, new IntVector2(p.x + car.Width - 1, p.y + car.Height - 1)),
                _ => (0, new IntVector2(p.x, p.y)),
            };
            cars.Add(data);
        }
        level.movableObjects = [.. cars];

        level.obstacles = logic.GetObstacles().Select(o => new ObstacleData
        {
            element = database.GetObstacle((int)o.ObsType),
            position = new IntVector2(o.Position.x, o.Position.y),
            angle = o.Axis == EAxis.Horizontal ? 0 : 90,
        }).ToArray();

        level.humans = logic.GetHumans().Select(h =>
        {
            var path = (h as PHuman)?.Path ?? [h.Position];
            var first = path.Count > 0 ? path[0] : h.Position;
            return new HumanData
            {
                element = database.GetObstacle((int)h.ObsType),
                position = new IntVector2(first.x, first.y),
                Path = path.Select(c => new IntVector2(c.x, c.y)).ToList(),
            };
        }).ToArray();
        return level;
    }

    public static void UpdateGameLogic(Level level)
    {
        gameLogic ??= new PGameLogic(LevelDatabase, RandomizeConfigurations);
        if (GameMode is EGameMode.Boss or EGameMode.FindCar) return;
        _lastMade = null;
        gameLogic.InitGame(new PMap(level.size.x, level.size.y), level);
    }

    public static void CheckGameLogic(int curLevelId) => SetGameLogic(curLevelId, GameMode);

    public static void SetGameLogic(int curLevelId, EGameMode mode)
    {
        gameLogic ??= new PGameLogic(LevelDatabase, RandomizeConfigurations);
        if (mode == EGameMode.Boss) return;
        // A level change asks for the new board twice: at the next-level press and when its cars are placed.
        // The second ask finds the board made by the first (made from the level's own seed, so the same), and
        // the shared random stream is put where making it again would leave it.
        int colors = PGameLogic.Services?.CarColorCount ?? -1;
        if (_lastMade is { } last && ReferenceEquals(last.Logic, gameLogic) && last.Level == curLevelId && last.Mode == mode
            && last.Colors == colors && Equals(last.Design, DesignOf(gameLogic, curLevelId, mode)))
        {
            _lastMade = null;
            SharedRandom.State = last.After;
            return;
        }
        gameLogic.InitGame(new PMap(), curLevelId, mode);
        _lastMade = new MadeBoard(gameLogic, curLevelId, mode, DesignOf(gameLogic, curLevelId, mode), colors, SharedRandom.State);
    }

    /// <summary>The board the generator made last and the shared random stream it left; asked again once, it is not made again.</summary>
    private readonly record struct MadeBoard(PGameLogic Logic, int Level, EGameMode Mode, object? Design, int Colors, RandomState After);

    private static MadeBoard? _lastMade;

    private static object? DesignOf(PGameLogic logic, int level, EGameMode mode) => mode switch
    {
        EGameMode.Classic => logic.FindClassicGameRandomConfig(level),
        EGameMode.Escapse => logic.FindEscapseGameRandomConfig(level),
        _ => null,
    };

    /// <summary>Fills each car record's size fields from its catalogue entry.</summary>
    public static void UpdateLevelStats(Level level)
    {
        foreach (var car in level.movableObjects ?? [])
        {
            if (car?.element == null) continue;
            var s = car.element.Size;
            bool turned = car.angle is 90 or 270 or -90;
            car.Width = turned ? s.y : s.x;
            car.Height = turned ? s.x : s.y;
            car.CarSize = car.element.CarSize;
        }
    }

    /// <summary>Rebuilds the car pools for the level when the cars' templates changed and, outside Escapse, colours its cars.</summary>
    public static void UpdateCarSkin(int levelId, Level level)
    {
        if (!LevelPoolHandler.MovablePoolsMatchTemplates())
        {
            LevelPoolHandler.DeleteMovablesPools();
            LevelPoolHandler.InitMovablePools();
        }
        // Kept pools give their cars back, as rebuilt ones would start with none out.
        else LevelPoolHandler.ReturnMovablesToPool();
        if (GameMode != EGameMode.Escapse) PGameLogic.FillCarColor(level, GameMode);
    }

    /// <summary>The car template of a catalogue index (Short 0, Medium 1, Long 2, the bus 3) for the current mode.</summary>
    public static PieceTemplate? GetCarTemplate(int idx)
    {
        switch (GameMode)
        {
            case EGameMode.Classic when GameType is EGameType.Normal or EGameType.MSL:
            case EGameMode.Boss:
            case EGameMode.Custom:
            case EGameMode.FindCar:
                return LevelPieceFactory.CarTemplate(idx, LevelPieceFactory.CarSet.Selected);
            case EGameMode.Classic when GameType == EGameType.FTEC:
                return LevelPieceFactory.CarTemplate(idx, idx == 3 ? LevelPieceFactory.CarSet.FreeTheBus : LevelPieceFactory.CarSet.Selected);
            case EGameMode.Escapse:
                return LevelPieceFactory.CarTemplate(idx,
                    ChallengeDifficulty == ChallengeDifficulty.Hard ? LevelPieceFactory.CarSet.EscapeHard : LevelPieceFactory.CarSet.EscapeNormal);
            default:
                Debug.LogError("Something wrong SOS!");
                return null;
        }
    }
}
