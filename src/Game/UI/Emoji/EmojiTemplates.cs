using Valet.Engine.Tweens;

namespace Valet.UI;

/// <summary>
/// The emoji characters of the result screens: two happy ones for a win, a sad one for a plain loss and a
/// shocked one for a pedestrian hit. Show pops the face in with a bounce, Hide pops it out, Idle (played at
/// 0.4 speed by the controller) wobbles, bobs and blinks.
/// </summary>
public static class EmojiTemplates
{
    private static readonly EmojiKey[] None = [];

    public static EmojiTemplate Grin { get; } = new("Grin", EmojiExpression.Grin, Show(), Hide(), HappyIdle(blink: true));

    public static EmojiTemplate Laugh { get; } = new("Laugh", EmojiExpression.Laugh, Show(), Hide(), HappyIdle(blink: false));

    public static EmojiTemplate Sad { get; } = new("Sad", EmojiExpression.Sad, Show(), Hide(), SadIdle());

    public static EmojiTemplate Shocked { get; } = new("Shocked", EmojiExpression.Shocked, Show(), Hide(), ShockedIdle());

    /// <summary>The win dialog picks one of these at random.</summary>
    public static IReadOnlyList<EmojiTemplate> WinList { get; } = [Grin, Laugh];

    /// <summary>The fail dialog's face after a pedestrian hit.</summary>
    public static EmojiTemplate HitHuman => Shocked;

    /// <summary>The fail dialog's face for every other loss.</summary>
    public static EmojiTemplate DefaultLose => Sad;

    private static EmojiAnimation Show() => new("show", 0.6f,
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Scale, K(0f, 0f), K(0.28f, 1.18f, Ease.OutQuad), K(0.44f, 0.94f), K(0.6f, 1f)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Rotation, K(0f, -24f), K(0.28f, 8f, Ease.OutQuad), K(0.6f, 0f)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Alpha, K(0f, 0f), K(0.12f, 1f, Ease.Linear)),
        new EmojiTrack(EmojiFace.Mouth, EmojiChannel.ScaleY, K(0f, 0.4f), K(0.3f, 0.4f), K(0.46f, 1.15f, Ease.OutQuad), K(0.6f, 1f)));

    private static EmojiAnimation Hide() => new("hide", 0.45f,
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Scale, K(0f, 1f), K(0.14f, 1.12f, Ease.OutQuad), K(0.45f, 0f, Ease.InBack)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Rotation, K(0f, 0f), K(0.45f, 18f, Ease.InQuad)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Alpha, K(0f, 1f), K(0.32f, 1f), K(0.45f, 0f, Ease.Linear)));

    // Idle clips are written for normal speed and played slowed down, so they are short and lively here.
    private static EmojiAnimation HappyIdle(bool blink) => new("idle", 1.6f,
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Rotation, K(0f, 0f), K(0.4f, 6f), K(0.8f, 0f), K(1.2f, -6f), K(1.6f, 0f)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Y, K(0f, 0f), K(0.4f, 10f), K(0.8f, 0f), K(1.2f, 10f), K(1.6f, 0f)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.ScaleY, K(0f, 1f), K(0.4f, 1.03f), K(0.8f, 0.98f), K(1.2f, 1.03f), K(1.6f, 1f)),
        new EmojiTrack(EmojiFace.Mouth, EmojiChannel.Scale, K(0f, 1f), K(0.8f, 1.08f), K(1.6f, 1f)),
        new EmojiTrack(EmojiFace.Cheeks, EmojiChannel.Alpha, K(0f, 1f), K(0.8f, 0.6f), K(1.6f, 1f)),
        new EmojiTrack(EmojiFace.Eyes, EmojiChannel.ScaleY, blink ? Blink(1.0f) : None));

    private static EmojiAnimation SadIdle() => new("idle", 1.6f,
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Rotation, K(0f, 0f), K(0.8f, -4f), K(1.6f, 0f)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.Y, K(0f, 0f), K(0.8f, -8f), K(1.6f, 0f)),
        new EmojiTrack(EmojiFace.Mouth, EmojiChannel.ScaleX, K(0f, 1f), K(0.8f, 0.9f), K(1.6f, 1f)),
        new EmojiTrack(EmojiFace.Drop, EmojiChannel.Y, K(0f, 0f), K(1.2f, -60f, Ease.InQuad), K(1.6f, -60f)),
        new EmojiTrack(EmojiFace.Drop, EmojiChannel.Alpha, K(0f, 0f), K(0.15f, 1f, Ease.Linear), K(0.95f, 1f), K(1.25f, 0f, Ease.Linear)),
        new EmojiTrack(EmojiFace.Eyes, EmojiChannel.ScaleY, Blink(0.5f)));

    private static EmojiAnimation ShockedIdle() => new("idle", 1.2f,
        new EmojiTrack(EmojiFace.Body, EmojiChannel.X, K(0f, 0f), K(0.05f, -5f), K(0.1f, 5f), K(0.15f, -4f), K(0.2f, 3f), K(0.25f, 0f), K(1.2f, 0f)),
        new EmojiTrack(EmojiFace.Body, EmojiChannel.ScaleY, K(0f, 1f), K(0.6f, 1.04f), K(1.2f, 1f)),
        new EmojiTrack(EmojiFace.Eyes, EmojiChannel.Scale, K(0f, 1f), K(0.3f, 1.12f, Ease.OutBack), K(0.9f, 1f), K(1.2f, 1f)),
        new EmojiTrack(EmojiFace.Mouth, EmojiChannel.ScaleY, K(0f, 1f), K(0.3f, 1.2f, Ease.OutBack), K(0.9f, 1f)),
        new EmojiTrack(EmojiFace.Drop, EmojiChannel.Y, K(0f, 0f), K(1.2f, -26f, Ease.InQuad)),
        new EmojiTrack(EmojiFace.Drop, EmojiChannel.Alpha, K(0f, 1f), K(0.9f, 1f), K(1.2f, 0f, Ease.Linear)));

    private static EmojiKey[] Blink(float at) => [K(0f, 1f), K(at, 1f), K(at + 0.05f, 0.1f, Ease.InQuad), K(at + 0.1f, 1f, Ease.OutQuad)];

    private static EmojiKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
