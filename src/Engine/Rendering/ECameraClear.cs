namespace Valet.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum ECameraClear
{
    /// <summary>Colour and depth: the camera's background colour.</summary>
    SolidColor,

    /// <summary>Depth only, drawing over the cameras before it.</summary>
    Depth,

    Nothing,
}
