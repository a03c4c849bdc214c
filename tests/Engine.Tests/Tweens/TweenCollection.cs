namespace Valet.Engine.Tests.Tweens;

/// <summary>The tween manager is one static list, so its tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TweenCollection
{
    public const string Name = "Tweens";
}
