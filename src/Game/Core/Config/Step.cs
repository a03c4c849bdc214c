namespace Valet.Core;

/// <summary>An arithmetic rule: entry n is <see cref="start"/> + n × <see cref="step"/>.</summary>
[Serializable]
public sealed class Step
{
    public int start;
    public int step;

    public int Get(int n) => start + n * step;
}
