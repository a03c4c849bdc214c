using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// A tween made on its first play and replayed from the start on every later one, so a prop's little
/// animation repeated all through a level allocates nothing after the first time. A tween killed from
/// outside (its object's tweens killed) is simply made again.
/// </summary>
public sealed class ReplayTween(Func<Tween> make)
{
    private Tween? _tween;

    public void Play()
    {
        if (_tween is { } tween && tween.IsActive()) tween.Restart();
        else _tween = make().SetAutoKill(false);
    }
}
