/*
 * Fills the vertex arrays of one reusable mesh from the batcher's quads and draws them once the
 * camera's solid and blended meshes are down. Draw has the batcher rebuild its batches for the
 * camera, then copies each batch to the GPU in chunks, with the batch's colour, texture and blend
 * mode set on a shared material. The index buffer is written once in the constructor, since every
 * quad uses the same pattern. Draw relies on the matrices and depth test its caller has already
 * set.
 */
using System.Numerics;
using Raylib_cs;
using Valet.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineMaterial = Valet.Engine.Rendering.Material;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// Draws the particles and trails of a camera after its meshes: one dynamic vertex buffer filled from the
/// batcher and drawn once per material, depth-tested against the scene but not writing depth, unlit.
/// </summary>
internal sealed unsafe class RaylibEffectRenderer : IDisposable
{
    // Quads per upload; 16-bit indices reach 65535 vertices.
    private const int ChunkQuads = 8192;
    /// <summary>
    /// Side in pixels of the square picture SoftDot makes.
    /// </summary>
    private const int DotSize = 64;

    // Vertex buffer slots of a raylib mesh.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    /// <summary>
    /// Slot 2 is raylib's normals, which these unlit quads do not have.
    /// </summary>
    private const int ColorBuffer = 3;

    private readonly EffectBatcher _batcher = new();
    /// <summary>
    /// Textures by path, kept until Dispose; an entry may share the dot's id, as the dot is the
    /// fallback handed to the lookup.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private Raylib_cs.Mesh _mesh;
    private Raylib_cs.Material _material;
    private readonly Texture2D _dot;

    public RaylibEffectRenderer()
    {
        _mesh = new Raylib_cs.Mesh(ChunkQuads * 4, ChunkQuads * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var idx = _mesh.IndicesAs<ushort>();
        for (int q = 0; q < ChunkQuads; q++)
        {
            // Two triangles share the corners v and v + 2: quad 1 gives 4, 5, 6 and 4, 6, 7. The
            // highest index is 8192 * 4 - 1 = 32767, which fits a ushort.
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v;
            idx[i + 1] = (ushort)(v + 1);
            idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v;
            idx[i + 4] = (ushort)(v + 2);
            idx[i + 5] = (ushort)(v + 3);
        }
        RL.UploadMesh(ref _mesh, true);
        _material = RL.LoadMaterialDefault();
        _dot = SoftDot();
    }

    /// <summary>Quads drawn for the last camera (the benchmark reads it).</summary>
    public int LastQuadCount { get; private set; }

    public void Draw(Camera camera)
    {
        _batcher.Build(camera);
        // Set before the early return, so a camera without effects reports 0 rather than the
        // previous camera's count.
        LastQuadCount = _batcher.QuadCount;
        if (_batcher.Batches.Count == 0) return;

        // Flushes what raylib has queued, so it is drawn with the state it was queued under and
        // not the state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var batch in _batcher.Batches)
        {
            var material = batch.Material;
            Rlgl.SetBlendMode(material.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSceneRenderer.ToRaylib(material.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.TexturePath is null ? _dot : Texture(material.TexturePath);
            // A batch larger than the buffer takes several draws: 20000 quads go as 8192, 8192 and
            // 3616.
            for (int done = 0; done < batch.QuadCount; done += ChunkQuads)
            {
                int quads = Math.Min(ChunkQuads, batch.QuadCount - done);
                int first = (batch.FirstQuad + done) * 4;
                int vertices = quads * 4;
                fixed (Vector3* p = &_batcher.Positions[first])
                    RL.UpdateMeshBuffer(_mesh, PositionBuffer, p, vertices * sizeof(Vector3), 0);
                fixed (Vector2* t = &_batcher.Uvs[first])
                    RL.UpdateMeshBuffer(_mesh, TexCoordBuffer, t, vertices * sizeof(Vector2), 0);
                fixed (Rgba32* c = &_batcher.Colors[first])
                    RL.UpdateMeshBuffer(_mesh, ColorBuffer, c, vertices * sizeof(Rgba32), 0);
                // The struct is copied so that only the copy gets the smaller counts; _mesh keeps
                // its full size, and both name the same GPU buffers.
                var mesh = _mesh;
                mesh.VertexCount = vertices;
                mesh.TriangleCount = quads * 2;
                RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
            }
        }
        // Puts back the state the rest of the frame expects; depth writes left off would also stop
        // later depth clears.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim: the look of a particle without a texture.</summary>
    private static Texture2D SoftDot()
    {
        var pixels = new Raylib_cs.Color[DotSize * DotSize];
        for (int y = 0; y < DotSize; y++)
        {
            for (int x = 0; x < DotSize; x++)
            {
                float dx = (x + 0.5f) / DotSize * 2f - 1f;
                float dy = (y + 0.5f) / DotSize * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to radius 0.3, then a smoothstep down to nothing at 1: r = 0.65 gives
                // t = 0.5 and alpha 128. The corners lie beyond 1 and clamp to 0.
                float t = Math.Clamp((r - 0.3f) / 0.7f, 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                pixels[y * DotSize + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
            }
        }
        Texture2D texture;
        fixed (Raylib_cs.Color* data = pixels)
        {
            // The image borrows the pinned array, so it must be uploaded inside this block and
            // never passed to UnloadImage.
            var image = new Image { Data = data, Width = DotSize, Height = DotSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RaylibMipmaps.Load(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private Texture2D Texture(string path) => RaylibTextureFile.Get(_textures, path, _dot, "Particle texture");

    public void Dispose()
    {
        // Entries that fell back to the dot are skipped, so the dot is unloaded just once, below.
        foreach (var texture in _textures.Values)
            if (texture.Id != _dot.Id) RL.UnloadTexture(texture);
        _textures.Clear();
        RL.UnloadTexture(_dot);
        RL.UnloadMesh(_mesh);
        RL.MemFree(_material.Maps);
    }
}
