/*
 * Plays the first twenty challenges of each difficulty one after another in a single running
 * scene. For each one it starts the challenge through ChallengeController, waits until the scene
 * takes input, solves the same board with the escape search, drags the moves in order and checks
 * win, time left and save entry. It then returns to a classic level, which the next round needs as
 * its starting point. Waits are bounded by frame counts, so a stuck scene fails with a message
 * instead of hanging.
 */
using System.Numerics;
using Valet.Board;
using Valet.Challenge;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Level.Play;
using Valet.Game.Tests.Save;
using Valet.Level;

namespace Valet.Game.Tests.Challenge;

/// <summary>
/// The shipped challenges played on the real gameplay scene: each picked as the list picks it, then the
/// escape search's moves dragged on screen until the first car is out, before the countdown ends.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class ChallengePlayTests : PlayTestBase
{
    private const int FirstOfEachSeries = 20;

    /// <summary>
    /// Parsed straight from the series text, because the search runs on these boards and not on the
    /// spawned cars.
    /// </summary>
    private static EscapeSeries Series(ChallengeDifficulty difficulty) =>
        EscapeSeries.Parse(Resources.LoadText("levels/Challenge" + difficulty)!);

    [Theory]
    [InlineData(ChallengeDifficulty.Normal)]
    [InlineData(ChallengeDifficulty.Hard)]
    public void TheFirstChallengesOfASeriesAreWonByTheSearchsMovesInTime(ChallengeDifficulty difficulty)
    {
        // A player past the tutorial levels, the challenge tutorial seen.
        UserProfileData.Ins.CurrentlevelClassic = 12;
        UserProfileData.Ins.IsPlayedTutorialChallenge = true;
        ChallengeSave.Ins._ChallengeTutorial = ChallengeTutorial.Done;
        OpenGame();
        var series = Series(difficulty);
        int limit = GameConfig.GetTimeLeftChallenge(difficulty);

        for (int n = 0; n < FirstOfEachSeries; n++)
        {
            Assert.Equal(EGameMode.Classic, GameController.GameMode);
            ChallengeController.Ins!.PlayChallenge(n, difficulty);
            Assert.True(StepFrames(() => GameController.GameMode == EGameMode.Escapse && Ready(), 900), $"challenge {n} never took input");
            // The moves come from the parsed board but are played on the spawned cars, so both
            // must describe the same challenge. Differing car counts would expose a mismatch
            // before any drag.
            Assert.Equal(series.Boards[n].Cars.Count, LevelObjectsSpawner.movables.Count);
            Assert.True(LevelObjectsSpawner.movables.Single(c => c.CarId == 0).IsMainCar, $"challenge {n}: car 0 is not the main car");

            var moves = series.Boards[n].SearchWayOut().carHints;
            Assert.NotEmpty(moves);
            int dragged = 0, startFrame = Time.FrameCount;
            foreach (var move in moves)
            {
                // A win before the last move ends the dragging, leaving dragged below moves.Count,
                // so the check after the loop fails.
                if (GameController.WinStage) break;
                dragged++;
                var car = LevelObjectsSpawner.movables.Single(c => c.CarId == move.Car.CarIdForHint);
                Drag(car, SwipeFor(World(move.MoveDirection)));
                // Each move assumes the position left by the one before, so the next drag has to
                // wait until the cars rest or the level is won.
                Assert.True(StepFrames(() => GameController.WinStage || AllStill(), 600), $"challenge {n}: the cars never stopped");
            }
            Assert.True(StepFrames(() => GameController.WinStage, 600), $"challenge {n} was not won by its {moves.Count} moves");
            // No challenge is won by its first swipe; the search's last move is the one that wins.
            Assert.True(dragged >= 2 && dragged == moves.Count, $"challenge {n}: won after {dragged} of {moves.Count} moves");

            var game = GameController.instance!;
            // Being below the limit proves that the countdown ran; being above zero proves that it
            // did not run out.
            Assert.True(game.TimeLeft > 0f && game.TimeLeft < limit, $"challenge {n}: {game.TimeLeft:F1} s left of {limit}");
            var entry = ChallengeSave.Ins.GetChallengeSaveData(difficulty, n);
            Assert.Equal((State.Win, 1), (entry!.state, entry.NumOfWins));

            // As the win screen does on its way out: back to the classic line.
            StepFrames(() => !LevelObjectsSpawner.movables.Any(c => !c.IsNull() && c.GameObject.ActiveSelf && c.isMoving), 300);
            HudNextLevel();
            Assert.True(StepFrames(() => GameController.GameMode == EGameMode.Classic && Ready(), 900), $"no classic level after challenge {n}");
        }
    }

    private static void HudNextLevel()
    {
        GameController.ResetVariables();
        GameController.instance!.NextLevel(true, false, true, "iv_nextlevel_escape");
    }

    /// <summary>
    /// Input alone is not enough: cars must have been spawned and be at rest, the previous win must
    /// be cleared, and the camera move must have ended, since the drags are made on screen.
    /// </summary>
    private static bool Ready() =>
        UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0 && !GameController.WinStage && AllStill()
        && !TweenManagerBusy();

    private static bool TweenManagerBusy() => Valet.Engine.Tweens.TweenManager.IsTweening(CameraController.PositionTweenId);

    /// <summary>
    /// The board lies in the XZ plane with Up towards +Z. Right has no case of its own and takes
    /// the default.
    /// </summary>
    private static Vector3 World(EMoveDirection direction) => direction switch
    {
        EMoveDirection.Up => Vector3.UnitZ,
        EMoveDirection.Down => -Vector3.UnitZ,
        EMoveDirection.Left => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };
}
