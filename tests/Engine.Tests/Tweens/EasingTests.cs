/*
 * Checks the easing functions under two enums: named curves such as InQuad, and numbered ones such
 * as QuadIn. The theories draw their cases from the enums themselves, so a new member is tested as
 * soon as it is added. End points and symmetry are checked for the named curves, and the numbered
 * curves are then compared with their named twins. Fixed values pin down the actual shapes.
 */
using Valet.Engine.Tweens;

namespace Valet.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    public static TheoryData<EaseType> AllEaseTypes()
    {
        var data = new TheoryData<EaseType>();
        foreach (EaseType e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void NamedCurvesHitTheirEndPointsAndMirror(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        string name = ease.ToString();
        // "InOut" has to be tested before "In", since it also starts with "In". Linear and the Out
        // curves match neither branch; the Out curves are covered through their In partners.
        if (name.StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        }
        else if (name.StartsWith("In", StringComparison.Ordinal))
        {
            // Out is In played backwards: out(t) = 1 - in(1 - t).
            var outEase = Enum.Parse<Ease>("Out" + name[2..]);
            foreach (float t in new[] { 0.1f, 0.3f, 0.6f, 0.9f })
                Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(outEase, t), 4);
        }
    }

    [Theory]
    [MemberData(nameof(AllEaseTypes))]
    public void NumberedCurvesHitTheirEndPointsAndMatchTheirNamedTwin(EaseType type)
    {
        Assert.Equal(0f, Easing.Evaluate(type, 0f));
        Assert.Equal(1f, Easing.Evaluate(type, 1f));
        // No named twin exists to parse for this one: the suffix rule below would turn it into
        // "InQuadOut". Its shape has its own test.
        if (type == EaseType.QuadOutIn) return;
        // "QuadIn" is "InQuad", "CubicInOut" is "InOutCubic"; the stored data spells 24 "ElastinInOut".
        string name = type == EaseType.ElastinInOut ? "ElasticInOut" : type.ToString();
        // The longest suffix is tried first, because "CubicInOut" also ends with "Out". Linear
        // gets an empty kind and so keeps its whole name.
        string kind = name.EndsWith("InOut", StringComparison.Ordinal) ? "InOut"
            : name.EndsWith("Out", StringComparison.Ordinal) ? "Out"
            : name.EndsWith("In", StringComparison.Ordinal) ? "In" : "";
        var named = Enum.Parse<Ease>(kind + name[..^kind.Length]);
        foreach (float t in new[] { 0.2f, 0.5f, 0.7f })
            Assert.Equal(Easing.Evaluate(named, t), Easing.Evaluate(type, t));
    }

    /// <summary>
    /// Stored data refers to curves by number, so reordering the enum would silently change which
    /// curve it selects.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0)]
    [InlineData(EaseType.QuadOutIn, 3)]
    [InlineData(EaseType.ElastinInOut, 24)]
    [InlineData(EaseType.BounceInOut, 30)]
    public void NumbersAreTheStoredOnes(EaseType type, int number) => Assert.Equal(number, (int)type);

    /// <summary>
    /// Each half is a quadratic squeezed to half size: at 0.25 the out half gives 0.75 / 2 = 0.375,
    /// at 0.75 the in half gives 0.5 + 0.25 / 2 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.625f)]
    public void QuadOutInRushesOutThenIn(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(EaseType.QuadOutIn, t), 5);

    /// <summary>
    /// InBack gives 2.70158 * 0.125 - 1.70158 * 0.25 = -0.0876975, so a curve may leave the range 0
    /// to 1 between its ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
}
