/*
 * Gives each art test its own engine loop on a headless backend and a temporary data folder, with
 * helpers to measure and find built objects. The test framework makes a new instance per test, so
 * the constructor and Dispose enclose each one; an override of Dispose has to call this one.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Rendering;

namespace Valet.Game.Tests.Level.Art;

/// <summary>A fresh headless world per test, and the world-space box of everything an object draws.</summary>
public abstract class ArtTestBase : IDisposable
{
    private readonly string _dataDir;

    protected ArtTestBase()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "valet-art-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Application.LogEnabled = false;
        Loop = new EngineLoop(new HeadlessBackend());
    }

    protected EngineLoop Loop { get; }

    /// <summary>
    /// Inactive renderers count too. With no renderer at all, Min stays above Max.
    /// </summary>
    protected static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix;
            // The bits of i choose the corner: 5 is binary 101, so max X, min Y, max Z. All eight
            // are needed because a rotation can make any of them the outermost.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// Fails with the missing path in the message, so callers need no null check.
    /// </summary>
    protected static Transform Child(GameObject root, string path)
    {
        var t = root.Transform.Find(path);
        Assert.True(t is not null, $"{root.Name} has no \"{path}\"");
        return t!;
    }

    public virtual void Dispose()
    {
        Application.PersistentDataPath = null!;
        // A folder that is still in use is left behind and does not fail the test.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
