namespace Valet.Level;

/// <summary>One level's tutorial: the steps, each a car of the level and the way to swipe it.</summary>
[Serializable]
public sealed class TutorialInfo
{
    public enum SwipeDirection
    {
        Left = 0,
        Top = 1,
        Right = 2,
        Down = 3,
    }

    [Serializable]
    public sealed class TutorialStep
    {
        /// <summary>The car's place in the spawner's list of spawned cars.</summary>
        public int carId;

        public SwipeDirection direction;

        public int CarId => carId;

        public SwipeDirection Direction => direction;
    }

    /// <summary>The level asset itself when set in code; otherwise the designed classic level at <see cref="levelIndex"/>.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Level? level;

    /// <summary>The designed classic level the tutorial belongs to (its place in the classic database).</summary>
    public int levelIndex = -1;

    public List<TutorialStep> steps = new();

    public Level? Level => level ?? (levelIndex < 0 ? null : GameController.levelDatabase.GetLevel(levelIndex, false));

    public int StepsCount => steps?.Count ?? 0;

    public TutorialStep GetStep(int index) => steps[index];
}
