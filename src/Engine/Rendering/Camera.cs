using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis. Screen points are window pixels with y down, as the pointer
/// reports them; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal int Slot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public ECameraClear ClearFlags { get; set; } = ECameraClear.SolidColor;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws: bit n stands for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Adds a glow around the bright parts of what this camera drew (see <see cref="BloomSettings"/>).
    /// Backends without a GPU keep the switch and draw nothing.
    /// </summary>
    public bool Bloom { get; set; }

    public BloomSettings BloomSettings { get; } = new();

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled one), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in RenderRegistry.Cameras)
            {
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.GameObject.Tag == MainCameraTag) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    public Vector2 PixelSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.X / size.Y;
        }
    }

    public bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World to view space in the usual right-handed GL form (the camera looks down -z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var eye = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(eye, out var view);
            // The world is left-handed (+z forward); mirroring z gives the right-handed view GL expects.
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space with GL's -1..1 depth range, for row vectors like the rest of System.Numerics.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    internal Matrix4x4 Projection(float aspect)
    {
        float near = MathF.Max(1e-4f, NearClipPlane);
        float far = MathF.Max(near + 1e-3f, FarClipPlane);
        var m = new Matrix4x4();
        if (Orthographic)
        {
            float h = MathF.Max(1e-4f, OrthographicSize);
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var size = PixelSize;
        var clip = Vector4.Transform(new Vector4(position, 1f), ViewMatrix * Projection(size.X / size.Y));
        float depth = Vector3.Dot(position - Transform.Position, Transform.Forward);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * size.X, (1f - clip.Y / w) * 0.5f * size.Y, depth);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = PixelSize;
        float aspect = size.X / size.Y;
        float nx = screenPoint.X / size.X * 2f - 1f;
        float ny = 1f - screenPoint.Y / size.Y * 2f;
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float near = MathF.Max(1e-4f, NearClipPlane);
        if (Orthographic)
        {
            float h = MathF.Max(1e-4f, OrthographicSize);
            var origin = Transform.Position + right * (nx * h * aspect) + up * (ny * h) + forward * near;
            return new Ray(origin, forward);
        }
        float t = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var dir = right * (nx * t * aspect) + up * (ny * t) + forward;
        return new Ray(Transform.Position + dir * near, Vector3.Normalize(dir));
    }

    protected override void OnActivate() => SlotList.Add(RenderRegistry.Cameras, this, ref Slot);

    protected override void OnDeactivate() => SlotList.Remove(RenderRegistry.Cameras, ref Slot, static (c, i) => c.Slot = i);

    protected override void OnDestroyed() => OnDeactivate();
}
