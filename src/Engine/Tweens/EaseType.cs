namespace Valet.Engine.Tweens;

/// <summary>
/// The numbered easing set that editor data stores by number; the numbers are part of the data format.
/// </summary>
public enum EaseType
{
    Linear = 0,
    QuadIn = 1,
    QuadOut = 2,
    QuadOutIn = 3,
    CubicIn = 4,
    CubicOut = 5,
    CubicInOut = 6,
    QuartIn = 7,
    QuartOut = 8,
    QuartInOut = 9,
    QuintIn = 10,
    QuintOut = 11,
    QuintInOut = 12,
    SineIn = 13,
    SineOut = 14,
    SineInOut = 15,
    CircIn = 16,
    CircOut = 17,
    CircInOut = 18,
    ExpoIn = 19,
    ExpoOut = 20,
    ExpoInOut = 21,
    ElasticIn = 22,
    ElasticOut = 23,
    ElastinInOut = 24,
    BackIn = 25,
    BackOut = 26,
    BackInOut = 27,
    BounceIn = 28,
    BounceOut = 29,
    BounceInOut = 30,
}
