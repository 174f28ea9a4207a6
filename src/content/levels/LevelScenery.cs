using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The level scene's level-wide scenery: one far-land object per environment kind; the scene
/// builds the one of its level's environment, which the placed environment switches on.
/// </summary>
public static class LevelScenery
{
    /// <summary>A scenery object at the origin drawing one mesh (the far land, a backdrop), lit, without colliders.</summary>
    public static SceneObject Build(World world, string name, Mesh mesh)
    {
        var o = world.CreateObject(name);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.White) { Name = name };
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.Backdrop = true;
        });
        return o;
    }
}
