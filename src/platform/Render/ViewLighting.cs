using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The light of a camera that draws what is held at the eye (the player's gun and arms): the
/// scene's sun turned to a key light fixed to the view, from above and behind the shooter's left
/// shoulder, and floors under the key and the ambient light. A model held in the scene's own sun
/// would go black whenever the sun is behind it or the sky is dim; lit from the view it always
/// reads, and it still takes the colour of the scene's light.
/// </summary>
public sealed class ViewLighting
{
    /// <summary>The way the key light travels, in the camera's own axes (X right, Y up, Z forward).</summary>
    public Vector3 KeyDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));

    /// <summary>The least key light (colour times intensity) whatever the scene's sun.</summary>
    public Color KeyFloor { get; set; } = new(0.55f, 0.53f, 0.5f);

    /// <summary>The least ambient light whatever the scene's.</summary>
    public Color AmbientFloor { get; set; } = new(0.42f, 0.42f, 0.44f);

    /// <summary>
    /// The sun direction (world, the way it travels), its colour times intensity and the ambient
    /// light to draw with, from the scene's sun and ambient light and the camera's view rotation.
    /// </summary>
    public void Resolve(Vector3 sceneSunRgb, Vector3 sceneAmbient, Quaternion viewRotation,
        out Vector3 direction, out Vector3 sunRgb, out Vector3 ambient)
    {
        var key = KeyDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(KeyDirection) : -Rotation.Up;
        direction = Vector3.Transform(key, viewRotation);
        sunRgb = Vector3.Max(sceneSunRgb, Rgb(KeyFloor));
        ambient = Vector3.Max(sceneAmbient, Rgb(AmbientFloor));
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
