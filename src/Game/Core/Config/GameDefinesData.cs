using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The game-constants asset ("GameAssets/GameDefinesData"). Partial: the task screen's setup and the
/// compliment-quest definitions are added beside it by the task features.
/// </summary>
public sealed partial class GameDefinesData : SingletonScriptObject<GameDefinesData>
{
    public const int DefaultMaxGiftProgress = 10;

    public float _humanTimeMovePerBlock = 0.35f;
    public string[] _urlStoreRating = Array.Empty<string>();
    public int _maxGiftProgress = DefaultMaxGiftProgress;
    public float OffsetMovingBack = 0.7f;
    public float OffsetMovingForward = 0.1f;

    public float HumanTimeMovePerBlock => _humanTimeMovePerBlock;

    public string UrlStoreRating => _urlStoreRating is { Length: > 0 } ? _urlStoreRating[0] : "";

    public int MaxGiftProgress => _maxGiftProgress;
}
