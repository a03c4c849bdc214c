namespace Valet.Engine.Physics;

/// <summary>A physics contact as reported to <c>OnContactBegin</c>.</summary>
public sealed record Contact(Collider Other);
