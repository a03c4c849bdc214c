/*
 * Checks the generator's design records: their defaults, how a level finds its record, their JSON
 * form, what the validator refuses and when boss levels appear. Entry builds a small valid classic
 * record, and most tests either look it up through a design, write it as JSON or spoil one part of
 * it and expect a refusal. The JSON tests compare whole texts, so the names, order and number form
 * of the keys are part of what is checked. The last test joins these paths by passing the built-in
 * designs through validator, writer, parser and lookup.
 */
using Valet.Board;

namespace Valet.Board.Tests.Generator;

public class DesignConfigTests
{
    /// <summary>
    /// Sets only the car limit and the three ranges; car sizes, walls, obstacles and pedestrians
    /// keep the record's defaults. The result must stay valid as it stands, because the refusal
    /// tests count on their own change being the sole cause of failure.
    /// </summary>
    private static ClassicLevelRandomize Entry(int from, int to, int maxCar = 3) => new()
    {
        MaxCar = maxCar,
        LevelRange = new IntVector2(from, to),
        WidthRange = new IntVector2(6, 8),
        HeightRange = new IntVector2(6, 8),
    };

    [Fact]
    public void NewClassicRecordHasTheDocumentedDefaults()
    {
        var r = new ClassicLevelRandomize();
        Assert.Equal([ECarSize.Short], r.CarSizes);
        Assert.Equal(EObjectId.ConcreteFrence, r.WallRandomize.ObsType);
        Assert.Equal(new IntVector2(30, 30), r.WallRandomize.QualityRange);
        Assert.Equal(0, r.MaxCar);
        Assert.Equal(default, r.LevelRange);
        Assert.Equal(default, r.HumanRandomize);
        Assert.Equal(0, r.ObstacleRandomizes.Count);
    }

    [Theory]
    [InlineData(5, 1)]   // inside the first entry
    [InlineData(10, 1)]  // served by the first two: the earlier wins
    [InlineData(11, 3)]
    [InlineData(99, 0)]  // beyond every range: default
    [InlineData(-1, 0)]
    public void FindTakesTheFirstServingEntryElseTheDefault(int level, int expectedMaxCar)
    {
        // MaxCar serves as a label here: 1, 2 and 3 name the entries and 0 the default. Both ends
        // of a level range are inclusive, so level 10 fits 0 to 10 as well as 10 to 10, and list
        // order decides for label 1. Level 99 fits none and gets label 0.
        var design = new LevelClassicDesign
        {
            ClassicLevelRandomizes = new ClassicLevelRandomList { array = [Entry(0, 10, 1), Entry(10, 10, 2), Entry(11, 20, 3)] },
            DefaultClassicRandomize = Entry(0, 0, 0),
        };
        Assert.Equal(expectedMaxCar, design.Find(level).MaxCar);
    }

    [Fact]
    public void MissingOrEmptyListGivesTheDefault()
    {
        var fallback = Entry(0, 0, 7);
        // Assert.Same asks for the very instance, so Find hands out the design's own record and
        // not a copy. A caller that changes the result changes the design.
        Assert.Same(fallback, new LevelBossDesign { BossLevelRandomizes = null, DefaultBossRandomize = fallback }.Find(3));
        Assert.Same(fallback, new LevelBossDesign { BossLevelRandomizes = new(), DefaultBossRandomize = fallback }.Find(3));
        var escDefault = new EscapseLevelRandomize { MaxCar = 4 };
        Assert.Same(escDefault, new LevelEscapeDesign { DefaultEscapseRandomize = escDefault }.Find(3));
    }

