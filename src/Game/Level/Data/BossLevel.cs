namespace Valet.Level;

/// <summary>A boss level; <see cref="CtaCount"/> is the base of its move limit.</summary>
[Serializable]
public class BossLevel : Level
{
    public int CtaCount;
}
