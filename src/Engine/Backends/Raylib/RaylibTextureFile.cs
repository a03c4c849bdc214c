using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>Loads a texture file under assets/ once per path, with mipmaps; a missing or unreadable file
/// gives the caller's fallback (and one warning naming what it was for).</summary>
internal static class RaylibTextureFile
{
    public static Texture2D Get(Dictionary<string, Texture2D> cache, string path, Texture2D fallback, string what)
    {
        if (cache.TryGetValue(path, out var texture)) return texture;
        texture = fallback;
        try
        {
            string full = Path.Combine(Application.AssetsPath, path);
            if (File.Exists(full))
            {
                var loaded = RaylibMipmaps.LoadFile(full);
                if (loaded.Id != 0)
                {
                    RL.SetTextureFilter(loaded, TextureFilter.Trilinear);
                    texture = loaded;
                }
            }
            else
            {
                Debug.LogWarning($"{what} not found: {path}");
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        cache[path] = texture;
        return texture;
    }
}
