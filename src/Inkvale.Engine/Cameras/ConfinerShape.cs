namespace Inkvale.Engine.Cameras;

/// <summary>The kind of shape a <see cref="CameraConfiner2D"/> keeps its camera in.</summary>
public enum ConfinerShape
{
    Box,
    Polygon,
}
