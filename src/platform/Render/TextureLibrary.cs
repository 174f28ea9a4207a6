namespace Rotorfire.Platform;

/// <summary>Pictures made in code, by name, for the host to draw with (materials, particles, UI sprites).</summary>
public sealed class TextureLibrary
{
    readonly Dictionary<string, TextureAsset> byName = new(StringComparer.Ordinal);

    /// <summary>Adds a texture, replacing one of the same name.</summary>
    public TextureAsset Register(TextureAsset texture)
    {
        byName[texture.Name] = texture;
        return texture;
    }

    /// <summary>The texture of that name, or null.</summary>
    public TextureAsset? Get(string name) => byName.TryGetValue(name, out var t) ? t : null;

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool Remove(string name) => byName.Remove(name);

    public IEnumerable<string> Names => byName.Keys;

    public int Count => byName.Count;
}