    [Fact]
    public void JsonFormUsesTheRecordKeysInOrder()
    {
        var design = new LevelClassicDesign
        {
            ClassicLevelRandomizes = new ClassicLevelRandomList { array = [Entry(1, 2)] },
            DefaultClassicRandomize = Entry(0, 0),
        };
        // The obstacle goes into the default record alone. The expected text below still shows an
        // empty obstacle array in the listed entry, which holds only while each record owns its
        // own list.
        design.DefaultClassicRandomize!.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.TrashBin, new IntVector2(1, 2)));
        string json = DesignJson.ToJson(design);
        // The comparison is on raw text, so reordering the properties breaks it. Enums are written
        // as numbers: Short is 0 and ConcreteFrence is 2. The 30 to 30 wall range comes from the
        // record's defaults, not from Entry.
        Assert.StartsWith("{\"Version\":1,\"ClassicLevelRandomizes\":{\"array\":[{\"MaxCar\":3,\"LevelRange\":{\"x\":1,\"y\":2},"
            + "\"WidthRange\":{\"x\":6,\"y\":8},\"HeightRange\":{\"x\":6,\"y\":8},\"CarSizes\":[0],\"ObstacleRandomizes\":{\"array\":[]},"
            + "\"HumanRandomize\":{\"MaxQuality\":0,\"PathRange\":{\"x\":0,\"y\":0}},\"WallRandomize\":{\"ObsType\":2,\"QualityRange\":{\"x\":30,\"y\":30}}}]}", json);
        Assert.Contains("{\"ObsType\":5,\"QualityRange\":{\"x\":1,\"y\":2}}", json);

        Assert.True(DesignJson.TryParseClassic(json, out var back));
        // Writing the parsed design again and comparing texts covers each written key without
        // relying on equality between records.
        Assert.Equal(json, DesignJson.ToJson(back));
    }

    [Fact]
    public void EscapeJsonKeepsTheGameKeys()
    {
        // The text carries no Version key and must parse all the same. The entry list is empty, so
        // level 50 falls through to the default record.
        const string json = "{\"EscapseLevelRandomizes\":{\"array\":[]},\"DefaultEscapseRandomize\":{\"MaxCar\":5," +
            "\"LevelRange\":{\"x\":0,\"y\":100},\"WidthRange\":{\"x\":7,\"y\":9},\"HeightRange\":{\"x\":8,\"y\":10}," +
            "\"CarSizes\":[0,1],\"MainCar\":1,\"ShuffleTimes\":30}}";
        Assert.True(DesignJson.TryParseEscape(json, out var design));
        var r = design!.Find(50);
        Assert.Equal(ECarSize.Medium, r.MainCar);
        Assert.Equal(30, r.ShuffleTimes);
        Assert.Equal([ECarSize.Short, ECarSize.Medium], r.CarSizes);
    }

    /// <summary>
    /// Each row holds an action and not a finished record, so every case spoils a fresh one. Ranges
    /// read as x for the low end and y for the high end; 8 to 6 is therefore inverted.
    /// </summary>
    public static TheoryData<string, Action<ClassicLevelRandomize>> BrokenClassic => new()
    {
        { "width below minimum", r => r.WidthRange = new IntVector2(1, 5) },
        { "width too large", r => r.WidthRange = new IntVector2(6, 500) },
        { "width inverted", r => r.WidthRange = new IntVector2(8, 6) },
        { "height negative", r => r.HeightRange = new IntVector2(-4, 6) },
        { "negative cars", r => r.MaxCar = -1 },
        { "no car sizes", r => r.CarSizes = null! },
        { "unknown car size", r => r.CarSizes = [(ECarSize)7] },
        { "inverted level range", r => r.LevelRange = new IntVector2(5, 4) },
        { "wall above 100 per cent", r => r.WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(30, 300)) },
        { "wall of opposite signs", r => r.WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(-10, 10)) },
        { "obstacle kind None", r => r.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.None, new IntVector2(1, 1))) },
        { "obstacle kind Car", r => r.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.Car, new IntVector2(1, 1))) },
        { "obstacle kind unknown", r => r.ObstacleRandomizes.array.Add(new ObstacleRandomize((EObjectId)42, new IntVector2(1, 1))) },
        { "obstacle count overflow", r => r.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.Hydrant, new IntVector2(0, int.MaxValue))) },
        { "pedestrians with empty walk", r => r.HumanRandomize = new HumanRandomize(2, new IntVector2(2, 0)) },
        { "negative pedestrians", r => r.HumanRandomize = new HumanRandomize(-1, new IntVector2(2, 3)) },
    };

    [Theory]
    [MemberData(nameof(BrokenClassic))]
    public void BrokenClassicRecordsAreRefused(string why, Action<ClassicLevelRandomize> breakIt)
    {
        var good = Entry(0, 10);
        // The untouched record has to pass first, otherwise the refusal after the change would
        // prove nothing about that change.
        Assert.True(DesignValidator.IsValid(good, out _), why);
        breakIt(good);
        Assert.False(DesignValidator.IsValid(good, out string error));
        Assert.NotEmpty(error);
        // A broken entry anywhere in a design refuses the whole design.
        var design = new LevelClassicDesign { ClassicLevelRandomizes = new() { array = [Entry(0, 1), good] }, DefaultClassicRandomize = Entry(0, 0) };
        Assert.False(DesignValidator.IsValid(design, out error));
        // The spoiled record is second in the list, so the index in the message counts from zero.
        Assert.StartsWith("entry 1", error);
    }

    [Fact]
    public void SkippedKindsAndEmptyPedestriansAreAccepted()
    {
        var r = Entry(0, 10);
        // The validator passes over the Human kind without looking at its range: -5 to -9 is both
        // negative and inverted, yet it is accepted.
        r.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.Human, new IntVector2(-5, -9)));
        r.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(1, 1)));
        // With no pedestrians allowed, an empty walk range does no harm. The same kind of range is
        // refused once the maximum is 2.
        r.HumanRandomize = new HumanRandomize(0, default);
        r.WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(0, 0));
        Assert.True(DesignValidator.IsValid(r, out string error), error);
    }

    /// <summary>
    /// A catalogue that knows just the listed object numbers, so a test can take away one kind at a
    /// time.
    /// </summary>
    private sealed class Footprints(params int[] known) : IObstacleFootprints
    {
        public bool TryGetFootprint(int index, out IntVector2 size)
        {
            // An out parameter must be set on every return, so unknown kinds also get a 1 by 1
            // size; only the returned bool tells them apart.
            size = new IntVector2(1, 1);
            return known.Contains(index);
        }
    }

    [Fact]
    public void KindsWithoutAFootprintAreRefusedWhenTheCatalogueIsKnown()
    {
        var r = Entry(0, 10);
        r.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.MailBox, new IntVector2(1, 1)));
        // ConcreteFrence is number 2, as the JSON test shows. With 2 and 3 known the record
        // passes; without 3 the mailbox has no footprint.
        Assert.True(DesignValidator.IsValid(r, out _, new Footprints(2, 3)));
        Assert.False(DesignValidator.IsValid(r, out _, new Footprints(2)));
        // Walls need the fence template.
        Assert.False(DesignValidator.IsValid(r, out _, new Footprints(3)));
    }

    [Theory]
    [InlineData(ECarSize.Short, 5, 4, true)]
    [InlineData(ECarSize.Short, 4, 4, false)]  // no room between the side fences
    [InlineData(ECarSize.Long, 6, 8, false)]
    [InlineData(ECarSize.Long, 7, 8, true)]
    [InlineData(ECarSize.Short, 8, 3, false)]  // two rows for the car plus a fence above and below
    public void EscapeBoardsMustHoldTheMainCar(ECarSize main, int minWidth, int minHeight, bool valid)
    {
        // The high ends lie two above the low ends, so the smallest possible board decides the
        // outcome. The side fences take two columns: a Short main car passes with the three left
        // by width 5, while a Long one fails with four and passes with the five left by width 7.
        var r = new EscapseLevelRandomize
        {
            MainCar = main,
            WidthRange = new IntVector2(minWidth, minWidth + 2),
            HeightRange = new IntVector2(minHeight, minHeight + 2),
            MaxCar = 4,
            ShuffleTimes = 10,
        };
        Assert.Equal(valid, DesignValidator.IsValid(r, out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"DefaultClassicRandomize\":null}")]
    [InlineData("{\"DefaultClassicRandomize\":{\"WidthRange\":{\"x\":0,\"y\":0}}}")]
    [InlineData("{\"DefaultClassicRandomize\":{\"MaxCar\":\"many\"}}")]
    [InlineData("{\"DefaultClassicRandomize\":{\"MaxCar\":99999999999999}}")]
    public void UnusableTextParsesToNothing(string json)
    {
        // Parsing includes validation: a zero width is well-formed JSON but still refused. A wrong
        // type or a number too large for an int must end in false and a null design, not in an
        // exception.
        Assert.False(DesignJson.TryParseClassic(json, out var design));
        Assert.Null(design);
    }

    [Theory]
    [InlineData(true, 5, 3, 5, true)]
    [InlineData(true, 5, 3, 8, true)]
    [InlineData(true, 5, 3, 11, true)]
    [InlineData(true, 5, 3, 4, false)]
    [InlineData(true, 5, 3, 9, false)]
    [InlineData(true, 5, 0, 5, true)]
    [InlineData(true, 5, 0, 8, false)]
    [InlineData(true, 5, -1, 9, true)]
    [InlineData(false, 5, 3, 5, false)]
    public void AppearRuleSchedulesLevels(bool enabled, int first, int rate, int level, bool appears)
    {
        // With first level 5 and rate 3 the boss comes on 5, 8 and 11. Level 9 is four past the
        // first, which is no multiple of 3. A rate of 0 leaves the first level alone.
        var rule = new PRandomizeConfigurations.BossLevelAppearRule { IsEnable = enabled, FirstLevelAppear = first, RepeatRate = rate };
        Assert.Equal(appears, rule.IsAppearLevel(level));
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(5, 0, false)]
    [InlineData(5, 3, true)]
    public void AppearRuleValidity(int first, int rate, bool valid)
    {
        // IsValid is stricter than IsAppearLevel: a rate of 0 is invalid here, although the
        // schedule still answers for it.
        Assert.Equal(valid, new PRandomizeConfigurations.BossLevelAppearRule { FirstLevelAppear = first, RepeatRate = rate }.IsValid());
    }

    [Fact]
    public void BuiltInDesignsAreValidAndSurviveTheirJsonForm()
    {
        var c = BuiltInDesigns.CreateConfigurations();
        // Classic and boss designs are checked against the real footprint table, so a kind without
        // a footprint fails here. The escape design is checked without one.
        Assert.True(DesignValidator.IsValid(c.LevelClassicDesign, out string e1, ObstacleFootprintTable.Default), e1);
        Assert.True(DesignValidator.IsValid(c.LevelBossDesign, out string e2, ObstacleFootprintTable.Default), e2);
        Assert.True(DesignValidator.IsValid(c.LevelEscapeDesign, out string e3), e3);
        Assert.True(DesignJson.TryParseClassic(DesignJson.ToJson(c.LevelClassicDesign), out var classic));
        Assert.Equal(DesignJson.ToJson(c.LevelClassicDesign), DesignJson.ToJson(classic));
        Assert.Equal(new IntVector2(15, 16), classic!.Find(5000).WidthRange);
    }
}
