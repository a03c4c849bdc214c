using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// Where a directional light's shadow map looks: a square orthographic view along the light that covers the
/// lit surfaces a camera sees within the shadow distance, reaching back towards the light far enough to take
/// in every caster in front of them. The square is snapped to whole texels and grows in steps, so shadow edges
/// hold still while the picture changes.
/// </summary>
internal static class ShadowFit
{
    /// <summary>The square's side grows and shrinks in steps of this many world units.</summary>
    public const float SizeStep = 2f;

    public readonly struct Result
    {
        public Result(Matrix4x4 view, Matrix4x4 projection, float texel, float depthRange)
        {
            View = view;
            Projection = projection;
            Texel = texel;
            DepthRange = depthRange;
        }

        /// <summary>World to light space (right-handed, looking down -z along the light).</summary>
        public Matrix4x4 View { get; }

        /// <summary>Light space to clip space, GL depth range, row vectors.</summary>
        public Matrix4x4 Projection { get; }

        /// <summary>World units per shadow-map texel.</summary>
        public float Texel { get; }

        /// <summary>World units between the near and far planes.</summary>
        public float DepthRange { get; }

        public Matrix4x4 ViewProjection => View * Projection;
    }

    public static bool TryFit(Camera camera, Vector3 lightDirection, float shadowDistance, List<MeshRenderer> renderers,
        float aspect, int mapSize, out Result result)
    {
        result = default;
        if (lightDirection.LengthSquared() < 1e-12f || shadowDistance <= 0f || mapSize <= 0) return false;
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);

        // What the camera can see within the shadow distance, in light space.
        SliceBounds(camera, aspect, shadowDistance, view, out var sliceMin, out var sliceMax);
        var cameraClip = camera.ViewMatrix * camera.Projection(aspect);
        var eye = camera.Transform.Position;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh is null || material is null || material.Unlit || mesh.VertexCount == 0) continue;
            if (!r.IsActiveAndEnabled || !camera.Draws(r.GameObject.Layer)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            WorldBounds(mesh, world, out var wMin, out var wMax);
            var nearest = Vector3.Clamp(eye, wMin, wMax);
            if (Vector3.DistanceSquared(nearest, eye) > shadowDistance * shadowDistance) continue;
            if (OutsideClip(mesh, world * cameraClip)) continue;
            LightBounds(mesh, world * view, out var lMin, out var lMax);
            lMin = Vector3.Max(lMin, sliceMin);
            lMax = Vector3.Min(lMax, sliceMax);
            if (lMin.X > lMax.X || lMin.Y > lMax.Y || lMin.Z > lMax.Z) continue;
            min = Vector3.Min(min, lMin);
            max = Vector3.Max(max, lMax);
            any = true;
        }
        if (!any) return false;

        // Casters between the seen surfaces and the light, even ones the camera does not see.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (!r.CastShadows || mesh is null || r.Material is null || mesh.VertexCount == 0 || !r.IsActiveAndEnabled) continue;
            LightBounds(mesh, r.Transform.LocalToWorldMatrix * view, out var lMin, out var lMax);
            if (lMax.X < min.X || lMin.X > max.X || lMax.Y < min.Y || lMin.Y > max.Y) continue;
            max.Z = MathF.Max(max.Z, lMax.Z);
        }

        float side = MathF.Max(max.X - min.X, max.Y - min.Y) + 0.5f;
        side = MathF.Ceiling(side / SizeStep) * SizeStep;
        float texel = side / mapSize;
        float cx = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        float cy = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;
        float half = side * 0.5f;
        // The light looks down -z: the nearest point has the largest z.
        float near = -(max.Z + 1f);
        float far = -(min.Z - 1f);
        result = new Result(view, Ortho(cx - half, cx + half, cy - half, cy + half, near, far), texel, far - near);
        return true;
    }

    /// <summary>GL's orthographic projection (depth -1 at near, 1 at far) for row vectors.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = -2f / (far - near);
        m.M41 = -(right + left) / (right - left);
        m.M42 = -(top + bottom) / (top - bottom);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    private static void SliceBounds(Camera camera, float aspect, float shadowDistance, Matrix4x4 view, out Vector3 min, out Vector3 max)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var upAxis = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float near = MathF.Max(1e-4f, camera.NearClipPlane);
        float far = MathF.Max(near + 1e-3f, MathF.Min(camera.FarClipPlane, shadowDistance));
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            float d = (i & 4) == 0 ? near : far;
            float sx = (i & 1) == 0 ? -1f : 1f;
            float sy = (i & 2) == 0 ? -1f : 1f;
            float halfH = camera.Orthographic
                ? MathF.Max(1e-4f, camera.OrthographicSize)
                : d * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
            var corner = t.Position + forward * d + right * (sx * halfH * aspect) + upAxis * (sy * halfH);
            var p = Vector3.Transform(corner, view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private static Vector3 Corner(Mesh mesh, int i)
    {
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    private static void WorldBounds(Mesh mesh, Matrix4x4 world, out Vector3 min, out Vector3 max) => LightBounds(mesh, world, out min, out max);

    /// <summary>The box of the mesh's bounds carried into another space.</summary>
    private static void LightBounds(Mesh mesh, Matrix4x4 toSpace, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(Corner(mesh, i), toSpace);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>True when the mesh's box lies wholly outside one side of the camera's view.</summary>
    private static bool OutsideClip(Mesh mesh, Matrix4x4 toClip)
    {
        int left = 0, right = 0, bottom = 0, top = 0, front = 0, back = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4(Corner(mesh, i), 1f), toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) bottom++;
            if (c.Y > c.W) top++;
            if (c.Z < -c.W) front++;
            if (c.Z > c.W) back++;
        }
        return left == 8 || right == 8 || bottom == 8 || top == 8 || front == 8 || back == 8;
    }
}
